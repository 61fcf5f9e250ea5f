namespace Platform.Engine;

/// <summary>A wait in real seconds.</summary>
public sealed record WaitRealtime(double Seconds);
