namespace Platform.Storage;

/// <summary>One stored value: its kind and the payload of that kind (the other payloads are unused).</summary>
internal readonly struct SavedValue
{
    private SavedValue(SavedKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public SavedKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static SavedValue Of(int value) => new(SavedKind.Int, value, 0f, null);

    public static SavedValue Of(float value) => new(SavedKind.Float, 0, value, null);

    public static SavedValue Of(string value) => new(SavedKind.String, 0, 0f, value);

    /// <summary>Same kind and same payload (floats compared bit for bit, so NaN equals NaN).</summary>
    public bool SameAs(SavedValue other) => Kind == other.Kind && Kind switch
    {
        SavedKind.Int => Int == other.Int,
        SavedKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
