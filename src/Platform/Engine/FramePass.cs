namespace Platform.Engine;

/// <summary>The per-frame callbacks, and the contact callback, a behaviour type has code in.</summary>
[Flags]
internal enum FramePass
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
}
