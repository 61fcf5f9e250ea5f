/*
 * Assembles the player's bus as a tree of game objects and hands its parts back in a LevelBus.
 * Build puts the body's origin over the middle of the wheelbase, hangs the coach model under it,
 * then adds controller, lamps, wipers, doors, figures, mirror, cockpit and sounds in the model's
 * own space. HangWheels joins the model's tyres to the controller's wheels, while Glow, Panel,
 * WiperArm, Figure and Source make the repeated small parts. Paired states such as moving and
 * parked wipers, or open and closed door, exist side by side, and later code switches them by
 * activating one object and deactivating the other.
 */
using System.Numerics;
using Game.Audio;
using Game.Level.Hud;
using Game.Vehicles;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

namespace Game.Scenes.Level;

/// <summary>
/// Builds the level's coach from the garage's model: a 15 t rigid body (kinematic until the engine
/// starts) with its body collider, the
/// wheeled controller with one wheel per tyre of the model, lamps that light (indicators, brake,
/// head), wipers that sweep, the door in its open and closed states, the conductor's three figures
/// and the seated passengers, the rear-view mirror's camera and the bus's sounds.
/// </summary>
public static class LevelBusBuilder
{
    public const float MassKg = 15000f;

    /// <summary>
    /// Glow uses a lamp colour both as the base colour and as the emission; HeadWhite also colours
    /// the light the headlamps cast.
    /// </summary>
    private static readonly Color Amber = Color.FromHex("#FFA21A");
    private static readonly Color BrakeRed = Color.FromHex("#FF2020");
    private static readonly Color HeadWhite = Color.FromHex("#FFF8E0");

    /// <summary>How far the bus's origin (its centre of mass) stands above the road at rest.</summary>
    public static float OriginHeight => new CoachChassis().OriginHeight;

    /// <summary>
    /// Steps depend on each other: the controller is set up before the tyres are hung on its
    /// wheels, and the doors and wipers exist before the cockpit takes their renderers. The result
    /// is a bus with lamps dark, door closed, wipers parked and passengers hidden.
    /// </summary>
    public static LevelBus Build(CoachDesign design, Transform? parent = null)
    {
        // The body's origin is its centre of mass, above the road and halfway along the wheelbase;
        // the model (origin on the road under the middle of the coach) hangs under it.
        var root = new GameObject("Bus", parent);
        root.Tag = "Player";
        // Positions run along z, front axle first. At least two are needed, as axles[1] is read
        // without a check.
        var axles = CoachModelBuilder.AxlePositions(design);
        var front = axles[0];
        // With three axles the rear end of the wheelbase is the point midway between the two rear
        // ones. For axles at 6, -1 and -2.4 that is -1.7, which makes the wheelbase 7.7.
        var rear = axles.Length >= 3 ? (axles[1] + axles[2]) / 2f : axles[1];
        var model = CoachModelBuilder.Build(design, root.transform, "Model");
        var body3d = model.Root;
        // Shifts the model so that the middle of the wheelbase falls on the body's origin and the
        // road lies OriginHeight below it. With front 6 and rear -1.7 the model moves back by
        // 2.15. Offsets further down are in the model's space, where y 0 is the road and z 0 the
        // middle of the coach.
        body3d.transform.localPosition = new Vector3(0f, -OriginHeight, -(front + rear) / 2f);
        var l = design.Length;
        var w = design.Width;
        var halfL = l / 2f;
        var halfW = w / 2f;
        var c = CoachModelBuilder.GroundClearance;

        var vehicle = root.AddComponent<VehicleController>();
        // The chassis gets its measures from the same design as the model, so that physics and
        // visuals agree. The wheelbase ends at the midpoint of the rear axles, matching the shift
        // of the model above.
        vehicle.SetUpCoach(new CoachChassis(
            Length: l, Width: w, Wheelbase: front - rear, MassKg: MassKg, Height: design.Height,
            WheelRadius: CoachModelBuilder.WheelDiameter / 2f, TagAxle: design.Axles >= 3, GroundClearance: c));
        vehicle.MaxSpeedKmh = 45f;
        vehicle.EngineTorque = 700f;
        // Must follow SetUpCoach, because it walks through vehicle.Wheels.
        HangWheels(body3d, design, vehicle);

        // Kinematic until the engine starts: the bus waits at its start pose and nothing can shove it.
        var body = root.GetComponent<Rigidbody>()!;
        // The Rigidbody is not added here: this relies on the controller having put one on the
        // root, and a missing one would fail at this line.
        body.drag = 0.01f;
        body.isKinematic = true;

        var lamps = new GameObject("Lamps", body3d.transform);
        var head = new GameObject("HeadLight", lamps.transform);
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 for left and 1 for right. A coach 2.5 wide has halfW 1.25, so the lamps
            // sit at x -0.89 and 0.89, just ahead of the nose so the body does not hide them.
            Glow(head, "Beam" + (side > 0 ? "R" : "L"), HeadWhite, new Vector3(side * (halfW - 0.36f), c + 0.42f, halfL + 0.07f), new Vector3(0.42f, 0.22f, 0.04f));
        }

        // One light stands in for both lamps, 3 ahead of the nose. As a child of HeadLight it goes
        // on and off with the glowing lenses.
        var beam = new GameObject("Beam", head.transform);
        beam.transform.localPosition = new Vector3(0, 1.2f, halfL + 3f);
        beam.Attach(new Light { type = LightType.Point, color = HeadWhite, intensity = 1.4f, range = 26f });
        head.SetActive(false);

        var indicators = new GameObject[2];
        // The index is part of the contract with LevelBus.Indicators: 0 is left (side -1), 1 is
        // right (side 1).
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1f : 1f;
            var lamp = new GameObject(s == 0 ? "IndicatorLeft" : "IndicatorRight", lamps.transform);
            // Flash has to stay child 0 of the lamp, since that is the child that blinks. The lamp
            // object turns the indicator on as a whole, while Flash carries the three lenses that
            // go on and off together.
            var flash = new GameObject("Flash", lamp.transform);
            Glow(flash, "Front", Amber, new Vector3(side * (halfW - 0.1f), c + 0.62f, halfL + 0.06f), new Vector3(0.22f, 0.12f, 0.04f));
            Glow(flash, "Rear", Amber, new Vector3(side * (halfW - 0.22f), c + 1.12f, -halfL - 0.06f), new Vector3(0.22f, 0.14f, 0.04f));
            Glow(flash, "Side", Amber, new Vector3(side * (halfW + 0.03f), c + 0.55f, halfL - 2.2f), new Vector3(0.04f, 0.1f, 0.24f));
            flash.SetActive(false);
            lamp.AddComponent<BlinkLight>();
            lamp.SetActive(false);
            indicators[s] = lamp;
        }

        var brakeLights = new GameObject("BrakeLights", lamps.transform);
        foreach (var side in new[] { -1f, 1f })
        {
            Glow(brakeLights, "Brake" + (side > 0 ? "R" : "L"), BrakeRed, new Vector3(side * (halfW - 0.22f), c + 0.62f, -halfL - 0.07f), new Vector3(0.26f, 0.28f, 0.04f));
        }

        // The high lamp shares the parent of the two low ones, so activating BrakeLights lights
        // the three at once.
        Glow(brakeLights, "BrakeHigh", BrakeRed, new Vector3(0, design.Height - 0.35f, -halfL - 0.06f), new Vector3(0.7f, 0.08f, 0.04f));
        brakeLights.SetActive(false);

        var screenY = c + (design.BodyHeight * 0.34f);
        var wipers = new GameObject("Wipper", body3d.transform);
        // Created before WipersParked so that it becomes child 0; swapping these two lines would
        // swap the meaning of the children for code that picks them by index.
        var moving = new GameObject("WipersMoving", wipers.transform);
        moving.AddComponent<WiperSweep>();
        var parked = new GameObject("WipersParked", wipers.transform);
        var arm = new Material(design.Key + "_Wiper", Color.FromHex("#16181C"));
        // Both sets get the same hinge points, so changing from parked to moving does not make the
        // arms jump sideways.
        foreach (var x in new[] { -0.65f, 0.45f })
        {
            WiperArm(moving, arm, new Vector3(x, screenY, halfL + 0.06f));
            WiperArm(parked, arm, new Vector3(x, screenY, halfL + 0.06f));
        }

        moving.SetActive(false);

        // The front door: the closed leaf in the doorway, the open one folded back along the body.
        var doorMaterial = new Material(design.Key + "_DoorLeaf", Color.FromHex("#27323D"));
        // The leaf runs from the ground clearance up to 90 % of the body height, and a box is
        // placed by its centre. With c 0.3 and a body height of 3, the top is 3.0, the leaf 2.7
        // tall and its centre at 1.65.
        var doorTop = c + (design.BodyHeight * 0.9f);
        var doorClosed = Panel(body3d, "DoorClosed", doorMaterial, new Vector3(halfW + 0.05f, c + ((doorTop - c) / 2f), halfL - 0.85f), new Vector3(0.05f, doorTop - c, 1.1f));
        var doorOpen = Panel(body3d, "DoorOpen", doorMaterial, new Vector3(halfW + 0.18f, c + ((doorTop - c) / 2f), halfL - 1.55f), new Vector3(0.05f, doorTop - c, 0.5f));
        // Both animators start disabled, so neither runs until other code enables it.
        doorClosed.AddComponent<Animator>().enabled = false;
        doorOpen.AddComponent<Animator>().enabled = false;
        doorOpen.SetActive(false);

        // The conductor: walking (with an animator), standing inside by the door, standing outside.
        var uniform = new Material("ConductorUniform", Color.FromHex("#22406E"));
        var skin = new Material("Skin", Color.FromHex("#D9A27E"));
        // Feet height tells where a figure stands: y 0 is the road outside, c is the ground
        // clearance used as the floor inside. Only the figure standing inside starts visible.
        var conductor = Figure(body3d, "Conductor", uniform, skin, new Vector3(halfW + 1.2f, 0, halfL - 0.9f));
        var conductorAnimator = conductor.AddComponent<Animator>();
        conductorAnimator.AddBool("idle", true).AddBool("walk");
        conductor.SetActive(false);
        var standing = Figure(body3d, "StandingConductor", uniform, skin, new Vector3(halfW - 0.5f, c, halfL - 0.9f));
        var standingOut = Figure(body3d, "StandingConductorout", uniform, skin, new Vector3(halfW + 1.0f, 0, halfL - 0.9f));
        standingOut.SetActive(false);

        var seated = new GameObject("SitCharacter", body3d.transform);
        var shirts = new[] { "#B23A48", "#3C6E71", "#D9BF77", "#5E548E", "#6A994E" };
        // Eight passengers fill four rows of two, even numbers on the left. Number 5 sits on the
        // right in row 2, at halfL - 6.4, and 5 % 5 gives it the first shirt colour again.
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var shirt = new Material($"Passenger{i}", Color.FromHex(shirts[i % shirts.Length]));
            var head2 = Figure(seated, $"Seated{i}", shirt, skin, new Vector3(side * (halfW - 0.55f), c + 0.1f, halfL - 3.2f - (row * 1.6f)), 0.62f);
            _ = head2;
        }

        seated.SetActive(false);

        // The rear-view mirror: a camera on the driver's side looking back along the bus.
        var mirror = new GameObject("bus_cam_mirror", body3d.transform);
        // Negative x is the driver's side, and the camera stands 0.55 outside the body so that it
        // can see along the flank.
        mirror.transform.localPosition = new Vector3(-halfW - 0.55f, c + (design.BodyHeight * 0.72f), halfL - 0.2f);
        mirror.transform.localRotation = MathUtil.FromEuler(new Vector3(5f, 199f, 0f));
        // The picture is a strip centred across the screen, from 0.39 to 0.61, and its high depth
        // draws it over the main view. The HUD's mirror frame has to match this rect if either is
        // moved.
        var mirrorCamera = mirror.Attach(new Camera { fieldOfView = 38f, nearClipPlane = 0.2f, farClipPlane = 260f, depth = 20f, rect = new Vector4(0.39f, 0.83f, 0.22f, 0.13f) });

        // The driver's eyes sit inside the body, a cab's depth behind the windscreen: the cab the cockpit
        // view shows is laid out round them, and the body's inside faces are not drawn, so the
        // outside parts in the way are switched off while that view is on. The driver's side panes
        // behind the cab stay: the mirror looks along them.
        var eye = new Vector3(-halfW + 0.75f, c + (design.BodyHeight * 0.62f), halfL + 0.02f - CockpitBuilder.GlassZ);
        var inTheWay = new List<MeshRenderer>();
        foreach (var path in new[] { "Windscreen", "Windows/Cab0_L", "Windows/Cab1_L", "Windows/Pane0_0_R", "Windows/Pane1_0_R", "Doors/FrontDoor" })
        {
            // A path that this design's model lacks is skipped, so coaches with fewer panes still
            // build. Renaming a part in the model would silently leave it visible in the cockpit
            // view.
            if (body3d.transform.Find(path)?.gameObject.GetComponent<MeshRenderer>() is { } part)
            {
                inTheWay.Add(part);
            }
        }

        inTheWay.AddRange(doorClosed.GetComponentsInChildren<MeshRenderer>());
        inTheWay.AddRange(doorOpen.GetComponentsInChildren<MeshRenderer>());
        inTheWay.AddRange(wipers.GetComponentsInChildren<MeshRenderer>());
        // The cab is parented to the model and laid out from the eye point, so both use the
        // model's space.
        var cockpit = CockpitBuilder.Build(body3d, design, eye, wipers, [.. inTheWay]);
        cockpit.vehicle = vehicle;

        var audio = new GameObject("Audio", body3d.transform);
        // Only the engine loops; the other four clips play once per trigger.
        var engine = Source(audio, "Engine_sound", ClipFactory.EngineLoop(), loop: true, volume: 0.5f);
        var horn = Source(audio, "Horn", ClipFactory.Horn(), loop: false, volume: 0.9f);
        var door = Source(audio, "BusDoorsound", ClipFactory.DoorChime(), loop: false, volume: 0.8f);
        var tick = Source(audio, "IndicatorTick", DrivingSounds.IndicatorTick(), loop: false, volume: 0.6f);
        var airBrake = Source(audio, "AirBrake", DrivingSounds.AirBrake(), loop: false, volume: 0.7f);
        var ticker = root.AddComponent<IndicatorTick>();
        // Shares the array that LevelBus exposes, so the ticking source follows the very lamps
        // that blink.
        ticker.lamps = indicators;
        ticker.source = tick;
        var engineSound = root.AddComponent<EngineSound>();
        engineSound.vehicle = vehicle;
        engineSound.source = engine;

        // Seat adds the model's offset to the eye, turning a point in the model's space into one
        // in the bus's. The plain sum holds because the model is neither turned nor scaled under
        // the root here.
        return new LevelBus
        {
            Root = root,
            Body = body,
            Vehicle = vehicle,
            Model = body3d,
            Paint = model.Body,
            HeadLight = head,
            Indicators = indicators,
            BrakeLights = brakeLights,
            Wipers = wipers,
            DoorOpen = doorOpen,
            DoorClosed = doorClosed,
            Conductor = conductor,
            StandingConductor = standing,
            StandingConductorOut = standingOut,
            SitCharacter = seated,
            Mirror = mirror,
            MirrorCamera = mirrorCamera,
            Engine = engine,
            Horn = horn,
            Door = door,
            Tick = tick,
            AirBrake = airBrake,
            Seat = body3d.transform.localPosition + eye,
            Cockpit = cockpit,
        };
    }

    // The controller turns and spins each wheel's visual; the model's tyre lies on its side inside a
    // pivot, so that turn never undoes the tyre's own roll.
    private static void HangWheels(GameObject model, CoachDesign design, VehicleController vehicle)
    {
        var wheelsParent = model.transform.Find("Wheels");
        var axles = CoachModelBuilder.AxlePositions(design);
        // The names must follow the order of vehicle.Wheels, axle by axle from the front and left
        // before right, or a tyre would turn with the wrong wheel.
        var order = new List<string>();
        order.AddRange(["0L", "0R", "1L", "1R"]);
        if (axles.Length >= 3)
        {
            order.AddRange(["2L", "2R"]);
        }

        // Stops at the shorter list, so a difference in wheel count leaves the extra wheels or
        // tyres unpaired instead of failing.
        for (var i = 0; i < vehicle.Wheels.Count && i < order.Count; i++)
        {
            // Without a matching tyre, or without the Wheels node, the wheel keeps working but is
            // given no visual.
            if (wheelsParent?.Find("Wheel" + order[i]) is not { } tyre)
            {
                continue;
            }

            var pivot = new GameObject("Pivot" + order[i], wheelsParent);
            // The pivot takes the tyre's place before the tyre is moved under it; after that the
            // tyre's own offset is zeroed, as it would otherwise count twice.
            pivot.transform.localPosition = tyre.localPosition;
            tyre.SetParent(pivot.transform);
            tyre.localPosition = Vector3.Zero;
            tyre.localEulerAngles = new Vector3(0, 0, 90);
            vehicle.Wheels[i].Visual = pivot.transform;
        }
    }

    /// <summary>
    /// The blade's centre lies 0.42 from the hinge, half its length of 0.84, so one end sits on the
    /// hinge and turning the hinge swings the whole blade.
    /// </summary>
    private static void WiperArm(GameObject parent, Material material, Vector3 pivot)
    {
        var hinge = new GameObject("Arm", parent.transform);
        hinge.transform.localPosition = pivot;
        var blade = new GameObject("Blade", hinge.transform);
        blade.transform.localPosition = new Vector3(0.42f, 0.04f, 0f);
        blade.transform.localScale = new Vector3(0.84f, 0.04f, 0.03f);
        blade.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = material });
    }

    /// <summary>
    /// Takes the position of the feet and scales the parts by height. At 1.75 the torso is centred
    /// at 0.875 and the head at 1.575; at the passengers' 0.62 they are at 0.31 and 0.558. The
    /// head's size does not scale.
    /// </summary>
    private static GameObject Figure(GameObject parent, string name, Material clothes, Material skin, Vector3 feet, float height = 1.75f)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = feet;
        var torso = new GameObject("Torso", go.transform);
        torso.transform.localPosition = new Vector3(0, height * 0.5f, 0);
        torso.transform.localScale = new Vector3(0.45f, height * 0.36f, 0.3f);
        torso.Attach(new MeshRenderer { shape = PrimitiveShape.Capsule, material = clothes });
        var headPart = new GameObject("Head", go.transform);
        headPart.transform.localPosition = new Vector3(0, height * 0.9f, 0);
        headPart.transform.localScale = new Vector3(0.24f, 0.26f, 0.24f);
        headPart.Attach(new MeshRenderer { shape = PrimitiveShape.Sphere, material = skin });
        return go;
    }

    /// <summary>
    /// Position is the centre of the box, not its base. The size is set as the object's scale, so
    /// anything hung under a panel would be stretched with it.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = PrimitiveShape.Box, material = material });
        return go;
    }

    /// <summary>
    /// Makes a lens with a material of its own and returns nothing: callers switch it through the
    /// parent object.
    /// </summary>
    private static void Glow(GameObject parent, string name, Color color, Vector3 position, Vector3 size)
    {
        var m = new Material(name + "Glow", color) { emissionColor = color };
        m.EnableKeyword("_EMISSION");
        Panel(parent, name, m, position, size);
    }

    /// <summary>
    /// Each sound gets its own child object and stays silent until played, because playOnAwake is
    /// cleared.
    /// </summary>
    private static AudioSource Source(GameObject parent, string name, AudioClip clip, bool loop, float volume)
    {
        var go = new GameObject(name, parent.transform);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
