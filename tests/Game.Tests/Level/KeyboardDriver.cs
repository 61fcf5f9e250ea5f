using System.Numerics;
using Game.Level.Guidance;
using Game.Level.World;
using Harness;
using Platform.Engine;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Level;

/// <summary>
/// Drives a level as a first-time player at the keyboard would, from what the screen shows: it keeps
/// to the kerb lane of the street it is on, holds W and S to keep a sensible speed (slower for turns
/// and stops, as the guidance names them), taps A and D toward a point ahead, swerves round cones and
/// road works it sees in its lane, and turns at the junction the guidance's arrow points to. At a
/// stop it waits; at the toll it presses Enter on the panel; on the paint trial it says no with Esc.
/// It never reads the autopilot's line and never uses the recover key.
/// </summary>
internal sealed class KeyboardDriver
{
    private const float Cruise = 38f;
    private const float TurnSpeed = 13f;
    private const float StopSpeed = 12f;
    private readonly GameHarness _game;
    private readonly StreetMap _map;
    private readonly IReadOnlyList<GameObject> _inTheWay;
    private readonly HashSet<KeyCode> _held = [];
    private Vector2? _turnInto;
    private Vector2 _turnAt;
    private float _panelWait;

    public KeyboardDriver(GameHarness game, int level)
    {
        _game = game;
        _map = new StreetMap(new TownLayout(LevelFiles.ReadTown(LevelFiles.DefaultDirectory, out _)!));
        _inTheWay = [.. game.Level.Level[level]!.GetComponentsInChildren<Collider>()
            .Where(c => !c.isTrigger && c.gameObject.Tag is LevelTags.Obstacle or LevelTags.Floor)
            .Select(c => c.gameObject)];
    }

    private RouteGuide Guide => _game.Get("Canvas/driveCanvas").GetComponent<GuidanceHud>()!.guide!;

    /// <summary>How many times a key went down (a person's presses).</summary>
    public int Presses { get; private set; }

    /// <summary>Drives one frame's worth: decides which keys are down, then steps the game.</summary>
    public void Step()
    {
        var bus = _game.Bus.transform;
        var p = new Vector2(bus.position.X, bus.position.Z);
        var f = Vector2.Normalize(new Vector2(bus.forward.X, bus.forward.Z));
        var speed = _game.SpeedKmh;
        var want = new HashSet<KeyCode>();

        if (Panels(want))
        {
            Apply(want);
            return;
        }

        var guide = Guide;
        var spot = _map.Locate(bus.position, bus.forward);
        var along = StreetMap.Vector(spot.Heading);
        var right = new Vector2(along.Y, -along.X);

        // The junction the arrow points to: once close, the coach heads for the lane of the street it turns into.
        if (_turnInto is null && guide.Next.Kind is TurnKind.Left or TurnKind.Right)
        {
            var j = guide.Next.Junction;
            var toJunction = Vector2.Dot(j - p, along);
            var start = guide.Next.Kind == TurnKind.Right ? 13.5f : 8f;
            if (toJunction < start && toJunction > -5f)
            {
                _turnAt = j;
                _turnInto = guide.Next.Kind == TurnKind.Right ? right : -right;
            }
        }

        Vector2 target;
        float wanted;
        if (_turnInto is { } into)
        {
            var intoRight = new Vector2(into.Y, -into.X);
            target = _turnAt + (into * MathF.Max(14f, Vector2.Dot(p - _turnAt, into) + 10f)) + (intoRight * RoutePath.LaneOffset);
            wanted = TurnSpeed;
            if (Vector2.Dot(f, into) > 0.97f && Vector2.Dot(p - _turnAt, into) > 8f)
            {
                _turnInto = null;
            }
        }
        else
        {
            // The kerb lane of this street, a little ahead; stepped out round anything standing in it.
            var lane = spot.OnStreet + (right * RoutePath.LaneOffset);
            var ahead = lane + (along * (Vector2.Dot(p - lane, along) + 14f));
            target = ahead + (right * -Swerve(p, along, right, lane));

            // Before a right turn a coach moves out toward the middle, as the route's own line does.
            var next = guide.Next;
            var toTurn = Vector2.Dot(next.Junction - p, along);
            if (next.Kind == TurnKind.Right && toTurn < 45f && toTurn > 0f)
            {
                target -= right * 2.5f;
            }

            wanted = Cruise;
            if (next.Kind is TurnKind.Left or TurnKind.Right && toTurn < 60f)
            {
                wanted = TurnSpeed + 4f;
            }

            if (guide.Target is { Label: "STOP" or "TOLL" or "FINISH" } && guide.TargetDistance < 70f)
            {
                wanted = StopSpeed;
            }

            if (next.Kind == TurnKind.TurnAround)
            {
                throw new InvalidOperationException($"The guidance asked to turn round at {p}: the driver went wrong.");
            }
        }

        // Keys are all or nothing: a driver taps toward where the wheel should be, feeling where it is.
        var to = target - p;
        var bearing = MathF.Atan2((f.X * to.Y) - (f.Y * to.X), Vector2.Dot(f, to)) * (180f / MathF.PI);
        var needed = Math.Clamp(-bearing / 22f, -1f, 1f);
        var wheel = _game.Driver.Steer;
        if (wheel < needed - 0.06f)
        {
            want.Add(KeyCode.D);
        }
        else if (wheel > needed + 0.06f)
        {
            want.Add(KeyCode.A);
        }

        if (speed < wanted - 2f)
        {
            want.Add(KeyCode.W);
        }
        else if (speed > wanted + 4f && speed > 3f)
        {
            want.Add(KeyCode.S);
        }

        Apply(want);
    }

    // How far to step left of the lane for a cone or road-works block standing in it within 35 m ahead.
    private float Swerve(Vector2 p, Vector2 along, Vector2 right, Vector2 lane)
    {
        var shift = 0f;
        foreach (var o in _inTheWay)
        {
            if (!o.activeInHierarchy)
            {
                continue;
            }

            var q = new Vector2(o.transform.position.X, o.transform.position.Z);
            var ahead = Vector2.Dot(q - p, along);
            var side = Vector2.Dot(q - lane, right);
            if (ahead > -8f && ahead < 35f && side > -2.2f && side < 2.2f)
            {
                shift = MathF.Max(shift, 2.2f + side);
            }
        }

        return shift;
    }

    // The level's panels, answered from the keyboard; true while one holds the drive.
    private bool Panels(HashSet<KeyCode> want)
    {
        var game = _game.Level;
        if (game.enignebuttn is { activeInHierarchy: true })
        {
            Tap(want, KeyCode.E);
            return true;
        }

        var panel = _game.Runtime.Ui.TopmostPanel?.gameObject;
        var hud = _game.Get("Canvas/driveCanvas");
        if (panel is not null && panel != hud)
        {
            _panelWait += (float)GameHarness.FrameSeconds;
            if (_panelWait > 1.2f)
            {
                _panelWait = 0f;

                // The toll's pay button has the focus; the paint trial's "no thanks" is its way back.
                Tap(want, panel.Name.StartsWith("skinApplybox", StringComparison.Ordinal) ? KeyCode.Escape : KeyCode.Return);
            }

            return true;
        }

        _panelWait = 0f;

        // Held by a stop (boarding, the finish): hands off until it lets go.
        return _game.Bus.GetComponent<Rigidbody>() is { isKinematic: true } or { drag: >= 1f } || !hud.activeInHierarchy;
    }

    private void Tap(HashSet<KeyCode> want, KeyCode key)
    {
        if (!_held.Contains(key))
        {
            want.Add(key);
        }
    }

    private void Apply(HashSet<KeyCode> want)
    {
        foreach (var k in _held.Except(want).ToList())
        {
            _game.ReleaseKey(k);
            _held.Remove(k);
        }

        foreach (var k in want.Except(_held).ToList())
        {
            _game.HoldKey(k);
            _held.Add(k);
            Presses++;
        }

        _game.Step();
    }
}
