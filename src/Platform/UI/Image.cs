using Platform.Rendering;

namespace Platform.UI;

/// <summary>A rectangle of colour, or a picture tinted by the colour, optionally rounded, outlined or filled partly.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public Texture2D? sprite { get; set; }

    public ImageFill fillMethod { get; set; } = ImageFill.None;

    /// <summary>Shown part from 0 to 1 (clamped) when <see cref="fillMethod"/> is not None.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="ImageFill"/> for each method's values.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set, anticlockwise otherwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>For a radial fill without a sprite: the ring's width in canvas units (0 draws a full pie).</summary>
    public float ringThickness { get; set; }

    /// <summary>Corner rounding in canvas units, for panels and buttons.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>An outline drawn inside the edge when wider than 0 (canvas units).</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.black;
}
