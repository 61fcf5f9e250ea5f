/*
 * Starts a level, gathers the mirrors and cameras below each root of the active scene, and checks
 * that the mirror's camera alone flips its picture.
 */
using Game.Level.Cameras;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.Cameras;

public sealed class MirrorViewTests
{
    [Fact]
    public void In_a_level_only_the_rear_view_mirror_is_drawn_reversed_left_to_right()
    {
        using var h = new GameHarness();
        h.StartLevel(0);
        h.Step(2);

        var mirrors = new List<MirrorView>();
        var cameras = new List<Camera>();
        foreach (var root in h.ActiveScene.Roots)
        {
            mirrors.AddRange(root.GetComponentsInChildren<MirrorView>());
            cameras.AddRange(root.GetComponentsInChildren<Camera>());
        }

        // Single fails on no mirror as well as on two.
        var mirror = Assert.Single(mirrors).mirrorCamera;
        Assert.NotNull(mirror);
        Assert.True(mirror.enabled, "the mirror is up in the driving view");
        Assert.True(mirror.mirrorHorizontal);
        // The mirror's own camera is left out by reference, so another camera with equal settings
        // is still checked.
        Assert.All(cameras.Where(c => !ReferenceEquals(c, mirror)), c => Assert.False(c.mirrorHorizontal, $"{c.gameObject} is drawn as it sees"));
        // The pattern also fails when there is no main camera.
        Assert.True(Camera.MainOf(h.Runtime) is { mirrorHorizontal: false });
    }
}
