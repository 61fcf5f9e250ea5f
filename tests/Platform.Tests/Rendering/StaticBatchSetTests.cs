/*
 * Checks how static renderers are merged into batches by ground cell and material, and when they
 * leave and rejoin them. Each test plays whole frames through the Frame helper, which opens the
 * frame, offers the renderers and closes it, then compares the answers with the set's batches. The
 * set keeps its state between frames, so a test runs one frame to form the batches, changes an
 * object, and runs another to see the effect.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class StaticBatchSetTests
{
    private static MeshRenderer Static(string name, Vector3 at, Material material)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        return r;
    }

    /// <summary>One frame of offers, as the renderer's walk makes them: only active, enabled renderers.</summary>
    private static Dictionary<MeshRenderer, bool> Frame(StaticBatchSet set, params MeshRenderer[] renderers)
    {
        // Offers must lie between BeginFrame and EndFrame. A renderer that was in a batch and is
        // not offered in this frame is expected to be gone from it once EndFrame has run.
        set.BeginFrame();
        var answers = new Dictionary<MeshRenderer, bool>();
        foreach (var r in renderers)
        {
            if (r.gameObject.activeInHierarchy && r.enabled)
            {
                // True means the set draws the renderer in a batch, false that the caller has to
                // draw it alone. Renderers skipped above get no entry, so looking one up would
                // throw.
                answers[r] = set.Offer(r);
            }
        }

        set.EndFrame();
        return answers;
    }

    private static int Members(StaticBatchSet set) => set.Batches.Sum(b => b.Members.Count);

    /// <summary>
    /// Makes a new material at each call, so renderers that are to share a textured batch must be
    /// given the same instance.
    /// </summary>
    private static Material Textured() => new("Brick") { mainTexture = new Texture2D(2, 2) };

    [Fact]
    public void Static_objects_merge_by_ground_cell_plain_colours_together_and_textured_by_material()
    {
        using var h = new GameHarness(installGame: false);
        var grey = new Material("Grey", new Color(0.5f, 0.5f, 0.5f));
        var red = new Material("Red", new Color(1f, 0f, 0f));
        var brick = Textured();
        // Measured in cells, so "d" lands in another cell whatever the cell size is.
        var far = StaticBatchSet.CellSize * 3;
        var set = new StaticBatchSet();
        var all = new[]
        {
            Static("a", new Vector3(1, 0, 1), grey),
            Static("b", new Vector3(5, 2, 3), red),
            Static("c", new Vector3(2, 0, 2), brick),
            Static("d", new Vector3(far, 0, 1), grey),
            Static("e", new Vector3(3, 0, 3), brick),
        };

        var answers = Frame(set, all);

        Assert.All(answers.Values, Assert.True);
        // Plain a and b in cell (0, 0), plain d in its own cell, and c with e by their common
        // brick material.
        Assert.Equal(3, set.Batches.Count);
        var plain = set.Batches.Single(b => b.Material is null && b.Cell == (0, 0));
        Assert.Equal(["a", "b"], plain.Members.Select(m => m.Renderer.gameObject.Name));
        // A plain batch has no material of its own; each member carries its colour, which is how
        // grey and red can be merged.
        Assert.Equal([grey.color, red.color], plain.Members.Select(m => m.Color));
        Assert.True(Vector3.Distance(plain.BoundsCentre, new Vector3(5, 2, 3)) <= plain.BoundsRadius);
        Assert.Equal(["c", "e"], set.Batches.Single(b => b.Material == brick).Members.Select(m => m.Renderer.gameObject.Name));
    }

    public static TheoryData<string> Changes => ["move", "switch off", "disable renderer", "recolour", "textured material", "see-through", "destroy"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_static_object_leaves_its_batch_and_the_batch_is_rebuilt(string change)
    {
        using var h = new GameHarness(installGame: false);
        var grey = new Material("Grey");
        var set = new StaticBatchSet();
        var a = Static("a", new Vector3(1, 0, 1), grey);
        // Its own material keeps b out of the changes made to grey, so b stays put and the batch
        // lives on to be compared.
        var b = Static("b", new Vector3(2, 0, 1), new Material("Other"));
        Frame(set, a, b);
        var batch = set.Batches.Single();
        var version = batch.Version;

        switch (change)
        {
            case "move":
                // Straight up, so the object stays in its ground cell and leaves the batch because
                // it moved, not because it belongs elsewhere.
                a.transform.position += Vector3.UnitY;
                break;
            case "switch off":
                a.gameObject.SetActive(false);
                break;
            case "disable renderer":
                a.enabled = false;
                break;
            case "recolour":
                grey.color = new Color(0f, 0f, 1f);
                break;
            case "textured material":
                a.material = Textured();
                break;
            case "see-through":
                grey.color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
                break;
            case "destroy":
                a.gameObject.Destroy();
                break;
        }

        var answers = Frame(set, a, b);

        // Holds for every change: wherever a is still a member, it must be with its present matrix
        // and not a stale one.
        Assert.DoesNotContain(set.Batches.SelectMany(x => x.Members), m => m.Renderer == a && m.World != a.transform.LocalToWorld);
        if (change == "move")
        {
            // Drawn on its own, where it is now.
            Assert.False(answers[a]);
        }

        if (change is "textured material" or "see-through")
        {
            // In a batch of its material's own at once, a see-through one drawn with the see-through pass.
            Assert.True(answers[a]);
            var own = Assert.Single(set.Batches, x => x.Material == a.material && x.Members.Any(m => m.Renderer == a));
            Assert.Equal(change == "see-through", own.SeeThrough);
        }

        if (change == "recolour")
        {
            // Back in the same batch at once, in its new colour.
            Assert.True(answers[a]);
            Assert.Contains(batch.Members, m => m.Renderer == a && m.Color == grey.color);
        }
        else
        {
            Assert.DoesNotContain(batch.Members, m => m.Renderer == a);
        }

        // Even the recolour, which leaves the members the same, must raise the version, since the
        // merged mesh carries the colours.
        Assert.True(batch.Version > version);
    }

    [Fact]
    public void A_moved_object_rejoins_once_it_has_stood_still_and_a_reactivated_one_at_once()
    {
        using var h = new GameHarness(installGame: false);
        var grey = new Material("Grey");
        var set = new StaticBatchSet();
        var a = Static("a", new Vector3(1, 0, 1), grey);
        var b = Static("b", new Vector3(3, 0, 1), grey);
        Frame(set, a, b);

        // The frame it moved in is the first of its still ones.
        a.transform.position = new Vector3(4, 0, 4);
        Assert.False(Frame(set, a, b)[a]);
        // The frame of the move was number 1, so this loop covers 2 up to SettleFrames - 1, and
        // the offer after it is the one that must succeed. Were SettleFrames 5, offers 1 to 4
        // would be refused and the fifth taken.
        for (var i = 2; i < StaticBatchSet.SettleFrames; i++)
        {
            Assert.False(Frame(set, a, b)[a]);
        }

        Assert.True(Frame(set, a, b)[a]);
        var member = set.Batches.Single().Members.Single(m => m.Renderer == a);
        Assert.Equal(a.transform.LocalToWorld, member.World);

        b.gameObject.SetActive(false);
        Frame(set, a, b);
        Assert.Equal(1, Members(set));
        b.gameObject.SetActive(true);
        // It was away but did not move, so no settling is asked of it.
        Assert.True(Frame(set, a, b)[b]);
        Assert.Equal(2, Members(set));
    }
}
