using Platform.Storage;

namespace Game.Saves;

/// <summary>A float key of the saved state, with the default its readers use.</summary>
/// <param name="Key">The exact, case-sensitive key.</param>
/// <param name="Default">What a read gives while the key is absent (or holds another kind).</param>
public readonly record struct SavedFloat(string Key, float Default = 0f)
{
    public float Get() => SavedState.GetFloat(Key, Default);

    public void Set(float value) => SavedState.SetFloat(Key, value);

    /// <summary>True when the key holds a value (of any kind).</summary>
    public bool Exists() => SavedState.HasKey(Key);

    public void Delete() => SavedState.DeleteKey(Key);

    public override string ToString() => Key;
}
