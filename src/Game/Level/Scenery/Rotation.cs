using Platform.Engine;

namespace Game.Level.Scenery;

/// <summary>
/// A prop that spins at a steady rate (fans, signs, windmills). It turns after everything else
/// has moved in the frame, so a spinner on a moving parent turns from where the parent ended up.
/// </summary>
public sealed class Rotation : Behaviour
{
    public bool x;
    public bool y;
    public bool z;

    /// <summary>Degrees per second of game time about each chosen axis.</summary>
    public float speed;

    protected override void LateUpdate() => Spin.Turn(transform, x, y, z, speed * Time.Delta);
}
