namespace Platform.Storage;

/// <summary>The kind of value a saved key holds. A key holds exactly one value of one kind.</summary>
public enum SavedKind
{
    /// <summary>A 32-bit signed integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}
