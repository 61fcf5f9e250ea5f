using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicles;

namespace Game.Level.Stops;

/// <summary>
/// On the bus: the player makes the stops. A stop (the pick-up bay, the toll booth, the finish bay)
/// driven into at <see cref="StopKmh"/> or slower holds the bus at once, as its rule says; one the bus
/// comes at faster is braked for firmly, not instantly, from as late as the brakes allow, with a
/// notice to slow down, so it arrives slow enough. A bus that still enters faster has its stop's rule
/// wait (<see cref="Defer"/>) while it brakes down to that speed.
/// </summary>
public sealed class StopAssist : Behaviour
{
    /// <summary>The speed a stop is driven into, km/h: slower holds at once.</summary>
    public const float StopKmh = 20f;

    /// <summary>The braking the assist starts from, m/s²: firm, not an emergency stop.</summary>
    public const float FirmDeceleration = 3.6f;

    /// <summary>The coach's full brake pedal, m/s² (the vehicle's brake deceleration).</summary>
    public const float FullBrake = 6f;

    /// <summary>How far ahead a stop is looked for, metres.</summary>
    public const float LookAhead = 160f;

    /// <summary>The stops on the route, each a volume facing along the route, with what the notice calls it.</summary>
    public List<(GameObject Volume, string Name)> stops = [];

    public VehicleController? vehicle;

    private (Collider Volume, Action Rule)? _pending;
    private GameObject? _warned;

    /// <summary>The brake pedal the assist asks for this frame (0 when it leaves the bus alone).</summary>
    public float Brake { get; private set; }

    /// <summary>True while a stop's rule waits for the bus to slow down.</summary>
    public bool Waiting => _pending is not null;

    /// <summary>Seconds a warning to slow down stays on the driving screen.</summary>
    public const float WarningSeconds = 3f;

    /// <summary>The warning to slow down while it shows (the guidance's banner carries it), else null.</summary>
    public string? Warning => _warningFor > 0f ? _warning : null;

    private string? _warning;
    private float _warningFor;

    protected override void Update() => _warningFor -= Time.UnscaledDelta;

    /// <summary>
    /// Called by a stop's rule as the bus enters it: true when the bus is too fast and the rule has
    /// been kept to run once the bus is down to <see cref="StopKmh"/>; false when it should run now.
    /// </summary>
    public bool Defer(Collider volume, Action rule)
    {
        if (!isActiveAndEnabled || Speed() <= StopKmh + 0.5f)
        {
            return false;
        }

        _pending = (volume, rule);
        Say(volume.gameObject);
        return true;
    }

    protected override void FixedUpdate()
    {
        var speed = Speed();
        if (_pending is { } pending)
        {
            if (speed <= StopKmh)
            {
                _pending = null;
                Brake = 0f;
                pending.Rule();
                return;
            }

            Brake = 0.8f;
            return;
        }

        Brake = 0f;
        var v = speed / 3.6f;
        var vStop = StopKmh / 3.6f;
        if (speed <= StopKmh || vehicle is null)
        {
            return;
        }

        var bus = vehicle.transform;
        var halfLength = bus.gameObject.GetComponent<BoxCollider>() is { } body ? body.size.Z / 2f : 6f;
        foreach (var (volume, name) in stops)
        {
            if (!volume.activeInHierarchy || volume.GetComponent<BoxCollider>() is not { enabled: true } box)
            {
                continue;
            }

            var t = volume.transform;
            if (Vector3.Dot(t.forward, bus.forward) < 0.7f)
            {
                continue;
            }

            var local = t.InverseTransformPoint(bus.position) - box.center;
            var gap = (-box.size.Z / 2f) - local.Z - halfLength;
            if (MathF.Abs(local.X) > (box.size.X / 2f) + 2.5f || gap < -1f || gap > LookAhead)
            {
                continue;
            }

            // Braking from here to the stop's speed by its edge needs this much; from the firm figure on, the assist takes it.
            var need = ((v * v) - (vStop * vStop)) / (2f * MathF.Max(gap, 0.5f));
            if (need >= FirmDeceleration * 0.9f)
            {
                Brake = Math.Clamp(need / FullBrake, FirmDeceleration / FullBrake, 1f);
                Say(volume, name);
                return;
            }
        }
    }

    private float Speed() => MathF.Abs(vehicle?.SpeedKmh ?? 0f);

    private void Say(GameObject volume, string? name = null)
    {
        if (_warned == volume)
        {
            return;
        }

        _warned = volume;
        name ??= stops.Find(s => s.Volume == volume).Name ?? "the stop";

        // On the driving screen, not over the panels: the stop's own panel comes up a moment later.
        _warning = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Slow down for {name}: drive in below {StopKmh:0} km/h");
        _warningFor = WarningSeconds;
        Platform.Diagnostics.Log.Info("Stops: " + _warning);
    }
}
