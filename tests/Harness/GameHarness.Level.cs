using System.Numerics;
using Game.Frontend.Menu;
using Game.Level.Controls;
using Game.Level.Hud;
using Game.Level.Play;
using Platform.Engine;
using Platform.Input;
using Platform.Vehicles;

namespace Harness;

/// <summary>
/// Level drivers: start a level (past its intro when asked), start the engine, hold the driving
/// keys, and read the bus's speed and pose and the HUD's texts.
/// </summary>
public sealed partial class GameHarness
{
    /// <summary>The level controller of the running level scene.</summary>
    public Gameplay_script Level => Gameplay_script.instance ?? throw new InvalidOperationException("No level controller is registered.");

    /// <summary>The bus's object.</summary>
    public GameObject Bus => Get("Bus");

    public VehicleController Vehicle => Bus.GetComponent<VehicleController>()!;

    public BusDriver Driver => Bus.GetComponent<BusDriver>()!;

    /// <summary>Signed speed of the bus, km/h.</summary>
    public float SpeedKmh => Vehicle.SpeedKmh;

    public Pose BusPose => new(Bus.transform.position, Bus.transform.rotation);

    /// <summary>
    /// Loads the level scene for level index <paramref name="index"/> and runs its first frame; with
    /// <paramref name="pastIntro"/> the intro of levels 1 and 5 is closed at once, so the bus stands at
    /// the start waiting for the engine.
    /// </summary>
    public void StartLevel(int index, bool pastIntro = true)
    {
        MainMenu.LevelNo = index;
        LoadScene("GamePlay");
        Step();
        if (pastIntro && Gameplay_script.At(Level.timeline_cutScene, index) is { activeSelf: true })
        {
            Level.TimelineClose();
            Step();
        }
    }

    /// <summary>Presses the engine button and runs a frame.</summary>
    public void StartEngine()
    {
        if (!Click("Canvas/enignebuttn"))
        {
            throw new InvalidOperationException("The engine button could not be pressed.");
        }

        Step();
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/> of real time, then lets them go.</summary>
    public void Hold(double seconds, params KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            HoldKey(k);
        }

        Advance(seconds);
        foreach (var k in keys)
        {
            ReleaseKey(k);
        }

        Step();
    }

    /// <summary>The running level's pick-up stop volume ("pick"); disabling it is what making the stop does.</summary>
    public Platform.Physics.BoxCollider PickupStop =>
        Level.Level[MainMenu.LevelNo]!.GetComponentsInChildren<Platform.Physics.BoxCollider>().Single(b => b.gameObject.Tag == "pick");

    /// <summary>The text of the UI text at <paramref name="path"/> (under "Canvas/driveCanvas/Hud/" when the path has no root).</summary>
    public string HudText(string path)
    {
        var full = path.StartsWith("Canvas/", StringComparison.Ordinal) ? path : "Canvas/driveCanvas/Hud/" + path;
        return Get(full).GetComponent<Platform.UI.Text>()?.text ?? throw new InvalidOperationException($"'{full}' has no text.");
    }

    /// <summary>The HUD behaviour of the running level.</summary>
    public UI_NewFunctionality Hud => UI_NewFunctionality.instanc ?? throw new InvalidOperationException("No HUD is registered.");

    /// <summary>Sets a connected gamepad's axes for the coming frames.</summary>
    public void SetPad(float throttle = 0f, float brake = 0f, float steer = 0f)
    {
        var pad = Input.Gamepad;
        pad.ReportConnected(true);
        pad.ReportAxis(GamepadAxis.RightTrigger, throttle);
        pad.ReportAxis(GamepadAxis.LeftTrigger, brake);
        pad.ReportAxis(GamepadAxis.LeftStickX, steer);
    }

    /// <summary>The canvas point at the centre of a UI object.</summary>
    public Vector2 CentreOf(string path)
    {
        var r = Get(path).GetComponent<Platform.UI.RectTransform>()!.CanvasRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
