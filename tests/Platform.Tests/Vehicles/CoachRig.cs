using System.Numerics;
using Game.Vehicles;
using Harness;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicles;

namespace Platform.Tests.Vehicles;

/// <summary>A coach on a long flat road at 60 physics steps a second, and ways to drive it.</summary>
internal sealed class CoachRig : IDisposable
{
    public const float StepSeconds = 1f / 60f;

    public CoachRig(CoachChassis? chassis = null, bool withRoad = true)
    {
        Harness = new GameHarness(installGame: false);
        Harness.Clock.FixedDelta = StepSeconds;
        if (withRoad)
        {
            Road = Block("Road", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 4000));
        }

        Bus = new GameObject("Bus");
        Chassis = chassis ?? new CoachChassis();
        Bus.transform.position = new Vector3(0, Chassis.OriginHeight, -1800);
        Controller = Bus.AddComponent<VehicleController>();
        Controller.SetUpCoach(Chassis);
        Body = Controller.Body!;
        Body.drag = 0.01f;
        Controller.EngineRunning = true;
        Controller.MaxSpeedKmh = 120;
    }

    public GameHarness Harness { get; }

    public GameObject? Road { get; }

    public GameObject Bus { get; }

    public CoachChassis Chassis { get; }

    public VehicleController Controller { get; }

    public Rigidbody Body { get; }

    public Vector3 Position => Body.position;

    /// <summary>Degrees the coach leans off upright (roll and pitch together).</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Bus.transform.up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>A static box; its top face is at <paramref name="centre"/>.Y + half its height.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>Lets the coach settle on its springs with no input.</summary>
    public void Settle(float seconds = 2f) => Drive(default, seconds);

    public void Drive(VehicleInput input, float seconds)
    {
        Controller.Input = input;
        Harness.Step((int)MathF.Round(seconds / StepSeconds));
    }

    /// <summary>Drives until <paramref name="until"/> holds; the game seconds it took, or +∞ when it never did.</summary>
    public float DriveUntil(VehicleInput input, Func<bool> until, float maxSeconds)
    {
        Controller.Input = input;
        for (var t = 0f; t < maxSeconds; t += StepSeconds)
        {
            if (until())
            {
                return t;
            }

            Harness.Step();
        }

        return float.PositiveInfinity;
    }

    public void Dispose() => Harness.Dispose();
}
