using Platform.Rendering;

namespace Platform.UI;

/// <summary>A rectangle of colour, or a picture tinted by the colour, optionally filled partly.</summary>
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

    /// <summary>Corner rounding in canvas units, for panels and buttons.</summary>
    public float cornerRadius { get; set; }

    public bool preserveAspect { get; set; }
}
