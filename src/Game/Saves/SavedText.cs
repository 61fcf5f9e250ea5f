using Platform.Storage;

namespace Game.Saves;

/// <summary>A text key of the saved state, with the default its readers use.</summary>
/// <param name="Key">The exact, case-sensitive key.</param>
/// <param name="Default">What a read gives while the key is absent (or holds another kind).</param>
public readonly record struct SavedText(string Key, string Default = "")
{
    public string Get() => SavedState.GetString(Key, Default);

    public void Set(string value) => SavedState.SetString(Key, value);

    /// <summary>True when the key holds a value (of any kind).</summary>
    public bool Exists() => SavedState.HasKey(Key);

    public void Delete() => SavedState.DeleteKey(Key);

    public override string ToString() => Key;
}
