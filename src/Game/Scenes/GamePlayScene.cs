/*
 * Assembles the driving level in a single pass of Build: sky and suns, world, coach, sound,
 * cameras, canvas, controls, then the intros. The parts know each other through plain field
 * assignments and button listeners, so a part has to exist before the step that hands it on. The
 * controller's object stays inactive until the last statement, when its references are in place.
 * Per-level arrays are indexed by level, while MainMenu.LevelNo picks the one site whose guidance,
 * camera poses and speed limit are wired. The world comes from the static WorldSource, which
 * outlives a build and is put back by ResetStatics.
 */
using System.Numerics;
using Game.Audio.Music;
using Game.Frontend.Menu;
using Game.Level.Cameras;
using Game.Level.Controls;
using Game.Level.Hud;
using Game.Level.Play;
using Game.Level.World;
using Game.Scenes.Level;
using Game.Vehicles;
using Platform.Animation;
using Platform.Audio;
using Platform.Audio.Music;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The level scene ("GamePlay"): the town and the five routes, the coach from the garage's models with
/// its lamps, wipers, door, conductor and mirror, the driving, stop and intro cameras, the driving
/// overlay and the level's panels, all wired to the level controller <see cref="Gameplay_script"/>.
/// Object names are the ones the controller's flows and the tests use ("Canvas/driveCanvas",
/// "Canvas/Pause_Pnl/Card/Resume", "Bus", …).
/// </summary>
public static class GamePlayScene
{
    /// <summary>Builds the town and the routes; replaced in tests to put a broken level in front of the scene.</summary>
    public static Func<Transform?, LevelWorld> WorldSource { get; set; } = Town;

    /// <summary>
    /// Runs in dependency order: the coach needs no canvas, the cameras need the coach and the
    /// world's obstacles, and the listeners need both the coach and the HUD. Moving a block up can
    /// make it read a variable or field that is not filled yet.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var render = Runtime.Current.Render;
        render.skyHorizonColor = Color.FromHex("#CFE3F2");
        render.skybox = new Material("DaySky", Color.FromHex("#5E9BD6"));
        render.fog = true;
        render.fogColor = Color.FromHex("#AFD9D8");
        render.fogDensity = 0.004f;
        render.ambientLight = Color.FromHex("#7A8696");

        new GameObject("LevelLocks").AddComponent<LevelLocks>();

        var controllerObject = new GameObject("Gameplay_script");
        // Switched off before the controller is added, and on again only at the end of Build, so
        // the controller is not active while its fields are still empty.
        controllerObject.SetActive(false);
        var game = controllerObject.AddComponent<Gameplay_script>();
        game.Eventsystem = new GameObject("EventSystem");
        // Entry 0 is the same material object the renderer already shows, not a second day sky;
        // rain is entry 1 and evening entry 2.
        game.Skybox = [render.skybox, new Material("RainSky", Color.FromHex("#6B7480")), new Material("EveningSky", Color.FromHex("#E38B4F"))];
        // Of the three suns only this one starts enabled; two lit at once would add up and
        // over-light the town.
        game.Directional_Light = Sun("Directional_Light", "#FFF3DD", 1.1f, new Vector3(50f, -30f, 0f), true);
        game.Directional_Light_Evening = Sun("Directional_Light_Evening", "#FFB070", 0.8f, new Vector3(14f, -60f, 0f), false);
        game.Directional_Light_rain = Sun("Directional_Light_rain", "#B8C2CC", 0.7f, new Vector3(60f, -20f, 0f), false);

        // Goes through the replaceable delegate, not straight to the builder, so a test's world
        // takes the same wiring as the real town.
        var world = WorldSource(null);
        var levels = world.Levels;
        // The arrays taken from levels keep its order, so entry i of the roots, errors, poses,
        // suitcases and finishes belongs to the same level. levELAssets is filled from a separate
        // list, world.LevelAssets, and has its own length.
        game.Level = [.. levels.Select(l => (GameObject?)l.Root)];
        game.levELAssets = [.. world.LevelAssets.Select(a => (GameObject?)a)];
        game.LevelErrors = [.. levels.Select(l => l.Error)];
        game.position = [.. levels.Select(l => (Transform?)Marker($"StartPose{l.Index + 1}", l.Start))];
        game.Pickposition = [.. levels.Select(l => (Transform?)Marker($"PickPose{l.Index + 1}", l.Pickup))];
        game.Dropposition = [.. levels.Select(l => (Transform?)Marker($"DropPose{l.Index + 1}", l.Dropoff))];
        game.Suitcase = [.. levels.Select(l => l.Suitcase)];
        game.Finishpoint = [.. levels.Select(l => l.Finish)];
        game.traffic = world.Traffic;

        // The level always drives bus 0 (the controller sets BusNO to 0 when it starts).
        var bus = LevelBusBuilder.Build(CoachCatalog.All[0]);
        // The coach is inactive from here on, so BusDriver and Autopilot, added to its root
        // further down, get their references before the root is switched on.
        bus.Root.SetActive(false);
        // The per-bus arrays hold one entry each, for the one coach built here, so an index other
        // than 0 would be out of range.
        game.bus = [bus.Root];
        game.Conductor = [bus.Conductor];
        game.StandingConductor = [bus.StandingConductor];
        game.StandingConductorout = [bus.StandingConductorOut];
        game.SitCharacter = [bus.SitCharacter];
        game.Wipper_bus = [bus.Wipers];
        game.bus_cam_mirrorUI = [bus.Mirror];
        game.playerBody = bus.Paint;

        // The bus wears the paint chosen in the menu's shops; the paint bay tries the same paints on it.
        var paints = BusPaints.BodyTextures();
        // The controller's list and PutWorn below are both fed from paints, so a paint has the
        // same index in each.
        game.playerTextures = [.. paints];
        BusPaints.CheckSaved();
        BusPaints.PutWorn(bus.Paint, paints);
        game.Engine_sound = bus.Engine;
        game.BusDoorsound = bus.Door;
        // The engine and the two music sources are left out of this list and are reached through
        // their own fields.
        game.effectSources = [bus.Horn, bus.Door, bus.Tick, bus.AirBrake];

        var musicObject = new GameObject("Audio");
        game.Gameplay_music = Source(musicObject, "Gameplay_music", loop: true);
        game.Fm_music = Source(musicObject, "Fm_music", loop: true);
        game.audioSources = [.. MusicLibrary.LevelClips()];

        // Rendered in the background while the level starts; the controller plays it seconds later.
        _ = MusicLibrary.PrepareLevel(MainMenu.LevelNo);

        // The driving camera (chase, cockpit, orbit), the stop camera and the skin camera.
        var driveCamera = new GameObject("driveCamera");
        // Depth 1 is lower than the 3 of the stop and skin cameras, so either of those draws over
        // the driving view while it is on.
        var camera = driveCamera.Attach(new Camera { fieldOfView = 58f, farClipPlane = 900f, depth = 1f });
        driveCamera.Attach(new AudioListener());
        var orbit = driveCamera.AddComponent<RG_CameraRotation>();
        orbit.target = bus.Root.transform;
        orbit.distance = 17f;
        orbit.yMinLimit = 5f;
        orbit.yMaxLimit = 70f;
        // The orbit component shares this object with the rig, which also holds a reference to it;
        // starting it disabled keeps the two from both steering the camera at the start.
        orbit.enabled = false;
        var rig = driveCamera.AddComponent<DriveCameraRig>();
        rig.target = bus.Root.transform;
        rig.targetBody = bus.Body;
        rig.orbit = orbit;
        rig.obstacles = world.CameraObstacles;
        rig.cockpitSeat = bus.Seat;
        // The coach is built before the rig exists, so its cockpit can be given the rig only now.
        bus.Cockpit.rig = rig;
        driveCamera.SetActive(false);
        game.driveCamera = driveCamera;
        game.R_CAM = camera;

        var pickcam = new GameObject("pickcam");
        pickcam.AddComponent<Animator>().enabled = false;
        var stopCamera = pickcam.AddComponent<StopCameraView>();
        stopCamera.target = bus.Root.transform;
        stopCamera.obstacles = world.CameraObstacles;
        // The camera sits on a child, while StopCameraView and the disabled Animator are on
        // pickcam itself. Switching pickcam off or on therefore takes the camera with it.
        var stopView = new GameObject("StopView", pickcam.transform);
        stopView.Attach(new Camera { fieldOfView = 50f, farClipPlane = 600f, depth = 3f });
        pickcam.SetActive(false);

        var skinCamera = new GameObject("skinCamera");
        skinCamera.Attach(new Camera { fieldOfView = 45f, farClipPlane = 300f, depth = 3f });
        skinCamera.SetActive(false);
        game.skinCamera = skinCamera;

        // The canvas: the driving overlay, the level's panels over it.
        var canvasObject = new GameObject("Canvas");
        canvasObject.Attach(new Canvas());
        canvasObject.Attach(new RectTransform()).Stretch();
        var canvas = canvasObject.transform;
        var hud = DriveHudBuilder.Build(canvas);
        // Built after the HUD so that the panels come later among the canvas's children and draw
        // over it.
        var panels = LevelPanelsBuilder.Build(canvas, game);
        game.driveCanvas = hud.DriveCanvas;
        game.CoinText = hud.CoinText;
        game.indicator = hud.IndicatorIcons;
        game.Pause_Pnl = panels.Pause;
        game.Complete_pnl = panels.Complete;
        game.Fail_pnl = panels.Fail;
        // This field and the next differ only in letter case: loadingpnl takes the restart panel
        // and loadingPNL the end panel. They are easy to swap by mistake.
        game.loadingpnl = panels.LoadingRestart;
        game.loadingPNL = panels.LoadingEnd;
        game.wifipnl = panels.NoInternet;
        game.rewardbtn = panels.Reward;
        game.Sound = panels.SoundMarker;
        game.music = panels.MusicMarker;
        game.enignebuttn = panels.EngineButton;
        game.levelErrorPnl = panels.Error;
        game.levelErrorText = panels.ErrorText;

        hud.PauseButton.onClick.AddListener(game.PauseGame);
        // The panel's back button is the pause button, whose listener was added just above, so
        // going back while driving pauses the game. MirrorView reads hudPanel further down, so it
        // must be set first.
        hud.Mode.hudPanel = hud.DriveCanvas.Attach(new UiPanel { BackButton = hud.PauseButton, NavigationKeys = false });
        hud.Hud.dooropn = bus.DoorOpen;
        hud.Hud.doorclose = bus.DoorClosed;
        hud.Hud.passengersPerLevel = [.. levels.Select(l => l.Passengers)];
        hud.BrakePedal.BUS = [bus.Root];
        hud.BrakePedal.BrakeLights = [bus.BrakeLights];
        hud.Brake.onPointerDown.AddListener(_ => hud.BrakePedal.BrakeStart());
        hud.Brake.onPointerUp.AddListener(_ => hud.BrakePedal.BrakeEnd());
        hud.Lights.headLight = bus.HeadLight;
        hud.Lights.IndicatorLights = bus.Indicators;
        hud.Gauges.vehicle = bus.Vehicle;
        hud.Gauges.driveCamera = driveCamera;
        // Clamps the chosen level into the list: with five levels, 7 gives index 4 and -1 gives
        // index 0. The count is tested first because Math.Clamp throws when its upper bound, here
        // -1 for an empty list, is below its lower one.
        var site = levels.Count > 0 ? levels[Math.Clamp(MainMenu.LevelNo, 0, levels.Count - 1)] : null;
        if (site is not null)
        {
            GuidanceBuilder.Build(hud, world, site, bus);
            // OfType drops the nulls of checkpoints without a box collider, so the ledger's list
            // can be shorter than the site's.
            panels.Ledger.checkpoints = [.. site.Checkpoints.Select(c => c.GetComponent<Platform.Physics.BoxCollider>()).OfType<Platform.Physics.BoxCollider>()];
            hud.Gauges.speedLimitKmh = site.SpeedLimitKmh;
            // Pairs the box of each fast zone with a limit of 120 km/h; zones without a box
            // collider are dropped.
            hud.Gauges.limitZones = [.. site.WithTag(LevelTags.FastZone).Select(z => z.GetComponent<Platform.Physics.BoxCollider>()).OfType<Platform.Physics.BoxCollider>().Select(b => (b, 120f))];
            // Order matters: the pick-up pose is spot 0 and the drop-off pose spot 1.
            stopCamera.spots = [site.PickupCamera, site.DropoffCamera];
            // A site may have no skin camera pose; the camera then stays where it was created.
            if (site.SkinCamera is { } skinPose)
            {
                skinCamera.transform.position = skinPose.Position;
                skinCamera.transform.rotation = skinPose.Rotation;
            }
        }

        var s = hud.Switches;
        // 0 is the left indicator and 1 the right, the same numbers CabinLamps passes to IsOn.
        s["IndicatorLeft"].onClick.AddListener(() => hud.Lights.StartLight(0));
        s["IndicatorRight"].onClick.AddListener(() => hud.Lights.StartLight(1));
        s["Hazard"].onClick.AddListener(hud.Lights.BothIndicator);
        s["Headlights"].onClick.AddListener(hud.Lights.headLightFunction);
        // WipersOn is read at the click, not here, so one button switches the wipers both ways.
        // The cast gives the conditional a delegate type to call; the mirror switch works alike.
        s["Wipers"].onClick.AddListener(() => (game.WipersOn ? (Action)game.Wipper_off : game.Wipper_on)());
        s["Mirror"].onClick.AddListener(() => (game.MirrorOn ? (Action)game.Mirror_off : game.Mirror_on)());
        s["Horn"].onClick.AddListener(bus.Horn.Play);
        s["DoorOpen"].onClick.AddListener(hud.Hud.Door_Openbtn);
        s["DoorClose"].onClick.AddListener(hud.Hud.Door_closebtn);
        s["Camera"].onClick.AddListener(rig.NextView);
        s["Share"].onClick.AddListener(hud.Hud.ShareLink);
        s["Control"].onClick.AddListener(game.ChangeControlbutton);
        s["Control"].onClick.AddListener(hud.Mode.ShowTouch);
        CabinLamps(hud, game, bus);

        var mirror = canvasObject.AddComponent<MirrorView>();
        mirror.mirrorCamera = bus.MirrorCamera;
        mirror.frame = hud.MirrorFrame;
        mirror.driveCamera = driveCamera;
        mirror.hudPanel = hud.Mode.hudPanel;

        var driver = bus.Root.AddComponent<BusDriver>();
        driver.game = game;
        driver.vehicle = bus.Vehicle;
        driver.wheel = hud.Wheel;
        driver.leftButton = hud.Left;
        driver.rightButton = hud.Right;
        driver.accelerateButton = hud.Accelerate;
        driver.brakeButton = hud.Brake;
        driver.brakePedal = hud.BrakePedal;
        driver.lights = hud.Lights;
        driver.hud = hud.Hud;
        driver.cameras = rig;
        driver.horn = bus.Horn;
        driver.airBrake = bus.AirBrake;
        driver.brakeLamp = bus.BrakeLights;
        driver.pauseButton = hud.PauseButton;
        driver.resumeButton = panels.Resume;
        // Added even when there is no site; its route, speed limit and guide are then left unset.
        var autopilot = bus.Root.AddComponent<Autopilot>();
        autopilot.vehicle = bus.Vehicle;
        if (site is not null)
        {
            autopilot.Route = site.Route;
            autopilot.SpeedLimitKmh = site.SpeedLimitKmh;
            autopilot.guide = hud.Gauges.guide;
        }

        driver.autopilot = autopilot;

        // Every level has an intro object; only the first and the last play theirs.
        var intros = new GameObject?[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            // The indexes are fixed: with five levels, 0 and 4 get a real intro and 1 to 3 a bare
            // object. A list of four would leave skip1 unset here, and a sixth level would get a
            // bare object.
            if (i is 0 or 4)
            {
                // Level 5's button is the controller's second one, so each skip shows its own wait.
                var last = i == 4;
                // The local last is declared inside the loop body, so each callback keeps the
                // value of its own pass.
                var (root, player, skip) = IntroCutsceneBuilder.Build(levels[i], null, b => b.onClick.AddListener(last ? game.Skip1 : game.Skip));
                player.Finished = game.TimelineClose;
                if (last)
                {
                    game.skip1 = skip;
                }
                else
                {
                    game.skip = skip;
                }

                intros[i] = root;
            }
            else
            {
                var bare = new GameObject($"timeline_cutScene{i + 1}");
                bare.SetActive(false);
                intros[i] = bare;
            }
        }

        game.timeline_cutScene = intros;
        // These builders take the finished game, coach and HUD, and run while the controller is
        // still inactive, so whatever they set on it is there when it starts.
        RoadsideBuilder.Build(game, bus, hud, canvas, world, camera);
        LevelRulesBuilder.Build(game, bus, world, canvas, pickcam, autopilot);
        DriveHudBuilder.ArrangeForModes(hud);
        controllerObject.SetActive(true);
    }

    /// <summary>The guidance's targets in driving order (checkpoints, the stop, the toll, the fuel stop, the finish), labelled for the HUD.</summary>
    public static List<RouteTarget> Targets(LevelSite site) => GuidanceBuilder.Targets(site);

    // Which switch is on, for the round buttons and the key hints alike.
    private static void CabinLamps(DriveHudParts hud, Gameplay_script game, LevelBus bus)
    {
        var lights = hud.Lights;
        // Both indicators lit is not enough, click must be set too. With all three true only the
        // Hazard lamp counts as on, since the left and right tests exclude it.
        bool Hazard() => lights.click && lights.IsOn(0) && lights.IsOn(1);
        // Returns a test to be called later, not the present state, so a lamp follows its switch.
        // Actions without a lamp give null.
        Func<bool>? On(DriveAction action) => action switch
        {
            DriveAction.IndicatorLeft => () => lights.IsOn(0) && !Hazard(),
            DriveAction.IndicatorRight => () => lights.IsOn(1) && !Hazard(),
            DriveAction.Hazard => Hazard,
            DriveAction.Headlights => () => bus.HeadLight.activeSelf,
            DriveAction.Wipers => () => game.WipersOn,
            DriveAction.Mirror => () => game.MirrorOn,
            DriveAction.Doors => () => hud.Hud.DoorOpen,
            _ => null,
        };

        // Must come before the loop below, which adds to this same list: these are the hints
        // already there, and the added entries bring their own test.
        foreach (var hint in hud.Status.switches)
        {
            hint.IsOn = On(hint.Action);
        }

        foreach (var (name, action) in new[]
        {
            ("IndicatorLeft", DriveAction.IndicatorLeft), ("IndicatorRight", DriveAction.IndicatorRight), ("Hazard", DriveAction.Hazard),
            ("Headlights", DriveAction.Headlights), ("Wipers", DriveAction.Wipers), ("Mirror", DriveAction.Mirror), ("DoorOpen", DriveAction.Doors),
        })
        {
            // A button whose graphic is not an Image is passed over. The colour it has now is
            // stored as RoundOff, so recolouring a button before this point changes its off look.
            if (hud.Switches[name].targetGraphic is Image round)
            {
                hud.Status.switches.Add(new CabinSwitch { Action = action, Label = name, IsOn = On(action), Round = round, RoundOff = round.color });
            }
        }
    }

    // Where the bus's origin goes for a pose on the road: its centre of mass stands above the road.
    private static Transform Marker(string name, Pose pose)
    {
        var go = new GameObject(name);
        // The lift is along world up, whatever the pose's rotation: a pose at height 2 gives a
        // marker at 2.05 plus OriginHeight. Pick-up and drop-off markers get it as well as start
        // poses.
        go.transform.position = pose.Position + new Vector3(0f, LevelBusBuilder.OriginHeight + 0.05f, 0f);
        go.transform.rotation = pose.Rotation;
        return go.transform;
    }

    private static Light Sun(string name, string colour, float intensity, Vector3 euler, bool on)
    {
        var go = new GameObject(name);
        var light = go.Attach(new Light { color = Color.FromHex(colour), intensity = intensity });
        go.transform.localEulerAngles = euler;
        // Switches the light component, not its object, so an unlit sun is still an active object.
        light.enabled = on;
        return light;
    }

    private static AudioSource Source(GameObject parent, string name, bool loop)
    {
        var go = new GameObject(name, parent.transform);
        var source = go.AddComponent<AudioSource>();
        // Keeps the source silent until something calls Play; the clip is not set here.
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// Restores the default builder so that a world put in by one test does not carry over into the
    /// next.
    /// </summary>
    [StaticReset]
    private static void ResetStatics() => WorldSource = Town;

    private static LevelWorld Town(Transform? parent) => LevelWorldBuilder.Build(parent);
}
