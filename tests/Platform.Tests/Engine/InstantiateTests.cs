/*
 * Copies small object trees with GameObject.Instantiate and compares each copy with its model. The
 * tests cover placement and component settings, references held by behaviours, and components that
 * cannot be created. What belongs to the tree must be duplicated, while things outside it, such as
 * a material or another object, stay shared. Probe reports what it sees on waking through a static
 * list, which its test empties just before copying.
 */
using System.Numerics;
using Harness;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Engine;

public sealed class InstantiateTests
{
    [Fact]
    public void A_copy_has_the_whole_tree_placed_at_the_spawn_point_with_its_own_components()
    {
        using var harness = new GameHarness(installGame: false);
        var paint = new Material("Paint", Color.white);
        var model = new GameObject("Bike") { Tag = "Player" };
        // The model stands away from the spawn point, so a copy that kept the model's position
        // would fail the check below.
        model.transform.position = new Vector3(50, 0, 0);
        var frame = new GameObject("Frame", model.transform);
        frame.transform.localPosition = new Vector3(0, 0.5f, 0);
        frame.transform.localScale = new Vector3(0.2f, 0.2f, 1.4f);
        frame.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = paint, castShadows = false });
        var wheel = new GameObject("Wheel", frame.transform);
        wheel.Attach(new MeshRenderer { shape = PrimitiveShape.Cylinder, material = paint });
        var spare = new GameObject("Spare", model.transform);
        // An inactive child must be copied too, and must stay inactive in the copy.
        spare.SetActive(false);

        var copy = GameObject.Instantiate(model, new Vector3(3, 0, 4), MathUtil.FromEuler(new Vector3(0, 90, 0)));

        Assert.NotSame(model, copy);
        Assert.Equal(("Bike", "Player", true), (copy.Name, copy.Tag, copy.activeSelf));
        Assert.Equal(new Vector3(3, 0, 4), copy.transform.position);
        Assert.Equal(90f, copy.transform.eulerAngles.Y, 2);
        var frameCopy = copy.transform.Find("Frame")!;
        // Only the root takes the spawn position and rotation; children keep their local offset
        // and scale.
        Assert.Equal(new Vector3(0, 0.5f, 0), frameCopy.localPosition);
        Assert.Equal(new Vector3(0.2f, 0.2f, 1.4f), frameCopy.localScale);
        var renderer = frameCopy.gameObject.GetComponent<MeshRenderer>()!;
        Assert.NotSame(frame.GetComponent<MeshRenderer>(), renderer);
        Assert.Equal((PrimitiveShape.Box, false), (renderer.shape, renderer.castShadows));
        // The renderer is a new component, yet it points at the same material object.
        Assert.Same(paint, renderer.material);
        Assert.NotNull(copy.transform.Find("Frame/Wheel")!.gameObject.GetComponent<MeshRenderer>());
        Assert.False(copy.transform.Find("Spare")!.gameObject.activeSelf);

        // The original is untouched, and changing the copy leaves it so.
        renderer.shape = PrimitiveShape.Sphere;
        Assert.Equal(PrimitiveShape.Box, frame.GetComponent<MeshRenderer>()!.shape);
        Assert.Equal(new Vector3(50, 0, 0), model.transform.position);
    }

    [Fact]
    public void Behaviours_wake_once_with_references_into_the_tree_pointing_at_the_copies()
    {
        using var harness = new GameHarness(installGame: false);
        // Stands outside the copied tree, so references to it must not be redirected.
        var shared = new GameObject("Elsewhere");
        var model = new GameObject("Model");
        var part = new GameObject("Part", model.transform);
        var probe = model.AddComponent<Probe>();
        probe.Part = part;
        probe.Outside = shared;
        // Mixes an inner and an outer reference, so the list has to be mapped element by element.
        probe.Parts = [part, shared];
        probe.Speed = 7.5f;
        harness.Step();
        // Drops whatever the model's own probe recorded, leaving only wakes caused by the copy.
        Probe.Wakes.Clear();

        var copy = GameObject.Instantiate(model, Vector3.Zero, Quaternion.Identity);
        var copied = copy.GetComponent<Probe>()!;

        Assert.Equal(7.5f, copied.Speed);
        Assert.Same(copy.transform.Find("Part")!.gameObject, copied.Part);
        Assert.Same(shared, copied.Outside);
        Assert.Equal([copied.Part!, shared], copied.Parts);
        // A shared list would let a change to the copy reach the model.
        Assert.NotSame(probe.Parts, copied.Parts);
        // It woke with its settings already in place, and the original did not wake again.
        Assert.Equal([copied.Part], Probe.Wakes);
    }

    [Fact]
    public void A_component_that_cannot_be_made_new_is_left_out_with_a_warning()
    {
        using var harness = new GameHarness(installGame: false);
        var model = new GameObject("Model");
        model.Attach(new Unmakeable(3));

        var copy = GameObject.Instantiate(model, Vector3.Zero, Quaternion.Identity);

        Assert.Null(copy.GetComponent<Unmakeable>());
        Assert.True(harness.Logged("Copy of 'Model': Unmakeable cannot be made new, so the copy goes without it.", LogLevel.Warning));
    }

    /// <summary>
    /// Holds one of each kind of member the copy must carry over: references into and out of the
    /// tree, a list of them, and a plain property.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static because the copy wakes inside Instantiate, before the test has any reference to
        /// it.
        /// </summary>
        public static readonly List<GameObject?> Wakes = [];

        public GameObject? Part;
        public GameObject? Outside;
        public List<GameObject> Parts = [];

        public float Speed { get; set; }

        /// <summary>
        /// Records Part as it is at this moment; it would be null if the copy woke before its
        /// fields were filled in.
        /// </summary>
        protected internal override void Awake() => Wakes.Add(Part);
    }

    /// <summary>
    /// The only constructor needs a size, so no instance can be made without an argument.
    /// </summary>
    private sealed class Unmakeable(int size) : Component
    {
        public int Size { get; } = size;
    }
}
