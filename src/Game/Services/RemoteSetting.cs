using Platform.Diagnostics;
using Platform.Services.Firebase;

namespace Game.Services;

/// <summary>
/// One remotely tunable value: its remote key (spelled exactly like the field it fills), how it is
/// read, its initial value, and the field behind it. Every entry but <c>versionToStopAds</c> is a
/// class-level field of <see cref="FirebaseManager"/>; that one lives on the manager object, so its
/// accessors take the owner.
/// </summary>
public sealed class RemoteSetting
{
    private readonly Func<FirebaseManager?, object?> _get;
    private readonly Action<FirebaseManager?, object?> _set;

    private RemoteSetting(string key, RemoteValueKind kind, object? initialValue, string? inAppDefault, bool isClassLevel,
        Func<FirebaseManager?, object?> get, Action<FirebaseManager?, object?> set)
    {
        Key = key;
        Kind = kind;
        InitialValue = initialValue;
        InAppDefault = inAppDefault;
        IsClassLevel = isClassLevel;
        _get = get;
        _set = set;
    }

    /// <summary>The remote key, which is also the name of the field.</summary>
    public string Key { get; }

    public RemoteValueKind Kind { get; }

    /// <summary>The value the field holds from process start until the first applied fetch (bool, double, int MB or string).</summary>
    public object? InitialValue { get; }

    /// <summary>The default installed in the remote configuration service before the first fetch; null for keys without one.</summary>
    public string? InAppDefault { get; }

    /// <summary>False only for the value kept on the manager object rather than on the class.</summary>
    public bool IsClassLevel { get; }

    /// <summary>Where the field's value came from; <see cref="RemoteSettingOrigin.Initial"/> until a fetch is applied.</summary>
    public RemoteSettingOrigin Origin { get; private set; }

    /// <summary>
    /// Reads this setting's key from the remote configuration with the accessor of its kind and stores
    /// it (<see cref="Apply"/>), noting where the value came from.
    /// </summary>
    public void ApplyFrom(RemoteConfigClient config, FirebaseManager? owner = null)
    {
        var value = config.GetValue(Key);
        Apply(Kind switch
        {
            RemoteValueKind.Bool => value.BooleanValue,
            RemoteValueKind.Double => value.DoubleValue,
            _ => value.StringValue,
        }, owner);
        Origin = value.Source switch
        {
            ValueSource.RemoteValue => RemoteSettingOrigin.Fetched,
            ValueSource.DefaultValue => RemoteSettingOrigin.InAppDefault,
            _ => RemoteSettingOrigin.Absent,
        };
    }

    /// <summary>The field's current value (bool, double, int MB or string).</summary>
    public object? Read(FirebaseManager? owner = null) => _get(owner);

    /// <summary>
    /// Stores a value fetched with this setting's accessor: a bool, a double, or a string (memory
    /// texts are converted to MB here). A value of the wrong kind is logged and leaves the field as it was.
    /// </summary>
    public void Apply(object? fetched, FirebaseManager? owner = null)
    {
        switch (Kind)
        {
            case RemoteValueKind.Bool when fetched is bool b:
                _set(owner, b);
                return;
            case RemoteValueKind.Double when fetched is double d:
                _set(owner, d);
                return;
            case RemoteValueKind.String when fetched is string or null:
                _set(owner, fetched);
                return;
            case RemoteValueKind.MemoryText when fetched is string or null:
                _set(owner, FirebaseManager.ConvertRamStringToMB((string?)fetched));
                return;
            default:
                Log.Warning($"Remote setting '{Key}' expects a {Kind} value, not '{fetched}'; it keeps its value.");
                return;
        }
    }

    /// <summary>Puts the field back to its initial value.</summary>
    public void Restore(FirebaseManager? owner = null)
    {
        _set(owner, InitialValue);
        Origin = RemoteSettingOrigin.Initial;
    }

    internal void ForgetOrigin() => Origin = RemoteSettingOrigin.Initial;

    internal static RemoteSetting Bool(string key, bool initial, Func<bool> get, Action<bool> set) =>
        new(key, RemoteValueKind.Bool, initial, null, true, _ => get(), (_, v) => set((bool)v!));

    internal static RemoteSetting Double(string key, Func<double> get, Action<double> set) =>
        new(key, RemoteValueKind.Double, 0.0, null, true, _ => get(), (_, v) => set((double)v!));

    internal static RemoteSetting Memory(string key, Func<int> get, Action<int> set) =>
        new(key, RemoteValueKind.MemoryText, 0, "1GB", true, _ => get(), (_, v) => set((int)v!));

    internal static RemoteSetting OwnedString(string key, Func<FirebaseManager, string?> get, Action<FirebaseManager, string?> set) =>
        new(key, RemoteValueKind.String, null, null, false,
            owner => owner is null ? null : get(owner),
            (owner, v) =>
            {
                if (owner is null)
                {
                    Log.Warning($"Remote setting '{key}' belongs to the FirebaseManager object; with none given it is not stored.");
                    return;
                }

                set(owner, (string?)v);
            });
}
