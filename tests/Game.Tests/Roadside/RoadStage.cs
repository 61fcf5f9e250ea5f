using Game.Frontend.Menu;
using Game.Level.Road;
using Game.Tests.Level;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Roadside;

/// <summary>A running level with the engine started, and ways to put the bus in the level's road volumes.</summary>
public sealed class RoadStage : IDisposable
{
    private RoadStage(LevelStage stage) => Stage = stage;

    public LevelStage Stage { get; }

    public Harness.GameHarness Game => Stage.Game;

    public ToolPlazaController Booth => Game.Bus.GetComponent<ToolPlazaController>()!;

    public Rigidbody Body => Game.Bus.GetComponent<Rigidbody>()!;

    public static RoadStage Start(int level = 1, int coins = 0, bool withFacade = true, Action? before = null)
    {
        var stage = LevelStage.Start(level, withFacade: withFacade, before: before, saved: ("coins", coins));
        stage.Game.StartEngine();
        return new RoadStage(stage);
    }

    /// <summary>The active level's first object tagged <paramref name="tag"/>.</summary>
    public GameObject Tagged(string tag) => Under(Game.Level.Level[MainMenu.LevelNo]!, tag)
        ?? throw new InvalidOperationException($"No '{tag}' in the level.");

    /// <summary>Puts the bus in the middle of <paramref name="volume"/> and runs two frames, so its trigger has been entered.</summary>
    public void DriveInto(GameObject volume)
    {
        Body.velocity = System.Numerics.Vector3.Zero;
        Game.Bus.transform.position = volume.transform.position;
        Game.Step(2);
    }

    /// <summary>Moves the bus far from every road feature and runs two frames.</summary>
    public void DriveAway()
    {
        Game.Bus.transform.position += new System.Numerics.Vector3(0, 200f, 0);
        Game.Step(2);
    }

    private static GameObject? Under(GameObject root, string tag)
    {
        if (root.Tag == tag)
        {
            return root;
        }

        foreach (var child in root.transform.Children)
        {
            if (Under(child.gameObject, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void Dispose() => Stage.Dispose();
}
