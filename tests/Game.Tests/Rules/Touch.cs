using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Rules;

/// <summary>Puts a tagged object where the bus stands (a volume or a solid), and takes it away again.</summary>
internal static class Touch
{
    public static GameObject Put(GameHarness game, string tag, bool trigger = true, string? name = null)
    {
        var go = new GameObject(name ?? "Test_" + tag) { Tag = tag };
        go.transform.position = game.Bus.transform.position + new Vector3(0, 1.5f, 0);
        go.Attach(new BoxCollider { isTrigger = trigger, size = new Vector3(4f, 3f, 4f) });
        game.Step(2);
        return go;
    }

    public static void Away(GameHarness game, GameObject go)
    {
        go.transform.position += new Vector3(0, 400f, 0);
        game.Step(2);
    }

    /// <summary>Enters and leaves a fresh solid <paramref name="tag"/> object <paramref name="times"/> times.</summary>
    public static void Bump(GameHarness game, string tag, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            var go = Put(game, tag, trigger: false);
            Away(game, go);
            go.Destroy();
        }
    }
}
