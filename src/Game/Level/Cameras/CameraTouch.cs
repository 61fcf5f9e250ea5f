using System.Numerics;

namespace Game.Level.Cameras;

/// <summary>One finger on the screen: where it is, how far it moved since the last frame, and its phase (window pixels).</summary>
public readonly record struct CameraTouch(Vector2 position, Vector2 deltaPosition, CameraTouchPhase phase);
