using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>; pressing or dragging
/// on it sets the value from the pointer's position across its rectangle. With <see cref="fillRect"/>
/// and <see cref="handleRect"/> those children follow the value; without them the host draws a track,
/// a fill and a handle in the colours below.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>A child stretched from the left edge to the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>A child kept centred on the value.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public Color trackColor { get; set; } = Color.FromHex("#3A4A63");

    public Color fillColor { get; set; } = Color.FromHex("#F2A516");

    public Color handleColor { get; set; } = Color.white;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    /// <summary>Raised when the value changes through <see cref="value"/> (not through <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded when whole numbers are on).</summary>
    public float value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value)
            {
                return;
            }

            _value = v;
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v)
    {
        _value = Clamp(v);
        UpdateVisuals();
    }

    /// <summary>Sets the value from a point in canvas units (the pointer), by its place across the rectangle.</summary>
    public void SetFromCanvasPoint(Vector2 canvasPoint)
    {
        var rect = rectTransform.CanvasRect;
        normalizedValue = rect.Width <= 0 ? 0 : (canvasPoint.X - rect.X) / rect.Width;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = Vector2.Zero;
            _fillRect.anchorMax = new Vector2(t, 1f);
            _fillRect.sizeDelta = Vector2.Zero;
            _fillRect.anchoredPosition = Vector2.Zero;
        }

        if (_handleRect is not null)
        {
            _handleRect.anchorMin = new Vector2(t, 0f);
            _handleRect.anchorMax = new Vector2(t, 1f);
            _handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v))
        {
            v = minValue;
        }

        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
