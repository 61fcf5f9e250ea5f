using System.Collections;
using Game.Frontend.Menu;
using Game.Level.Boarding;
using Game.Level.Hud;
using Game.Level.Play;
using Game.Level.World;
using Game.Saves;
using Platform.Animation;
using Platform.Audio;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.Vehicles;

namespace Game.Level.Bus;

#pragma warning disable CA1707 // Field and routine names are the scene's own.

/// <summary>
/// The bus's sensor: every contact and every trigger volume it enters or leaves is matched by the
/// other object's tag (exact, case-sensitive) and has one effect on the level, from warnings and
/// knocked-over pedestrians to checkpoints, the pick-up stop and the finish. The pick-up stop and
/// the finish start the boarding and drop-off sequences (<see cref="BoardingSequences"/>) on this
/// behaviour, so they end with it.
/// </summary>
public sealed class Player : Behaviour
{
    public static Player? Instance;

    /// <summary>Warnings left for contacts with road-works ("floor") objects.</summary>
    public static int Notstop = 7;

    /// <summary>True while boarding passengers may walk.</summary>
    public static bool Move;

    /// <summary>Passengers to seat in this level.</summary>
    public static int lvldummycount;

    public Gameplay_script? game;
    /// <summary>
    /// Passengers per level, indexed by MainMenu.LevelNo and read through Count, which gives 0 for
    /// a level outside the array.
    /// </summary>
    public int[] lvlCount = [];
    public GameObject?[] Park = [];
    public Camera? myCamera;
    public GameObject? pickcam;
    public GameObject? water_effect;
    public GameObject? dropstopcube;
    public GameObject? ControlerButtons;
    public AudioSource? CheckpopintSound;
    public GameObject? Cp;
    /// <summary>
    /// The barrier entered last. Entering an OpenBarrier volume replaces it with the animator on
    /// that volume's first child, or null, and leaving one lowers whatever is held here.
    /// </summary>
    public Animator? barrier;
    public Animator? People;

    // Boarding and the drop-off.
    public GameObject? door;
    /// <summary>
    /// Counterpart of door: the routines activate one and deactivate the other in the same step, so
    /// the coach shows either its closed door or its animated one.
    /// </summary>
    public GameObject? doorclose;
    public GameObject? Blackpanelnew;
    public GameObject? sitchar;
    /// <summary>
    /// Path for the conductor's walk back in after boarding; hostesdown is the one for the walk out
    /// at the drop-off. The first walk out, at the pick-up, uses the path the mover already has.
    /// </summary>
    public Transform? hostesup;
    public Transform? hostesdown;
    public DropChars?[] DropChar = [];

    /// <summary>The stop's seats with their seated figures; they ride with the coach once everyone is aboard.</summary>
    public GameObject? seats;

    /// <summary>The HUD that counts damage.</summary>
    public UI_NewFunctionality? hud;

    /// <summary>True once the finish has been reached: from then on the level can only be completed.</summary>
    public bool ReachedFinish { get; private set; }

    /// <summary>True from the pick-up stop until the finish shows (the boarding and the door closing).</summary>
    public bool Boarding { get; internal set; }

    /// <summary>True once every passenger of this boarding has sat down (the seat count itself starts again at 0 then).</summary>
    public bool AllSeated { get; private set; }

    private const double BurstSeconds = 0.4;
    private const double CoinNoticeSeconds = 1.5;

    private BoardingSequences? _sequences;
    private GameObject? _burst;
    private double _burstOffAt = double.PositiveInfinity;
    private double _coinsOffAt = double.PositiveInfinity;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Static values outlive the scene, so each level start sets them again instead of relying
        // on ResetStatics, which serves the start of a runtime.
        Time.Scale = 1;
        Notstop = 7;
        Move = false;
        // SitChar ends the boarding when its count reaches this number. With 12, the twelfth
        // passenger to sit ends it; with 0, the first one does.
        lvldummycount = Count(MainMenu.LevelNo);

        // A boarding cut short by a restart or going home must not count towards the next one.
        SitChar.Count = 0;
    }

    protected override void OnDestroy()
    {
        // A newer Player may have registered itself before this one is destroyed; the check keeps
        // its registration.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    internal GameObject? Bus => game?.CurrentBus;

    internal VehicleController? Vehicle => Bus?.GetComponent<VehicleController>();

    internal Rigidbody? Body => Bus?.GetComponent<Rigidbody>();

    private Game.Level.Stops.StopAssist? Assist => gameObject.GetComponent<Game.Level.Stops.StopAssist>();

    private BoardingSequences Sequences => _sequences ??= new BoardingSequences(this);

    internal bool RainActive => game?.rain is { activeSelf: true };

    internal Camera? PickcamDrops => pickcam is { } p && p.transform.childCount > 0 ? p.transform.GetChild(0).gameObject.GetComponent<Camera>() : null;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        switch (other.Tag)
        {
            case LevelTags.Obstacle:
                hud?.TakeDamage();
                break;
            case LevelTags.Covered:
                Log.Info("enter");
                if (RainActive)
                {
                    game!.rain!.SetActive(false);
                    SetDrops(myCamera, false);
                }

                break;
            case LevelTags.Men:
                KnockOver(other);
                game?.mensound?.Play();
                break;
            case LevelTags.Women:
                KnockOver(other);
                game?.famalesound?.Play();
                break;
            case LevelTags.FallingProp:
                Fall(other);
                break;
            case LevelTags.Floor:
                FloorContact();
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.gameObject;
        switch (volume.Tag)
        {
            case LevelTags.Covered:
                if (RainActive && game is { rainbool: false })
                {
                    game.rain!.SetActive(false);
                    SetDrops(myCamera, false);
                    game.rainbool = true;
                    game.rainbtn?.gameObject.SetActive(false);
                }

                break;
            case LevelTags.FastZone:
                SetLimits(120f, 1200f);
                break;
            case LevelTags.Bag:
                volume.Destroy();
                break;
            case LevelTags.OpenBarrier:
                barrier = volume.transform.childCount > 0 ? volume.transform.GetChild(0).gameObject.GetComponent<Animator>() : null;
                barrier?.SetBool("up", true);
                barrier?.SetBool("down", false);
                break;
            case LevelTags.WaterSpray:
                water_effect?.SetActive(true);
                break;
            case LevelTags.TrafficOff:
                if (game?.traffic is { activeSelf: true } traffic)
                {
                    traffic.SetActive(false);
                }

                break;
            case LevelTags.Checkpoint:
                Checkpoint(volume);
                break;
            case LevelTags.Pickup:
                // Driven in too fast, the stop waits for the bus to brake down to its speed.
                if (Assist?.Defer(other, () => Pickup(other)) != true)
                {
                    Pickup(other);
                }

                break;
            case LevelTags.Finish:
                if (Assist?.Defer(other, () => Finish(other)) != true)
                {
                    Finish(other);
                }

                break;
            case LevelTags.Water:
                // Once parked at the finish the level can only be completed; a stray splash must not fail it.
                if (!ReachedFinish)
                {
                    game?.LevelFail();
                }

                break;
            case LevelTags.SkinTrial:
                game?.ApplySkin();
                volume.SetActive(false);
                break;
            case LevelTags.Boost:
                if (Vehicle is { } v)
                {
                    v.EngineTorque = 200f;
                }

                volume.SetActive(false);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.gameObject.Tag)
        {
            case LevelTags.Covered:
                if (!RainActive && game is { rainbool: true })
                {
                    game.rain?.SetActive(true);
                    SetDrops(myCamera, true);
                    game.rainbool = false;
                    game.rainbtn?.gameObject.SetActive(true);
                    Log.Info("rainttrue");
                }

                break;
            case LevelTags.FastZone:
                // Leaving the zone sets fixed figures, 45 km/h and 700 torque, rather than the
                // values the coach had on entry. A change to its normal limits has to be made here
                // as well.
                SetLimits(45f, 700f);
                break;
            case LevelTags.OpenBarrier:
                barrier?.SetBool("up", false);
                barrier?.SetBool("down", true);
                break;
            case LevelTags.WaterSpray:
                water_effect?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// A pedestrian without an animator is left standing with its collider on. Otherwise the
    /// capsule goes off after the death pose is set, so the coach can drive on without hitting the
    /// same capsule again.
    /// </summary>
    private void KnockOver(GameObject pedestrian)
    {
        People = pedestrian.GetComponent<Animator>();
        if (People is null)
        {
            return;
        }

        People.SetBool("alive", false);
        People.SetBool("death", true);
        if (People.gameObject.GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.enabled = false;
        }
    }

    private static void Fall(GameObject prop)
    {
        if (prop.GetComponent<Animator>() is { } animator)
        {
            // The animator goes off before physics takes over, since both would otherwise drive
            // the same transform. The body then gets free rotation and gravity before it stops
            // being kinematic.
            animator.enabled = false;
        }

        if (prop.GetComponent<Rigidbody>() is { } body)
        {
            body.freezeRotation = false;
            body.useGravity = true;
            body.isKinematic = false;
        }
    }

    private void FloorContact()
    {
        Notstop--;
        Platform.Devices.Device.Info.Vibrate();
        // Maps the warnings left to a notice slot. From 7, the first contact leaves 6 and shows
        // slot 0, and the sixth leaves 1 and shows slot 5. The seventh leaves 0, which maps to -1:
        // from then on a contact only vibrates, and the counter runs on below zero.
        var index = Notstop switch
        {
            6 => 0,
            5 => 1,
            4 => 2,
            3 => 3,
            2 => 4,
            1 => 5,
            _ => -1,
        };
        if (index < 0 || game is null)
        {
            return;
        }

        Gameplay_script.At(game.Bad_Noti, index)?.SetActive(true);
        StartCoroutine(HideNotices());
    }

    private IEnumerator HideNotices()
    {
        yield return Wait.Seconds(2.5);
        if (game is null)
        {
            yield break;
        }

        // Clears the whole range of slots, not just the one that started this wait, so the routine
        // needs no record of which notice was shown.
        for (var i = 0; i <= 6; i++)
        {
            Gameplay_script.At(game.Bad_Noti, i)?.SetActive(false);
        }
    }

    private void Checkpoint(GameObject volume)
    {
        Cp = volume;
        if (volume.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }

        SetChild(volume, 0, false);
        SetChild(volume, 1, false);
        SetChild(volume, 2, true);
        game?.coinscp?.SetActive(true);
        CheckpopintSound?.Play();
        SavedKeys.MainCoins.Add(50);
        SavedKeys.Checkpoint.Add(50);

        // The burst goes out after 0.4 s of game time and the coin notice 1.5 s later, on timers
        // rather than a timed sequence, so passing a checkpoint costs the frame no garbage. A burst
        // still showing from the checkpoint before goes out now.
        if (_burst is { } earlier && earlier != volume)
        {
            SetChild(earlier, 2, false);
        }

        _burst = volume;
        _burstOffAt = Time.GameTime + BurstSeconds;
        _coinsOffAt = _burstOffAt + CoinNoticeSeconds;
    }

    protected override void Update()
    {
        var now = Time.GameTime + 1e-6;
        if (_burst is { } burst && now >= _burstOffAt)
        {
            _burst = null;
            SetChild(burst, 2, false);
        }

        if (now >= _coinsOffAt)
        {
            _coinsOffAt = double.PositiveInfinity;
            game?.coinscp?.SetActive(false);
        }
    }

    private void Pickup(Collider volume)
    {
        // The stop counts once: driving back into it must not start a second boarding.
        volume.enabled = false;
        Boarding = true;
        // BoardingCount shows the full number while this is true, so it has to be cleared before a
        // new boarding can show its live count.
        AllSeated = false;
        if (Body is { } body)
        {
            body.interpolation = RigidbodyInterpolation.None;
        }

        Gameplay_script.At(Park, MainMenu.LevelNo)?.SetActive(false);
        doorOpen();
        game?.BusDoorButton();
    }

    private void Finish(Collider volume)
    {
        ReachedFinish = true;
        var bus = Bus;
        if (Body is { } body)
        {
            body.interpolation = RigidbodyInterpolation.None;
        }

        if (bus is not null && game is not null && Gameplay_script.At(game.Dropposition, MainMenu.LevelNo) is { } drop)
        {
            bus.transform.position = drop.position;
            bus.transform.rotation = drop.rotation;
            if (Body is { } b)
            {
                b.velocity = System.Numerics.Vector3.Zero;
                b.angularVelocity = System.Numerics.Vector3.Zero;
            }
        }

        if (Body is { } held)
        {
            held.drag = 50f;
        }

        volume.enabled = false;
        if (Vehicle is { } v)
        {
            v.EngineRunning = false;
        }

        SetChild(volume.gameObject, 0, false);
        SetChild(volume.gameObject, 1, true);
        dropstopcube?.SetActive(true);
        ControlerButtons?.SetActive(false);
        SavedKeys.MainCoins.Add(300);
        SavedKeys.Corvane(MainMenu.LevelNo).Set(1);
        pickcam?.SetActive(true);
        if (RainActive)
        {
            game?.busrain?.SetActive(true);
            SetDrops(PickcamDrops, true);
        }

        game?.driveCamera?.SetActive(false);
        StartCoroutine(Sequences.ConductorCall2());
    }

    /// <summary>Opens the door at the pick-up stop and sends the conductor out; the passengers then walk.</summary>
    public void doorOpen() => StartCoroutine(Sequences.ConductorCall());

    /// <summary>Every passenger is seated: the conductor walks back in, the door closes and driving resumes.</summary>
    public void AfterCharSit()
    {
        AllSeated = true;
        Time.Scale = 1;
        Move = false;
        Sequences.TakeSeatsAboard();
        StartCoroutine(Sequences.Waitfordoorclose());
    }

    private void SetLimits(float maxSpeed, float torque)
    {
        if (Vehicle is { } v)
        {
            v.MaxSpeedKmh = maxSpeed;
            v.EngineTorque = torque;
        }
    }

    internal int Count(int level) => level >= 0 && level < lvlCount.Length ? lvlCount[level] : 0;

    internal static void SetChild(GameObject go, int index, bool on)
    {
        if (index < go.transform.childCount)
        {
            go.transform.GetChild(index).gameObject.SetActive(on);
        }
    }

    internal static void SetDrops(Camera? camera, bool on)
    {
        if (camera is not null)
        {
            camera.raindropEffect = on;
        }
    }

    /// <summary>
    /// GameStatics finds this method by its attribute and runs it when the game is installed, so it
    /// must stay static and without parameters. A new static field needs a line here, and one in
    /// Start if it must also begin afresh with each level.
    /// </summary>
    [StaticReset]
    private static void ResetStatics()
    {
        Instance = null;
        Notstop = 7;
        Move = false;
        lvldummycount = 0;
    }
}
