namespace Game.Level.Cameras;

/// <summary>The driving camera's views, in the order the camera button cycles them.</summary>
public enum DriveView
{
    Chase,
    Cockpit,
    Orbit,
}
