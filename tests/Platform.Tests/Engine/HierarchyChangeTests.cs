/*
 * Changes the object tree and the loaded scene while the engine is already working on them.
 * SelfCleaning makes the changes from its callbacks during hiding and teardown, and the later
 * tests cover a throwing load listener and moves under a persistent root. The checks look at the
 * surviving objects, the scene roots and the log.
 */
using Harness;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Tests.Engine;

/// <summary>Hierarchy and scene changes made from inside the callbacks they trigger.</summary>
public sealed class HierarchyChangeTests
{
    /// <summary>Destroys its own object when hidden, or a sibling when its object is destroyed.</summary>
    private sealed class SelfCleaning : Behaviour
    {
        /// <summary>
        /// Selects the behaviour: null destroys its own object in OnDisable, while a set value
        /// destroys that object in OnDestroy.
        /// </summary>
        public GameObject? Sibling;

        protected internal override void OnDisable()
        {
            if (Sibling is null)
            {
                gameObject.Destroy();
            }
        }

        protected internal override void OnDestroy() => Sibling?.Destroy();
    }

    [Fact]
    public void A_child_that_destroys_itself_when_hidden_does_not_leave_its_sibling_showing()
    {
        using var h = new GameHarness(installGame: false);
        var panel = new GameObject("Panel");
        new GameObject("Popup", panel.transform).AddComponent<SelfCleaning>();
        var label = new GameObject("Label", panel.transform);

        // Popup leaves the child list while it is being walked. If the walk skipped the entry that
        // moves into its place, Label would stay active.
        panel.SetActive(false);

        Assert.False(label.activeInHierarchy);
        Assert.Equal(1, panel.transform.childCount);
    }

    [Fact]
    public void A_child_that_destroys_an_earlier_sibling_on_its_way_out_does_not_break_the_parent_teardown()
    {
        using var h = new GameHarness(installGame: false);
        var parent = new GameObject("Parent");
        var first = new GameObject("First", parent.transform);
        var second = new GameObject("Second", parent.transform);
        // Third destroys First, which sits ahead of it in the child list, so the indexes shift
        // while the parent is tearing its children down. Second must still be reached.
        new GameObject("Third", parent.transform).AddComponent<SelfCleaning>().Sibling = first;

        parent.Destroy();

        Assert.True(parent.IsDestroyed);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(parent, h.ActiveScene.Roots);
    }

    [Fact]
    public void A_scene_loaded_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var h = new GameHarness(installGame: false);
        h.Runtime.Scenes.Register("Next", 0, _ => new GameObject("InNext"));
        // Loaded is raised during the load, so an escaping exception would cut the frame short.
        // The new scene must be active and built all the same.
        h.Runtime.Scenes.Loaded += _ => throw new InvalidOperationException("listener broke");

        h.Runtime.Scenes.Load("Next");
        h.Step();

        Assert.Equal("Next", h.ActiveScene.Name);
        Assert.NotNull(h.Find("InNext"));
        Assert.Contains(h.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("listener broke"));
    }

    [Fact]
    public void Moving_an_object_under_a_kept_alive_root_takes_its_whole_subtree_along()
    {
        using var h = new GameHarness(installGame: false);
        h.Runtime.Scenes.Register("Next", 0, _ => { });
        var keeper = new GameObject("Keeper");
        keeper.DontDestroyOnLoad();
        var panel = new GameObject("Panel");
        var label = new GameObject("Label", panel.transform);

        panel.transform.SetParent(keeper.transform);
        // Label was never moved itself; it changes scene because its parent did.
        Assert.Same(h.Runtime.Scenes.Persistent, label.Scene);

        // Without a parent, Label becomes a root of the scene it is now in, the persistent one,
        // and not of the active scene. That is why it outlives the load.
        label.transform.SetParent(null);
        h.Runtime.Scenes.Load("Next");
        h.Step();

        Assert.False(label.IsDestroyed);
        Assert.Contains(label, h.Runtime.Scenes.Persistent.Roots);
    }
}
