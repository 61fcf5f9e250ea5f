namespace Platform.UI;

/// <summary>A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class Slider : Selectable
{
    private float _value;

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
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => _value = Clamp(v);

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
