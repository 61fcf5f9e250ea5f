using Platform.Engine;

namespace Game.Level.Scenery;

#pragma warning disable CS8981 // The wheel spinner's name is all lower case, as the scenes know it.

/// <summary>
/// A wheel that spins about its chosen axes. At a steady <see cref="speed"/> by default; with
/// <see cref="rollWithMotion"/> it rolls with how far its vehicle travelled along the vehicle's
/// forward axis since the last frame (backwards when the vehicle backs), so the wheels of the bus
/// and the traffic turn with their speed and stand still when they stop, whatever moves them
/// (physics, a path or a kinematic driver).
/// </summary>
public sealed class wheelrotator : Behaviour
{
    public bool x;
    public bool y;
    public bool z;

    /// <summary>Degrees per second of game time, used when <see cref="rollWithMotion"/> is off.</summary>
    public float speed;

    /// <summary>Roll with the vehicle's travel instead of at <see cref="speed"/>.</summary>
    public bool rollWithMotion;

    /// <summary>Wheel radius in metres, for rolling with the travel.</summary>
    public float radius = 0.5f;

    /// <summary>Whose travel the wheel rolls with; the wheel's parent when unset.</summary>
    public Transform? body;

    private System.Numerics.Vector3 _lastPosition;
    private bool _hasLast;
    private bool _warned;

    /// <summary>Degrees the wheel turned in the last frame (about each chosen axis).</summary>
    public float LastTurn { get; private set; }

    protected override void OnEnable() => _hasLast = false;

    protected override void Update()
    {
        LastTurn = rollWithMotion ? Rolled() : speed * Time.Delta;
        Spin.Turn(transform, x, y, z, LastTurn);
    }

    private float Rolled()
    {
        var vehicle = body ?? transform.parent;
        if (vehicle is null || !(radius > 0f))
        {
            LivingOcean.WarnOnce(ref _warned, this, "vehicle to roll with (a parent or body, and a radius above 0)");
            return 0f;
        }

        var now = vehicle.position;
        if (!_hasLast)
        {
            _hasLast = true;
            _lastPosition = now;
            return 0f;
        }

        var travelled = System.Numerics.Vector3.Dot(now - _lastPosition, vehicle.forward);
        _lastPosition = now;

        // A teleport (a level start putting the bus at its pose) is not a roll.
        if (MathF.Abs(travelled) > 20f)
        {
            return 0f;
        }

        return travelled / radius * MathUtil.Rad2Deg;
    }
}
