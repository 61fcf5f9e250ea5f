namespace Game.Services;

/// <summary>How a remote setting is read from the remote configuration service.</summary>
public enum RemoteValueKind
{
    /// <summary>Read with the service's boolean accessor.</summary>
    Bool,

    /// <summary>Read with the service's double accessor.</summary>
    Double,

    /// <summary>Read with the service's string accessor.</summary>
    String,

    /// <summary>Read as a string ("1GB", "512MB") and stored as whole MB through <see cref="FirebaseManager.ConvertRamStringToMB"/>.</summary>
    MemoryText,
}
