/*
 * Checks how parts fixed to a moving root are gathered into one batch, and when a part drops out
 * of it. Each test builds a car and passes its renderers through Frame, which brackets the offers
 * with BeginFrame and EndFrame and returns the answer for each: true means the batch draws the
 * part, false that it is drawn on its own. A part is judged by its matrix relative to the root, so
 * driving the car does not disturb it, but turning a wheel does. The set counts still frames
 * across calls, so the number of Frame calls matters in each test.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RigidBatchSetTests
{
    /// <summary>A car: a root that moves, a shell and a cabin fixed to it, and a wheel that may turn.</summary>
    private sealed class Car
    {
        public Car()
        {
            Root = new GameObject("Car");
            Shell = Part("Shell", Root.transform, new Vector3(0, 0.5f, 0), new Material("Paint", new Color(0.8f, 0.1f, 0.1f)));
            var cabin = new GameObject("Cabin", Root.transform);
            cabin.transform.localPosition = new Vector3(0, 1, -0.5f);
            // The glass has no offset of its own; its place comes from the cabin, which has no
            // renderer. Its relative matrix is right only if the parents in between are included.
            Glass = Part("Glass", cabin.transform, Vector3.Zero, new Material("Glass", new Color(0.2f, 0.2f, 0.3f)));
            Wheel = Part("Wheel", Root.transform, new Vector3(1, 0.3f, 1.2f), new Material("Tyre", new Color(0.05f, 0.05f, 0.05f)));
        }

        public GameObject Root { get; }

        public MeshRenderer Shell { get; }

        public MeshRenderer Glass { get; }

        public MeshRenderer Wheel { get; }

        /// <summary>
        /// Builds a new array at each read, but with the same three renderers, so they can serve as
        /// keys in the answers.
        /// </summary>
        public MeshRenderer[] All => [Shell, Glass, Wheel];

        private static MeshRenderer Part(string name, Transform parent, Vector3 at, Material material)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = at;
            var r = go.AddComponent<MeshRenderer>();
            r.material = material;
            return r;
        }
    }

    /// <summary>One frame of offers as the renderer's walk makes them: active, enabled renderers, each with its matrix against the root from the local transforms in between.</summary>
    private static Dictionary<MeshRenderer, bool> Frame(RigidBatchSet set, GameObject root, params MeshRenderer[] renderers)
    {
        set.BeginFrame();
        var answers = new Dictionary<MeshRenderer, bool>();
        foreach (var r in renderers)
        {
            if (!r.gameObject.activeInHierarchy || !r.enabled)
            {
                // A skipped renderer gets no entry in the answers, and the set learns of its
                // absence only because no offer comes before EndFrame.
                continue;
            }

            var relative = Matrix4x4.Identity;
            // Climbs from the part up to the root, which is itself left out, so the root's motion
            // never enters the matrix. Vectors are rows here: the part's own scale, rotation and
            // translation come first and each parent is multiplied on the right. The renderer must
            // be below the root, or the climb runs past the top of the hierarchy.
            for (var t = r.gameObject.transform; t != root.transform; t = t.parent!)
            {
                relative *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
            }

            answers[r] = set.Offer(r, root.transform, relative);
        }

        set.EndFrame();
        return answers;
    }

    /// <summary>
    /// Sorted by name, so the tests do not depend on the order of members inside a batch.
    /// </summary>
    private static string[] Members(RigidBatchSet set) => [.. set.Batches.SelectMany(b => b.Members).Select(m => m.Renderer.gameObject.Name).Order()];

    [Fact]
    public void Parts_that_ride_still_on_a_moving_root_join_its_batch_once_settled_and_stay_while_it_drives()
    {
        using var h = new GameHarness(installGame: false);
        var car = new Car();
        var set = new RigidBatchSet();

        // Starts at 1 and so runs one frame short of SettleFrames; the first frame of the next
        // loop is the one that completes the count.
        for (var f = 1; f < RigidBatchSet.SettleFrames; f++)
        {
            car.Root.transform.position += new Vector3(0.1f, 0, 0);
            Assert.All(Frame(set, car.Root, car.All).Values, Assert.False);
        }

        Assert.Empty(set.Batches);
        for (var f = 0; f < 30; f++)
        {
            car.Root.transform.position += new Vector3(0.1f, 0, 0);
            // The root now turns as well as moves, which must not unsettle the parts either.
            car.Root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * 0.05f);
            Assert.All(Frame(set, car.Root, car.All).Values, Assert.True);
        }

        var batch = Assert.Single(set.Batches);
        Assert.Same(car.Root.transform, batch.Root);
        Assert.Equal(["Glass", "Shell", "Wheel"], Members(set));

        // The glass sits 1 up and 0.5 back on its cabin: that, not its world pose, is what the batch keeps.
        Assert.Equal(new Vector3(0, 1, -0.5f), batch.Members.Single(m => m.Renderer == car.Glass).Relative.Translation);
        // The bounds are in the root's space, like the members: the wheel's local position, not
        // its world position, has to lie within them.
        Assert.True(Vector3.Distance(batch.BoundsCentre, new Vector3(1, 0.3f, 1.2f)) <= batch.BoundsRadius);
    }

    public static TheoryData<string> Changes => ["wheel turns", "switch off", "disable renderer", "recolour", "see-through", "destroy"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_part_that_changes_leaves_the_batch_that_frame_and_comes_back_only_after_settling_again(string change)
    {
        using var h = new GameHarness(installGame: false);
        var car = new Car();
        var set = new RigidBatchSet();
        for (var f = 0; f < RigidBatchSet.SettleFrames; f++)
        {
            Frame(set, car.Root, car.All);
        }

        var version = Assert.Single(set.Batches).Version;
        var wheel = car.Wheel;
        // Car gives each part a material of its own, so changing this one affects the wheel alone.
        var paint = wheel.material!;
        switch (change)
        {
            case "wheel turns":
                wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
                break;
            case "switch off":
                wheel.gameObject.SetActive(false);
                break;
            case "disable renderer":
                wheel.enabled = false;
                break;
            case "recolour":
                paint.color = new Color(0.9f, 0.9f, 0.9f);
                break;
            case "see-through":
                paint.color = paint.color with { a = 0.5f };
                break;
            case "destroy":
                wheel.gameObject.Destroy();
                h.Step();
                break;
        }

        var answers = Frame(set, car.Root, car.All);

        Assert.Equal(["Glass", "Shell"], Members(set));
        Assert.True(set.Batches[0].Version > version, "the batch is rebuilt without the part");
        // A wheel that was switched off is not offered and has no entry; GetValueOrDefault turns
        // that into false as well.
        Assert.False(answers.GetValueOrDefault(wheel), "the part is drawn on its own");
        // These changes last, so the wheel cannot settle again. Only the turned and the recoloured
        // wheel go on to the rejoin check.
        if (change is "switch off" or "disable renderer" or "destroy" or "see-through")
        {
            return;
        }

        // The frame of the change was the first still one.
        for (var f = 2; f < RigidBatchSet.SettleFrames; f++)
        {
            Assert.False(Frame(set, car.Root, car.All)[wheel], $"frame {f} since the change: still settling");
        }

        Assert.True(Frame(set, car.Root, car.All)[wheel], "settled, it joins again");
        Assert.Equal(["Glass", "Shell", "Wheel"], Members(set));
    }

    [Fact]
    public void A_wheel_that_turns_every_frame_never_joins_while_the_still_parts_stay_batched()
    {
        using var h = new GameHarness(installGame: false);
        var car = new Car();
        var set = new RigidBatchSet();
        var rebuilt = 0;
        // Differs from the first version seen, so the first build is counted too. A total of 1
        // then means the turning wheel did not cause a rebuild.
        var last = -1;
        for (var f = 0; f < 3 * RigidBatchSet.SettleFrames; f++)
        {
            car.Wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, f * 0.2f);
            var answers = Frame(set, car.Root, car.All);
            Assert.False(answers[car.Wheel]);
            // No batch exists until the shell and glass have settled, so the count is checked
            // before the index is used.
            if (set.Batches.Count == 1 && set.Batches[0].Version != last)
            {
                last = set.Batches[0].Version;
                rebuilt++;
            }
        }

        Assert.Equal(["Glass", "Shell"], Members(set));
        Assert.Equal(1, rebuilt);
    }
}
