namespace Game.Services;

/// <summary>Where a remote setting's current value came from, for the people who tune the game.</summary>
public enum RemoteSettingOrigin
{
    /// <summary>The value the field starts the run with; no fetch has been applied.</summary>
    Initial,

    /// <summary>The applied fetch had no value for the key, so the in-app default was read.</summary>
    InAppDefault,

    /// <summary>The applied fetch gave the value.</summary>
    Fetched,

    /// <summary>The applied fetch had no value and there is no default: the service's empty value (false, 0, "").</summary>
    Absent,
}
