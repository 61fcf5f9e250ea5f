/*
 * Builds small scenes and checks what the render list makes of them: which components it lists,
 * when its version moves, how renderers are sorted into static groups, rigid batches and single
 * objects, and what a view keeps after culling. A test sets up a fresh GameHarness, adds objects,
 * and calls Update so the list takes in the scene; it then reads the list, or has Cull fill a
 * RenderView from it. A change to the scene is read back after another Update, so the order is
 * change, Update, then Cull or assert. Batches on a rigid body need Settling.Frames updates before
 * they are checked.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderListTests
{
    private static RenderList List(GameHarness h) => h.Runtime.RenderList;

    /// <summary>
    /// Hands over the runtime's render settings along with the scene, so a test can change fog or
    /// skybox on h.Runtime.Render and look for the effect in the list.
    /// </summary>
    private static void Update(GameHarness h) => List(h).Update(h.Runtime.Render, 0f);

    /// <summary>
    /// The parent is attached first and the place is then set through position, not localPosition,
    /// so `at` is a place in the world even for a child.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 at, Material? material = null, Transform? parent = null, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        // Without a given material each call makes a new opaque grey one, so two renderers share a
        // material here just when a test passes the same one to both.
        r.material = material ?? new Material(name, new Color(0.5f, 0.5f, 0.5f));
        return r;
    }

    /// <summary>A camera at <paramref name="z"/> on the Z axis looking along +Z.</summary>
    private static (ViewFrustum Frustum, Vector3 Eye) Forward(float z = 0f) =>
        (new ViewFrustum(new Vector3(0, 0, z), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 500f), new Vector3(0, 0, z));

    /// <summary>
    /// Kind, action, and whether the component should be listed afterwards. "added" has no case in
    /// the test's switch and means the object is left as built; a new action needs a case there, or
    /// it would be tested as "added" too.
    /// </summary>
    public static TheoryData<string, string, bool> Memberships => new()
    {
        { "renderer", "added", true },
        { "renderer", "disabled", false },
        { "renderer", "disabled and enabled again", true },
        { "renderer", "object switched off", false },
        { "renderer", "parent switched off", false },
        { "renderer", "parent switched off and on", true },
        { "renderer", "destroyed", false },
        { "renderer", "added under a switched-off parent", false },
        { "renderer", "moved under a switched-off parent", false },
        { "light", "added", true },
        { "light", "disabled", false },
        { "light", "parent switched off", false },
        { "light", "destroyed", false },
        { "camera", "added", true },
        { "camera", "disabled and enabled again", true },
        { "camera", "parent switched off", false },
        { "camera", "destroyed", false },
    };

    /// <summary>
    /// The scene holds a single component of the kind under test, so the count for that kind is
    /// itself the answer: 1 if listed, 0 if not. A component entered twice would fail as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Memberships))]
    public void Renderers_lights_and_cameras_are_in_the_list_exactly_while_enabled_on_an_active_object(string kind, string action, bool listed)
    {
        using var h = new GameHarness(installGame: false);
        var parent = new GameObject("Parent");
        var off = new GameObject("Off");
        // Switched off before anything is put under it, so in the "added under" case the component
        // is created on an object that is already inactive through its parent.
        off.SetActive(false);
        var go = new GameObject("Thing", action == "added under a switched-off parent" ? off.transform : parent.transform);
        Component c = kind switch
        {
            "renderer" => go.AddComponent<MeshRenderer>(),
            "light" => go.AddComponent<Light>(),
            _ => go.AddComponent<Camera>(),
        };

        // Sets enabled through the concrete type, since c is held as a plain Component. A new kind
        // needs a branch here as well as in the switches that create and count it.
        void Enable(bool on)
        {
            switch (c)
            {
                case MeshRenderer r:
                    r.enabled = on;
                    break;
                case Light l:
                    l.enabled = on;
                    break;
                case Camera cam:
                    cam.enabled = on;
                    break;
            }
        }

        // All of this happens before the one Update, so a switch off and on again has no update in
        // between and must still end as exactly one entry.
        switch (action)
        {
            case "disabled":
                Enable(false);
                break;
            case "disabled and enabled again":
                Enable(false);
                Enable(true);
                break;
            case "object switched off":
                go.SetActive(false);
                break;
            case "parent switched off":
                parent.SetActive(false);
                break;
            case "parent switched off and on":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroyed":
                go.Destroy();
                break;
            case "moved under a switched-off parent":
                // The object's own active flag is not touched; it becomes inactive purely through
                // its new parent.
                go.transform.SetParent(off.transform);
                break;
        }

        Update(h);
        var list = List(h);
        var count = kind switch
        {
            "renderer" => list.RendererCount,
            "light" => list.Lights.Count,
            _ => list.Cameras.Count,
        };
        Assert.Equal(listed ? 1 : 0, count);
    }

    /// <summary>
    /// The rows marked false either do nothing or assign a value equal to the present one, so a
    /// mere call to a setter must not count as a change.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "an object moves", true },
        { "a material is recoloured", true },
        { "a material gets the colour it has", false },
        { "a picture is painted", true },
        { "a renderer gets another material", true },
        { "a renderer is switched off", true },
        { "a light dims", true },
        { "the mirror's rect is set to what it is", false },
        { "a camera zooms", true },
        { "the fog comes in", true },
        { "the sky material is recoloured", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_version_moves_on_exactly_when_something_a_picture_shows_changed(string change, bool moves)
    {
        using var h = new GameHarness(installGame: false);
        var picture = new Texture2D(2, 2);
        // The picture is reachable through this material alone, and the material through the box,
        // so "a picture is painted" checks that a change two steps away from the renderer is
        // noticed.
        var painted = new Material("Painted") { mainTexture = picture };
        var box = Renderer("Box", new Vector3(0, 0, 10), painted);
        var sun = new GameObject("Sun").AddComponent<Light>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var sky = new Material("Sky", new Color(0.3f, 0.5f, 0.9f));
        // No renderer wears the sky material; its recolouring can be noticed only by way of the
        // render settings.
        h.Runtime.Render.skybox = sky;
        Update(h);
        // A second update with nothing changed, so that the version noted next belongs to a scene
        // the list has already taken in and not to its first sight of it.
        Update(h);
        var before = List(h).Version;

        switch (change)
        {
            case "an object moves":
                box.transform.position += Vector3.UnitX;
                break;
            case "a material is recoloured":
                painted.color = new Color(1, 0, 0);
                break;
            case "a material gets the colour it has":
                painted.color = painted.color;
                break;
            case "a picture is painted":
                // Painting is SetPixel followed by Apply, both before the next Update; the row
                // covers the pair together.
                picture.SetPixel(0, 0, new Color(1, 0, 0));
                picture.Apply();
                break;
            case "a renderer gets another material":
                box.material = new Material("Other");
                break;
            case "a renderer is switched off":
                box.enabled = false;
                break;
            case "a light dims":
                sun.intensity = 0.5f;
                break;
            case "the mirror's rect is set to what it is":
                camera.rect = camera.rect;
                break;
            case "a camera zooms":
                camera.fieldOfView = 40f;
                break;
            case "the fog comes in":
                h.Runtime.Render.fog = true;
                break;
            case "the sky material is recoloured":
                sky.color = new Color(0.1f, 0.1f, 0.2f);
                break;
        }

        Update(h);
        // Compares for difference, not for size, so a row fails if the version moves without cause
        // just as it does if it stays put after a real change.
        Assert.Equal(moves, List(h).Version != before);
    }

    /// <summary>
    /// One object for each destination: the wall is static, the glass has alpha 0.4, the shell
    /// hangs under a Rigidbody, and the ball is neither static nor on a body, so it stays single.
    /// </summary>
    [Fact]
    public void Each_renderer_lands_in_its_static_batch_its_rigid_batch_or_among_the_single_objects()
    {
        using var h = new GameHarness(installGame: false);
        var wall = Renderer("Wall", new Vector3(0, 0, 10));
        wall.gameObject.isStatic = true;
        var glass = Renderer("Glass", new Vector3(2, 0, 10), new Material("Glass", new Color(0.5f, 0.6f, 0.7f, 0.4f)));
        var car = new GameObject("Car");
        car.AddComponent<Platform.Physics.Rigidbody>();
        var shell = Renderer("Shell", Vector3.Zero, parent: car.transform);
        var ball = Renderer("Ball", new Vector3(0, 0, 20), shape: PrimitiveShape.Sphere);

        // A part that is not static but hangs under something static is never merged with it.
        var sign = new GameObject("Sign") { isStatic = true };
        // The plate's own isStatic is left unset although its parent's is set, so it is expected
        // among the single objects beside the ball.
        var plate = Renderer("Plate", new Vector3(0, 2, 10), parent: sign.transform);

        // The car moves 0.1 along X in every frame while the shell keeps its place relative to it.
        // The shell must still settle into the car's batch, so settling has to be judged against
        // the body and not the world.
        for (var f = 0; f < Settling.Frames; f++)
        {
            car.transform.position += new Vector3(0.1f, 0, 0);
            Update(h);
        }

        var list = List(h);
        Assert.Contains(list.StaticBatches, b => b.Members.Any(m => m.Renderer == wall));
        Assert.Contains(list.RigidBatches, b => b.Root == car.transform && b.Members.Any(m => m.Renderer == shell));
        // Besides there being one rigid batch, its matrix must be the car's after the last move,
        // not the one from when the batch was formed.
        Assert.Equal(car.transform.LocalToWorld, Assert.Single(list.RigidBatches).World);
        // Sorted by name, so the order in which the list holds its single objects does not matter
        // here.
        Assert.Equal([ball, plate], list.Opaque.Select(i => i.Renderer).OrderBy(r => r.name));
        Assert.Equal(glass, Assert.Single(list.Transparent).Renderer);
    }

    /// <summary>
    /// Nine renderers, each there for one rule: "Behind" is culled, "Flipped" stays single, two
    /// glasses test the drawing order, and the other five fall into four instance buckets: Red with
    /// Blue, Tiled, and one for each ball.
    /// </summary>
    [Fact]
    public void A_view_culls_what_lies_outside_it_and_buckets_opaque_objects_by_shape_detail_and_look()
    {
        using var h = new GameHarness(installGame: false);
        var picture = new Texture2D(2, 2);
        Renderer("Red", new Vector3(-1, 0, 10), new Material("Red", new Color(1, 0, 0)));
        Renderer("Blue", new Vector3(1, 0, 12), new Material("Blue", new Color(0, 0, 1)));
        Renderer("Tiled", new Vector3(0, 1, 10), new Material("Tiled") { mainTexture = picture, mainTextureScale = new Vector2(2, 2) });
        var flipped = Renderer("Flipped", new Vector3(0, -1, 10));
        // A negative scale on one axis mirrors the box. That alone keeps it out of the buckets, as
        // its shape and plain look would otherwise put it with Red and Blue.
        flipped.transform.localScale = new Vector3(-1, 1, 1);
        var nearBall = Renderer("NearBall", new Vector3(0, 0, 3), shape: PrimitiveShape.Sphere);
        // At 400 it is still inside the frustum's far distance of 500, so it must be drawn, but
        // coarsely.
        var farBall = Renderer("FarBall", new Vector3(0, 0, 400), shape: PrimitiveShape.Sphere);
        Renderer("Behind", new Vector3(0, 0, -10));
        var far = Renderer("Far", new Vector3(0, 0, 30), new Material("FarGlass", new Color(1, 1, 1, 0.5f)));
        var near = Renderer("Near", new Vector3(0, 0, 5), new Material("NearGlass", new Color(1, 1, 1, 0.5f)));
        Update(h);

        var view = new RenderView();
        var (frustum, eye) = Forward();
        List(h).Cull(view, frustum, eye, 600f);

        // Just the box at z = -10, behind an eye at z = 0 that looks along +Z.
        Assert.Equal(1, view.Culled);
        Assert.Equal(flipped, Assert.Single(view.Opaque).Renderer);
        // Farthest first, z = 30 before z = 5, because see-through surfaces blend over what is
        // already drawn behind them.
        Assert.Equal([far, near], view.Transparent.Select(i => i.Renderer));
        var plain = Assert.Single(view.Instances, b => b.Look.Shape == PrimitiveShape.Box && b.Look.Texture is null);
        // Colour belongs to the member and not to the bucket's look, so red and blue share one.
        // Sorting by falling red, 1 then 0, makes the check independent of member order.
        Assert.Equal([new Color(1, 0, 0), new Color(0, 0, 1)], plain.Members.Select(m => m.Colour).Order(Comparer<Color>.Create((a, b) => b.r.CompareTo(a.r))));
        var textured = Assert.Single(view.Instances, b => b.Look.Texture == picture);
        Assert.Equal(new Vector2(2, 2), textured.Look.UvScale);
        var balls = view.Instances.Where(b => b.Look.Shape == PrimitiveShape.Sphere).ToList();
        Assert.Equal(2, balls.Count);
        // Each ball has a bucket to itself, so the first member's place tells which is which. A
        // lower Detail is finer, so the ball at 3 must have a smaller number than the one at 400.
        Assert.True(balls.Single(b => b.Members[0].World.Translation == nearBall.transform.position).Look.Detail
            < balls.Single(b => b.Members[0].World.Translation == farBall.transform.position).Look.Detail);
    }

    /// <summary>
    /// Kerb and trees share one material and one group, yet the box is merged into the group's mesh
    /// while the spheres are kept as separate instances, which lets them be culled and detailed
    /// individually.
    /// </summary>
    [Fact]
    public void Static_trees_are_drawn_instanced_one_by_one_culled_and_detailed_and_the_rest_of_their_group_merged()
    {
        using var h = new GameHarness(installGame: false);
        var leaves = new Material("Leaves", new Color(0.2f, 0.6f, 0.2f));
        MeshRenderer Static(string name, Vector3 at, PrimitiveShape shape)
        {
            var r = Renderer(name, at, leaves, shape: shape);
            r.gameObject.isStatic = true;
            return r;
        }

        Static("Kerb", new Vector3(0, 0, 40), PrimitiveShape.Box);
        Static("TreeAhead", new Vector3(2, 1, 40), PrimitiveShape.Sphere);
        Static("TreeBehind", new Vector3(2, 1, 10), PrimitiveShape.Sphere);
        Update(h);

        var group = Assert.Single(List(h).Groups);
        Assert.Equal(["Kerb"], group.Merged.Select(m => m.Member.Renderer.name));
        Assert.Equal(2, group.Instanced.Count);
        Assert.Equal(0f, group.RoundRadius);

        var view = new RenderView();
        // The eye stands at z = 20, between the trees: the one at 40 is ahead and the one at 10
        // behind.
        var (frustum, eye) = Forward(20f);
        List(h).Cull(view, frustum, eye, 600f);
        var trees = Assert.Single(view.Instances);
        Assert.Equal(new Vector3(2, 1, 40), Assert.Single(trees.Members).World.Translation);
        Assert.Equal(leaves.color, trees.Members[0].Colour);
        // The tree behind is counted by itself, though its group also holds a tree that is in
        // view.
        Assert.Equal(1, view.Culled);

        // Without instancing the trees are merged into the group's mesh like the kerb.
        List(h).Instancing = false;
        // The recolour gives the next update a changed material to rebuild the group for. The test
        // makes both changes together and so does not show that switching Instancing alone
        // regroups anything.
        leaves.color = new Color(0.3f, 0.6f, 0.2f);
        Update(h);
        // Read from the list again, since the update may have put a new group object in place of
        // the one held from before.
        group = Assert.Single(List(h).Groups);
        Assert.Equal(3, group.Merged.Count);
        Assert.Empty(group.Instanced);
    }

    [Fact]
    public void Static_see_through_skins_are_merged_by_square_and_drawn_after_the_opaque_world_farthest_square_first()
    {
        using var h = new GameHarness(installGame: false);
        // An alpha of 0.995 looks almost solid but is below 1, and that is enough to take the
        // see-through path.
        var skin = new Material("LitWindows", new Color(1, 1, 1, 0.995f));
        MeshRenderer Static(string name, Vector3 at, Material m)
        {
            var r = Renderer(name, at, m);
            r.gameObject.isStatic = true;
            return r;
        }

        Static("Building", new Vector3(0, 5, 40), new Material("Wall"));
        // At the very place of the building, so the two can be told apart by material alone and
        // not by square.
        Static("Skin", new Vector3(0, 5, 40), skin);
        Static("NextSkin", new Vector3(4, 5, 41), skin);
        Static("FarSkin", new Vector3(0, 5, 300), skin);
        Update(h);
        var view = new RenderView();
        var (frustum, eye) = Forward();
        List(h).Cull(view, frustum, eye, 600f);

        Assert.Equal(["Building"], view.Groups.SelectMany(g => g.Group.Merged).Select(m => m.Member.Renderer.name));
        // The order of the groups is what counts: the square around z = 300 before the one around
        // z = 40. Names within a group are sorted because the order of merging is not under test.
        Assert.Equal([["FarSkin"], ["NextSkin", "Skin"]], view.TransparentGroups.Select(g => g.Group.Merged.Select(m => m.Member.Renderer.name).Order().ToArray()));
        Assert.Empty(view.Transparent);
    }

    [Fact]
    public void A_host_that_shares_a_picture_sheet_gets_a_squares_pictured_batches_in_one_group_and_its_plain_and_glowing_ones_in_another()
    {
        using var h = new GameHarness(installGame: false);
        // Set before the first Update, so the groups are formed under sharing from the start.
        List(h).SharedPictures = true;
        var lamp = new Material("Lamp", new Color(1, 1, 0.8f));
        lamp.EnableKeyword("_EMISSION");
        lamp.emissionColor = new Color(0.9f, 0.8f, 0.5f);
        var paving = new Material("Paving") { mainTexture = new Texture2D(64, 64) };
        var facade = new Material("Facade") { mainTexture = new Texture2D(128, 128) };
        // At 512 a side this picture gets a group of its own, while those of 64 and 128 share one,
        // so size decides who may join.
        var mural = new Material("Mural") { mainTexture = new Texture2D(512, 512) };
        // Its picture is as small as the facade's, but its alpha keeps it apart from the opaque
        // shared group.
        var skin = new Material("Skin", new Color(1, 1, 1, 0.995f)) { mainTexture = new Texture2D(128, 128) };
        var names = new[] { ("Wall", new Material("Wall")), ("Lamp", lamp), ("Paving", paving), ("Facade", facade), ("Mural", mural), ("Skin", skin) };
        var x = 0f;
        foreach (var (name, material) in names)
        {
            // x grows before it is used, so the six objects stand at x = 2, 4, up to 12 with z =
            // 10, near enough to fall in one square. Any split into groups then comes from the
            // materials.
            var r = Renderer(name, new Vector3(x += 2, 0, 10), material);
            r.gameObject.isStatic = true;
        }

        Update(h);
        var groups = List(h).Groups.Select(g => string.Join(" ", g.Merged.Select(m => m.Member.Renderer.name).Order())).Order();
        Assert.Equal(["Facade Paving", "Lamp Wall", "Mural", "Skin"], groups);
        // The count of merged members is not enough, as Lamp and Wall are also two; asking for two
        // pictures as well singles out Facade and Paving.
        var pictured = List(h).Groups.Single(g => g.Merged.Count == 2 && g.Pictures.Count == 2);
        Assert.True(pictured.Shared);
        Assert.True(List(h).Groups.Single(g => g.Merged.Any(m => m.Member.Renderer.name == "Lamp")).Glows);
        Assert.False(List(h).Groups.Single(g => g.Merged.Any(m => m.Member.Renderer.name == "Mural")).Shared);

        // A glow switched off for the night ahead rebuilds the shared group, whose vertices carry it.
        var version = List(h).Groups.Single(g => g.Glows).Version;
        lamp.DisableKeyword("_EMISSION");
        Update(h);
        // The group is found by the lamp's name this time, because with the keyword off it can no
        // longer be looked up by its glow.
        Assert.True(List(h).Groups.Single(g => g.Merged.Any(m => m.Member.Renderer.name == "Lamp")).Version > version);
    }

    [Fact]
    public void A_settled_wheel_rides_in_its_cars_batch_but_is_drawn_instanced_where_the_car_is_this_frame()
    {
        using var h = new GameHarness(installGame: false);
        var car = new GameObject("Car");
        car.AddComponent<Platform.Physics.Rigidbody>();
        car.transform.position = new Vector3(0, 0, 20);
        Renderer("Shell", Vector3.Zero, parent: car.transform);
        var wheel = Renderer("Wheel", Vector3.Zero, new Material("Tyre", new Color(0.1f, 0.1f, 0.1f)), car.transform, PrimitiveShape.Cylinder);
        wheel.transform.localPosition = new Vector3(1, 0.3f, 1);
        // Nothing moves during these updates, so shell and wheel both settle on the car before the
        // batch is examined.
        for (var f = 0; f < Settling.Frames; f++)
        {
            Update(h);
        }

        var batch = Assert.Single(List(h).RigidBatches);
        // The wheel belongs to the batch but is not merged into its mesh; it is held in Rounds,
        // from which it can be drawn as an instance.
        Assert.Equal(["Shell"], batch.Merged.Select(m => m.Renderer.name));
        Assert.Equal(wheel, Assert.Single(batch.Rounds).Renderer);

        // A jump after settling: the batch object must survive it, and the wheel's instance must
        // follow in the same update.
        car.transform.position = new Vector3(2, 0, 30);
        Update(h);
        var view = new RenderView();
        var (frustum, eye) = Forward();
        List(h).Cull(view, frustum, eye, 600f);
        Assert.Same(batch, Assert.Single(view.Rigid).Batch);
        var tyre = Assert.Single(Assert.Single(view.Instances).Members);
        // The car's new place plus the wheel's local one: (2, 0, 30) + (1, 0.3, 1) = (3, 0.3, 31).
        // The car is not turned, so the two simply add.
        Assert.Equal(new Vector3(3, 0.3f, 31), tyre.World.Translation);
        Assert.Equal(wheel.material.color, tyre.Colour);
    }

    /// <summary>
    /// Hidden and Main keep the default rect and count as filling the window; Mirror's rect covers
    /// a part. Main at depth 0 covers Hidden at -1, while Mirror at 2 lies above. The cameras are
    /// created out of depth order, so the list has to sort them.
    /// </summary>
    [Fact]
    public void The_cameras_that_show_are_the_topmost_full_window_one_and_those_above_it_lowest_depth_first()
    {
        using var h = new GameHarness(installGame: false);
        var hidden = new GameObject("Hidden").AddComponent<Camera>();
        hidden.depth = -1;
        var mirror = new GameObject("Mirror").AddComponent<Camera>();
        mirror.depth = 2;
        mirror.rect = new Vector4(0.3f, 0.8f, 0.4f, 0.15f);
        var main = new GameObject("Main").AddComponent<Camera>();
        main.depth = 0;
        Update(h);
        Assert.Equal([main, mirror], List(h).Cameras);

        // With Main gone, Hidden becomes the topmost camera to fill the window and must come back
        // into the list.
        main.enabled = false;
        Update(h);
        Assert.Equal([hidden, mirror], List(h).Cameras);
    }

    /// <summary>
    /// The scene has something for each path a frame takes: merged, instanced and see-through
    /// statics, a moving car with a round part, single objects, a light and a camera. An allocation
    /// on any of these paths then shows up in the count.
    /// </summary>
    [Fact]
    public void Once_settled_a_frame_of_updating_and_culling_allocates_nothing()
    {
        using var h = new GameHarness(installGame: false);
        var wall = Renderer("Wall", new Vector3(0, 0, 10));
        wall.gameObject.isStatic = true;
        var tree = Renderer("Tree", new Vector3(3, 0, 12), shape: PrimitiveShape.Sphere);
        tree.gameObject.isStatic = true;
        var skin = Renderer("Skin", new Vector3(0, 0, 10), new Material("Skin", new Color(1, 1, 1, 0.995f)));
        skin.gameObject.isStatic = true;
        var car = new GameObject("Car");
        car.AddComponent<Platform.Physics.Rigidbody>();
        Renderer("Shell", Vector3.Zero, parent: car.transform);
        Renderer("Wheel", new Vector3(1, 0, 0), parent: car.transform, shape: PrimitiveShape.Cylinder);
        Renderer("Walker", new Vector3(-2, 0, 15), shape: PrimitiveShape.Capsule);
        Renderer("Glass", new Vector3(2, 0, 15), new Material("Glass", new Color(1, 1, 1, 0.4f)));
        new GameObject("Sun").AddComponent<Light>();
        new GameObject("Camera").AddComponent<Camera>();
        // One view is reused for all frames, so whatever storage it grows while warming up is
        // there for the measured ones.
        var view = new RenderView();
        var (frustum, eye) = Forward();
        void Frame(int f)
        {
            car.transform.position = new Vector3(0, 0, 20 + (f * 0.1f));
            Update(h);
            List(h).Cull(view, frustum, eye, 600f);
        }

        // Warms up beyond the settling time, so batches are formed and buffers have grown before
        // counting starts.
        for (var f = 0; f < Settling.Frames + 5; f++)
        {
            Frame(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 30; f++)
        {
            // Carries the frame number on from the warm-up, so the car keeps moving in even steps
            // of 0.1 with no jump back.
            Frame(Settling.Frames + 5 + f);
        }

        // The difference is worked out before Assert.Equal is entered, so what the assertion
        // itself allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: a view that drew nothing could allocate nothing too.
        Assert.NotEmpty(view.Instances);
        Assert.NotEmpty(view.Rigid);
    }

    // radius m, distance m, focal px, then the detail step (0 finest of 24 sides, 4 coarsest of 6)
    [Theory]
    [InlineData(1f, 10f, 600f, 0)]
    [InlineData(1f, 30f, 600f, 1)]
    [InlineData(1f, 50f, 600f, 2)]
    [InlineData(1f, 100f, 600f, 3)]
    [InlineData(1f, 200f, 600f, 4)]
    [InlineData(1f, 0f, 600f, 0)]
    [InlineData(0f, 10f, 600f, 4)]
    [InlineData(float.NaN, 10f, 600f, 0)]
    public void A_round_shape_is_drawn_as_coarsely_as_its_outline_allows_within_half_a_pixel(float radius, float distance, float focal, int step) =>
        Assert.Equal(step, DetailLevels.StepFor(radius, distance, focal));
}
