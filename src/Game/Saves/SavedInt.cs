using Platform.Diagnostics;
using Platform.Storage;

namespace Game.Saves;

/// <summary>An int key of the saved state, with the default its readers use.</summary>
/// <param name="Key">The exact, case-sensitive key.</param>
/// <param name="Default">What a read gives while the key is absent (or holds another kind).</param>
public readonly record struct SavedInt(string Key, int Default = 0)
{
    public int Get() => SavedState.GetInt(Key, Default);

    public void Set(int value) => SavedState.SetInt(Key, value);

    /// <summary>True when the key holds a value (of any kind).</summary>
    public bool Exists() => SavedState.HasKey(Key);

    public void Delete() => SavedState.DeleteKey(Key);

    /// <summary>A yes/no flag: 1 is yes; 0, absent or anything else is no.</summary>
    public bool IsOn() => Get() == 1;

    /// <summary>Writes a flag as 1 or 0.</summary>
    public void SetOn(bool on) => Set(on ? 1 : 0);

    /// <summary>
    /// Adds to a balance or counter. A sum past the int range stops at its end instead of wrapping round.
    /// A stored value that cannot be read as an int is left as it is (the read has warned).
    /// </summary>
    public void Add(int amount)
    {
        var now = Get();
        if (Readable())
        {
            Set((int)Math.Clamp((long)now + amount, int.MinValue, int.MaxValue));
        }
    }

    /// <summary>Raises the value to at least <paramref name="value"/>; never writes a lower one, nor over a stored value it cannot read.</summary>
    public void Raise(int value)
    {
        if (Get() < value && Readable())
        {
            Set(value);
        }
    }

    /// <summary>False when the key holds something an int read cannot give (a text, a float with no int): writing back what was read would lose it.</summary>
    public bool Readable() => SavedState.ReadsAs(Key, SavedKind.Int);

    /// <summary>
    /// A purchase from this balance: refused (false, nothing written) when the balance is lower than
    /// the price, otherwise the balance minus the price is written. A price equal to the balance is
    /// accepted and leaves 0. A negative price is refused and logged.
    /// </summary>
    public bool TrySpend(int price)
    {
        if (price < 0)
        {
            Log.Warning($"A purchase from '{Key}' with the negative price {price} was refused.");
            return false;
        }

        var balance = Get();
        if (balance < price || !Readable())
        {
            return false;
        }

        Set(balance - price);
        return true;
    }

    public override string ToString() => Key;
}
