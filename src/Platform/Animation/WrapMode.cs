namespace Platform.Animation;

/// <summary>What a curve reads before its first key or after its last one.</summary>
public enum WrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp,

    /// <summary>The keys repeat: time runs on from the first key again.</summary>
    Loop,

    /// <summary>The keys play forwards, then backwards, then forwards again.</summary>
    PingPong,
}
