using System.Numerics;
using Game.Frontend.Menu;
using Game.Level.Bus;
using Game.Level.Play;
using Game.Level.World;
using Game.Shell;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Game.Level.Controls;

/// <summary>
/// The autopilot's hands on the level's buttons: it lets the intro play, turns down the paint trial,
/// presses whatever a stop on the route offers (<see cref="AutopilotStops"/>), and eases the speed
/// down before the pick-up stop and the finish so the bus rolls into them instead of flying through.
/// The driving itself is <see cref="Autopilot"/>'s.
/// </summary>
public sealed class AutopilotFlow : Behaviour
{
    /// <summary>Speed the bus rolls into a stop at, km/h.</summary>
    public const float ArrivalKmh = 20f;

    /// <summary>Metres before a stop at which the bus slows down to <see cref="ArrivalKmh"/>.</summary>
    public const float SlowDownMetres = 45f;

    /// <summary>Seconds of real time between two presses, as a person's hand would be.</summary>
    public const float PressInterval = 0.6f;

    public Autopilot? autopilot;
    public Gameplay_script? game;
    public LevelSite? site;

    /// <summary>Seconds of game time the autopilot gets to finish a level before it says in the log that it could not (12 minutes; the slowest level takes it about four).</summary>
    public float giveUpSeconds = 12f * 60f;

    private float _limit = -1f;
    private float _wait = PressInterval;
    private float _driving;
    private bool _saidLate;

    protected override void Update()
    {
        if (game is null || autopilot is not { Engaged: true })
        {
            return;
        }

        if (_limit < 0f)
        {
            _limit = autopilot.SpeedLimitKmh;
        }

        autopilot.SpeedLimitKmh = NearStop() ? MathF.Min(_limit, ArrivalKmh) : _limit;
        var ended = game.Complete_pnl is { activeSelf: true } || game.Fail_pnl is { activeSelf: true };
        _driving += ended ? 0f : Time.Delta;
        if (!_saidLate && _driving > giveUpSeconds)
        {
            // Said once, with what a person would need to see why: where the bus is and how far it got.
            _saidLate = true;
            var p = transform.position;
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Autopilot: level {MainMenu.LevelNo + 1} not finished after {giveUpSeconds:0} s of driving; the bus is at ({p.X:0}, {p.Z:0}), {autopilot.guide?.Furthest ?? 0f:0} m along the route, and backed up {autopilot.BackUps} times."));
        }

        _wait -= Time.UnscaledDelta;
        if (_wait > 0f)
        {
            return;
        }

        _wait = PressInterval;
        if (game.Complete_pnl is { activeSelf: true } || game.Fail_pnl is { activeSelf: true })
        {
            return;
        }

        if (Press(Gameplay_script.At(game.leavebtn, MainMenu.LevelNo - 1), "left the paint trial"))
        {
            return;
        }

        if (AutopilotStops.PressAny())
        {
            _wait = PressInterval;
        }
    }

    private bool NearStop()
    {
        if (site is null)
        {
            return false;
        }

        var here = transform.position;
        var stop = site.PickupVolume is { } pick && pick.GetComponent<Platform.Physics.BoxCollider>() is { enabled: true } ? pick : null;
        var finish = site.FinishVolume is { activeInHierarchy: true } f ? f : null;
        return Near(stop, here) || Near(finish, here);
    }

    private static bool Near(GameObject? target, Vector3 here) =>
        target is not null && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(target.transform.position.X, target.transform.position.Z)) < SlowDownMetres;

    private static bool Press(Button? button, string what)
    {
        if (button is not null && button.gameObject.activeInHierarchy && button.Press())
        {
            Log.Info("Autopilot: " + what + ".");
            return true;
        }

        return false;
    }
}
