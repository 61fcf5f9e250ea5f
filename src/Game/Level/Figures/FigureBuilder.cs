/*
 * Composes a person from primitive meshes hung on a tree of empty joint transforms. Build does the
 * shared work: it scales the proportions from one height, creates the body and limbs, then either
 * bends the joints into a sitting pose and stops, or adds the animator, walk cycle and path mover.
 * Passenger, Conductor, Pedestrian and Seated choose a name, look and pose for Build and then add
 * what their role needs, such as a tag, a kinematic body or real-time movement. Where a capsule is
 * wanted, WithCollider comes last, because it hands back a new Figure that replaces the one from
 * Build.
 */
using System.Globalization;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Level.Figures;

/// <summary>
/// Builds people out of primitives into the scene being built: passengers, the conductor and
/// passers-by that walk (an animator with "idle", "walk", "alive" and "death", a walk cycle and a
/// path mover built disabled), and seated passengers for the seats. A standing figure's origin is
/// between its feet and it faces +Z; a seated one's origin is where its hips rest on the seat.
/// </summary>
public static class FigureBuilder
{
    /// <summary>
    /// Idle, Walk and Death each name both an animator flag and an animator state, while Alive is a
    /// flag only. Renaming one changes both uses in Build.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Alive = "alive";
    public const string Death = "death";

    /// <summary>The pedestrians' tags the bus's contact rules know.</summary>
    public const string ManTag = "men";

    public const string WomanTag = "women";

    /// <summary>
    /// The passenger meant for seat <paramref name="seat"/>: named "&lt;seat&gt;c" as the seat's rule expects,
    /// with a trigger capsule on a kinematic body so the seat's volume hears it walk in without the
    /// figure shoving the bus.
    /// </summary>
    public static Figure Passenger(int seat, int seed, Transform? parent = null)
    {
        var figure = Build(seat.ToString(CultureInfo.InvariantCulture) + "c", FigurePalette.ForSeed(seed), FigurePose.Standing, parent);
        var body = figure.Root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return WithCollider(figure, trigger: true);
    }

    /// <summary>The walking conductor: in uniform with a cap, walking on real time as the stop's sequences run.</summary>
    public static Figure Conductor(string name = "Conductor", Transform? parent = null)
    {
        var figure = Build(name, FigurePalette.Conductor, FigurePose.Standing, parent);
        // The null-forgiving access holds because Build fills in Mover and Walk for every standing
        // figure. Both are switched together so that the travel and the limb swing run on the same
        // clock.
        figure.Mover!.useRealTime = true;
        figure.Walk!.useRealTime = true;
        return figure;
    }

    /// <summary>
    /// A passer-by tagged "men" or "women", with a solid capsule the bus runs into; knocked over, its
    /// animator's "death" makes it fall.
    /// </summary>
    public static Figure Pedestrian(string name, int seed, bool woman, Transform? parent = null)
    {
        var figure = Build(name, FigurePalette.ForSeed(seed, woman), FigurePose.Standing, parent);
        figure.Root.Tag = woman ? WomanTag : ManTag;
        return WithCollider(figure, trigger: false);
    }

    /// <summary>A passenger sitting down (a seat's shown figure), without animator or collider.</summary>
    public static Figure Seated(string name, int seed, Transform? parent = null) =>
        Build(name, FigurePalette.ForSeed(seed), FigurePose.Seated, parent);

    /// <summary>A figure of any look and pose. Standing figures get the animator, walk cycle and a disabled path mover.</summary>
    public static Figure Build(string name, FigureLook look, FigurePose pose = FigurePose.Standing, Transform? parent = null)
    {
        // Finiteness is tested first because Math.Clamp returns NaN unchanged, which would spread
        // into every size below. An infinite height also becomes 1.7 instead of the nearest limit.
        var h = Math.Clamp(float.IsFinite(look.Height) ? look.Height : 1.7f, FigureLook.MinHeight, FigureLook.MaxHeight);
        var root = new GameObject(name);
        root.transform.SetParent(parent);

        // Materials are made per figure, so recolouring one person leaves the others alone, while
        // parts of the same colour within a figure share one.
        var shirt = new Material(name + " shirt", look.Shirt);
        var trousers = new Material(name + " trousers", look.Trousers);
        var skin = new Material(name + " skin", look.Skin);
        var hair = new Material(name + " hair", look.Hair);
        var shoes = new Material(name + " shoes", look.Shoes);

        // Heights are stacked from the ground up as shares of h. For h = 1.7 the hips are at
        // 0.799, the shoulders at 1.292 and the centre of the head at about 1.466.
        var hipY = 0.47f * h;
        var torso = 0.29f * h;
        var shoulderY = hipY + torso;
        var headD = 0.135f * h;
        var headY = shoulderY + (0.035f * h) + (headD / 2f);
        var shoulderW = (look.Woman ? 0.2f : 0.235f) * h;
        var hipW = (look.Woman ? 0.2f : 0.19f) * h;
        var depth = 0.13f * h;
        var legT = 0.085f * h;
        var armT = 0.06f * h;
        var thigh = hipY * 0.52f;
        // The shin takes whatever the thigh leaves, so the two always add up to the hip height and
        // straight legs end at ground level. For h = 1.7 that is about 0.415 and 0.384.
        var shin = hipY - thigh;
        var arm = 0.34f * h;

        // Parts are laid out from the feet up in both poses; lowering the body by the hip height
        // puts a seated figure's hip joints level with the root's origin.
        var body = Node("Body", root.transform, pose == FigurePose.Seated ? new Vector3(0f, -hipY, 0f) : Vector3.Zero);
        Part("Torso", body, PrimitiveShape.Box, new Vector3(0f, hipY + (torso / 2f), 0f), new Vector3(shoulderW, torso, depth), shirt);
        Part("Hips", body, PrimitiveShape.Box, new Vector3(0f, hipY, 0f), new Vector3(hipW, 0.06f * h, depth * 0.95f), trousers);
        Part("Neck", body, PrimitiveShape.Cylinder, new Vector3(0f, shoulderY + (0.02f * h), 0f), new Vector3(0.05f * h, 0.05f * h, 0.05f * h), skin);
        var head = Part("Head", body, PrimitiveShape.Sphere, new Vector3(0f, headY, 0f), new Vector3(headD * 0.9f, headD, headD * 0.95f), skin);
        Part("EyeL", body, PrimitiveShape.Sphere, new Vector3(-0.022f * h, headY + (0.01f * h), headD * 0.44f), new Vector3(0.012f * h, 0.012f * h, 0.01f * h), new Material(name + " eyes", new Color(0.08f, 0.08f, 0.1f)));
        Part("EyeR", body, PrimitiveShape.Sphere, new Vector3(0.022f * h, headY + (0.01f * h), headD * 0.44f), new Vector3(0.012f * h, 0.012f * h, 0.01f * h), new Material(name + " eyes", new Color(0.08f, 0.08f, 0.1f)));
        // A cap replaces all the hair, including a woman's long hair at the back. Without a colour
        // of its own it takes the shirt's.
        if (look.Cap)
        {
            var cap = new Material(name + " cap", look.CapColor ?? look.Shirt);
            Part("Cap", body, PrimitiveShape.Cylinder, new Vector3(0f, headY + (headD * 0.42f), 0f), new Vector3(headD * 1.02f, headD * 0.3f, headD * 1.02f), cap);
            Part("Peak", body, PrimitiveShape.Box, new Vector3(0f, headY + (headD * 0.3f), headD * 0.55f), new Vector3(headD * 0.8f, headD * 0.06f, headD * 0.4f), cap);
        }
        else
        {
            Part("Hair", body, PrimitiveShape.Sphere, new Vector3(0f, headY + (headD * 0.18f), -headD * 0.06f), new Vector3(headD * 0.96f, headD * 0.75f, headD * 1.0f), hair);
            if (look.Woman)
            {
                Part("HairBack", body, PrimitiveShape.Box, new Vector3(0f, headY - (headD * 0.35f), -headD * 0.32f), new Vector3(headD * 0.85f, headD * 1.1f, headD * 0.3f), hair);
            }
        }

        if (look.Woman)
        {
            // The skirt hangs from the body, not from a thigh, so it does not turn with the hip
            // joints. It wears the trousers' colour, and the lower legs below it are skin.
            Part("Skirt", body, PrimitiveShape.Cylinder, new Vector3(0f, hipY - (0.07f * h), 0f), new Vector3(hipW * 1.3f, 0.17f * h, depth * 1.5f), trousers);
        }

        var thighs = new Transform[2];
        var shins = new Transform[2];
        var arms = new Transform[2];
        // Side 0 is left, at negative X, which gives the joint arrays the left-then-right order
        // that Figure promises.
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var tag = side == 0 ? "L" : "R";
            // The joint is an empty node and its mesh hangs half a segment below it, so turning
            // the node swings the limb about its top end. The knee is a child of the hip and
            // follows it.
            var hip = Node("Thigh" + tag, body, new Vector3(sign * hipW * 0.27f, hipY, 0f));
            Part("Upper", hip, PrimitiveShape.Capsule, new Vector3(0f, -thigh / 2f, 0f), new Vector3(legT, thigh / 2f, legT), trousers);
            var knee = Node("Shin" + tag, hip, new Vector3(0f, -thigh, 0f));
            Part("Lower", knee, PrimitiveShape.Capsule, new Vector3(0f, -shin / 2f, 0f), new Vector3(legT * 0.85f, shin / 2f, legT * 0.85f), look.Woman ? skin : trousers);
            // The shoe is 0.036h high and centred 0.018h above the end of the shin, so its sole
            // rests exactly at ground level when the leg is straight.
            Part("Shoe", knee, PrimitiveShape.Box, new Vector3(0f, -shin + (0.018f * h), 0.03f * h), new Vector3(legT * 0.95f, 0.036f * h, 0.15f * h), shoes);
            // Half the torso's width plus half the arm's thickness sets the sleeve against the
            // torso's side without overlapping it.
            var shoulder = Node("Arm" + tag, body, new Vector3(sign * ((shoulderW / 2f) + (armT / 2f)), shoulderY - (0.02f * h), 0f));
            Part("Sleeve", shoulder, PrimitiveShape.Capsule, new Vector3(0f, -arm / 2f, 0f), new Vector3(armT, arm / 2f, armT), shirt);
            Part("Hand", shoulder, PrimitiveShape.Sphere, new Vector3(0f, -arm, 0f), new Vector3(armT * 0.95f, armT * 1.1f, armT * 0.95f), skin);
            thighs[side] = hip;
            shins[side] = knee;
            arms[side] = shoulder;
        }

        if (pose == FigurePose.Seated)
        {
            // At -90 degrees the thighs point forward along +Z. The shins inherit that, so their
            // own +90 cancels it and they hang straight down again; the arms reach partly forward.
            foreach (var t in thighs)
            {
                Pitch(t, -90f);
            }

            foreach (var t in shins)
            {
                Pitch(t, 90f);
            }

            foreach (var t in arms)
            {
                Pitch(t, -38f);
            }

            // Returning here leaves Animator, Mover and Walk null, so code handling a seated
            // figure must check them.
            return new Figure { Root = root, Look = look, Pose = pose, Body = body, Head = head, Thighs = thighs, Shins = shins, Arms = arms };
        }

        var animator = root.AddComponent<Animator>();
        // Only the Walk flag switches between idling and walking; the Idle and Alive flags drive
        // no transition here. The death transition names no source state, and none leads out of
        // Death.
        animator.AddBool(Idle, true).AddBool(Walk).AddBool(Alive, true).AddBool(Death)
            .AddState(Idle, 1f, loop: true).AddState(Walk, 1f, loop: true).AddState(Death, 1f)
            .AddTransition(Idle, Walk, AnimatorCondition.IsTrue(Walk))
            .AddTransition(Walk, Idle, AnimatorCondition.IsFalse(Walk))
            .AddTransition(null, Death, AnimatorCondition.IsTrue(Death));

        var walk = root.AddComponent<WalkCycle>();
        walk.animator = animator;
        walk.body = body;
        walk.thighL = thighs[0];
        walk.thighR = thighs[1];
        walk.shinL = shins[0];
        walk.shinR = shins[1];
        walk.armL = arms[0];
        walk.armR = arms[1];
        // The hip height is the full leg, thigh plus shin.
        walk.legLength = hipY;

        var mover = root.AddComponent<PathMover>();
        mover.enabled = false;

        return new Figure
        {
            Root = root,
            Look = look,
            Pose = pose,
            Animator = animator,
            Mover = mover,
            Walk = walk,
            Body = body,
            Head = head,
            Thighs = thighs,
            Shins = shins,
            Arms = arms,
        };
    }

    /// <summary>
    /// Figure's properties can only be set at creation, so adding the collider means copying the
    /// figure. The argument keeps a null Collider, so callers must use the result, and a property
    /// added to Figure has to be copied here too or it is lost.
    /// </summary>
    private static Figure WithCollider(Figure figure, bool trigger)
    {
        var h = Math.Clamp(figure.Look.Height, FigureLook.MinHeight, FigureLook.MaxHeight);
        // The root's origin is between the feet, so the capsule's centre is raised by half its
        // height: 0.9 for a height of 1.8. The radius stays the same for every height.
        var collider = figure.Root.Attach(new CapsuleCollider { center = new Vector3(0f, h / 2f, 0f), height = h, radius = 0.24f, isTrigger = trigger });
        return new Figure
        {
            Root = figure.Root,
            Look = figure.Look,
            Pose = figure.Pose,
            Animator = figure.Animator,
            Mover = figure.Mover,
            Walk = figure.Walk,
            Collider = collider,
            Body = figure.Body,
            Head = figure.Head,
            Thighs = figure.Thighs,
            Shins = figure.Shins,
            Arms = figure.Arms,
        };
    }

    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent);
        // Set after parenting, so that the offset is measured in the parent's space.
        go.transform.localPosition = at;
        return go.transform;
    }

    private static Transform Part(string name, Transform parent, PrimitiveShape shape, Vector3 at, Vector3 size, Material material)
    {
        var t = Node(name, parent, at);
        // Children would inherit this scale, so limbs are hung from unscaled nodes and never from
        // a part.
        t.localScale = size;
        t.gameObject.Attach(new MeshRenderer { shape = shape, material = material });
        return t;
    }

    /// <summary>
    /// Replaces the joint's rotation instead of adding to it. A negative angle swings a hanging
    /// limb forward, towards +Z.
    /// </summary>
    private static void Pitch(Transform t, float degrees) =>
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
}
