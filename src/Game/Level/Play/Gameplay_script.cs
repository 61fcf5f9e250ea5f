using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Frontend.Menu;
using Game.Saves;
using Game.Scenes;
using Game.Services;
using Platform.Audio;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Play;

#pragma warning disable CA1707 // The level controller's handler and field names are the scene's own.

/// <summary>
/// The level scene's controller: sets the chosen level up, starts the engine and the music, keeps the
/// coin text current, and runs the pause, resume, restart, home, next, fail and complete flows with
/// their loading panels, waits, advert placements and analytics events. It also pays the doubled
/// reward, switches the control mode, shows the audio markers and carries the cabin switches (wipers,
/// mirror). Every wait here is in game time.
/// </summary>
public partial class Gameplay_script : Behaviour
{
    /// <summary>The live level controller; other level behaviours reach it only through here.</summary>
    public static Gameplay_script? instance;

    // Per level, indexed by MainMenu.LevelNo.
    public GameObject?[] Level = [];
    public Transform?[] position = [];
    public GameObject?[] timeline_cutScene = [];
    public GameObject?[] levELAssets = [];
    public Transform?[] Pickposition = [];
    public Transform?[] Dropposition = [];
    public GameObject?[] Suitcase = [];
    public GameObject?[] Finishpoint = [];

    /// <summary>Why a level's file could not be used (null where it loaded); such a level shows the error panel.</summary>
    public string?[] LevelErrors = [];

    // Per bus, indexed by MainMenu.BusNO.
    public GameObject?[] bus = [];
    public GameObject?[] Conductor = [];
    public GameObject?[] StandingConductor = [];
    public GameObject?[] StandingConductorout = [];
    public GameObject?[] SitCharacter = [];
    public GameObject?[] Wipper_bus = [];
    public GameObject?[] bus_cam_mirrorUI = [];

    // Panels and objects.
    public GameObject? Pause_Pnl;
    public GameObject? Complete_pnl;
    public GameObject? Fail_pnl;
    public GameObject? loadingpnl;
    public GameObject? loadingPNL;
    public GameObject? driveCanvas;
    public GameObject? driveCamera;
    public GameObject? enignebuttn;
    public GameObject? Eventsystem;
    public GameObject? char_panl;
    public GameObject? wifipnl;
    public Button? rewardbtn;
    public GameObject? Sound;
    public GameObject? music;
    public Text? CoinText;

    /// <summary>The panel that says a level's file could not be used, with the way home.</summary>
    public GameObject? levelErrorPnl;

    /// <summary>The text on <see cref="levelErrorPnl"/> that names the file and the field.</summary>
    public Text? levelErrorText;

    // Audio.
    public AudioSource? Engine_sound;
    public AudioSource? Gameplay_music;
    public AudioSource? Fm_music;
    public AudioClip?[] audioSources = [];

    /// <summary>The level's sound effects (horn, door, indicators, brakes), silenced while the saved sound switch is off.</summary>
    public AudioSource?[] effectSources = [];

    /// <summary>The conductor's animator, taken from <c>Conductor[BusNO]</c> when the level starts.</summary>
    public Platform.Animation.Animator? Char;

    // Weather and options.
    public Camera? R_CAM;
    public GameObject? rain;
    public bool rainbool;
    public Button? rainbtn;
    public Button? eveningbtn;
    public Button? daybtn;
    public GameObject? loadingpngrain;
    public GameObject? loadingpngevening;
    public GameObject? loadingpngday;
    public Button? skip;
    public Button? skip1;
    public Material?[] Skybox = [];
    public Light? Directional_Light;
    public Light? Directional_Light_Evening;
    public Light? Directional_Light_rain;
    public Material? playerBody;
    public Texture2D?[] playerTextures = [];
    public Texture2D? previousTexture;
    public bool adWatched;
    public GameObject? skinCamera;
    public GameObject?[] skinApplybox = [];
    public Button?[] applybtn = [];
    public Button?[] leavebtn = [];

    // Contacts and boarding.
    public GameObject? busrain;
    public GameObject? traffic;
    public GameObject? coinscp;
    public GameObject?[] Bad_Noti = [];
    public AudioSource? mensound;
    public AudioSource? famalesound;
    public AudioSource? BusDoorsound;

    // Fuel.
    public GameObject? Fuelpanel;
    public GameObject? nocoins;

    /// <summary>The HUD's indicator icons: element 0 one side, element 1 the other.</summary>
    public GameObject?[] indicator = [];

    private int _shownCoins = int.MinValue;

    /// <summary>Level index 1 … 5 as the events and log lines number it.</summary>
    private static int LevelNumber => MainMenu.LevelNo + 1;

    private static string LevelEvent(string what) => string.Create(CultureInfo.InvariantCulture, $"LVL{LevelNumber}_{what}");

    protected override void Awake()
    {
        // Registered before any Start, so the HUD and the controls find the controller on their first frame.
        if (instance is null || instance.gameObject.IsDestroyed)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        var ads = callAdsKestan.Instance;
        if (ads is not null)
        {
            ads.hideBanner(2);
        }

        if (FirebaseManager.gameplay_Top_right)
        {
            callAdsKestan.Instance?.showBanner(1);
        }

        Eventsystem?.SetActive(true);
        Time.Scale = 1;
        AudioListener.volume = 1;
        if (instance is null || instance.gameObject.IsDestroyed)
        {
            instance = this;
        }

        MainMenu.BusNO = 0;
        if (Body(At(bus, 0)) is { } first)
        {
            first.interpolation = RigidbodyInterpolation.None;
        }

        if (Vehicle(CurrentBus) is { } vehicle)
        {
            vehicle.EngineRunning = false;
        }

        Char = At(Conductor, MainMenu.BusNO)?.GetComponent<Platform.Animation.Animator>();

        if (At(LevelErrors, MainMenu.LevelNo) is { } error)
        {
            ShowLevelError(error);
        }
        else
        {
            At(timeline_cutScene, MainMenu.LevelNo)?.SetActive(true);
            switch (MainMenu.LevelNo)
            {
                case 0:
                    break;
                case 4:
                    At(levELAssets, 4)?.SetActive(true);
                    break;
                case 1 or 2 or 3:
                    At(levELAssets, 2)?.SetActive(true);
                    At(levELAssets, 1)?.SetActive(true);
                    TimelineClose();
                    break;
                default:
                    Log.Warning($"Level index {MainMenu.LevelNo} has no level; the bus is placed without an intro.");
                    TimelineClose();
                    break;
            }
        }

        Hide_Adimages();
        SetAllAudios();
        ApplyAudioSettings();
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_entered_in_Gameplay_Scene);
    }

    protected override void LateUpdate()
    {
        // The text is rebuilt only when the balance moved, so a steady frame allocates nothing.
        var coins = SavedKeys.MainCoins.Get();
        if (coins != _shownCoins && CoinText is not null)
        {
            _shownCoins = coins;
            CoinText.text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The bus in use (<c>bus[BusNO]</c>), or null.</summary>
    public GameObject? CurrentBus => At(bus, MainMenu.BusNO);

    /// <summary>Ends the intro: the bus is placed at the level's start and the driving view and the engine button come up.</summary>
    public void TimelineClose()
    {
        StopAllCoroutines();
        At(timeline_cutScene, MainMenu.LevelNo)?.SetActive(false);
        var b = CurrentBus;
        if (b is not null)
        {
            b.SetActive(true);
            if (At(position, MainMenu.LevelNo) is { } start)
            {
                Place(b, start);
            }
        }

        driveCamera?.SetActive(true);
        enignebuttn?.SetActive(true);
        At(Level, MainMenu.LevelNo)?.SetActive(true);
    }

    public void Start_enigne()
    {
        callAdsKestan.Instance?.hideBanner(0);
        callAdsKestan.Instance?.hideBanner(1);
        Time.Scale = 1;
        Engine_sound?.Play();
        if (Vehicle(CurrentBus) is { } vehicle)
        {
            vehicle.EngineRunning = true;
        }

        if (Body(CurrentBus) is { } body)
        {
            body.isKinematic = false;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }

        StartCoroutine(MusicAfterEngine());
    }

    private IEnumerator MusicAfterEngine()
    {
        yield return Wait.Seconds(8);
        var (clip, volume) = MainMenu.LevelNo switch
        {
            0 => (At(audioSources, 0), 0.3f),
            1 => (At(audioSources, 1), 0.6f),
            2 => (At(audioSources, 2), 0.6f),
            3 => (At(audioSources, 3), 0.6f),
            _ => (At(audioSources, 4), 0.3f),
        };
        if (Gameplay_music is not null)
        {
            Gameplay_music.clip = clip;
            Gameplay_music.volume = volume;
            Gameplay_music.Play();
        }
    }

    public void PauseGame()
    {
        AudioListener.volume = 0;
        Gameplay_music?.Pause();
        SetDamping(50f);
        driveCanvas?.SetActive(false);
        StartCoroutine(PauseSequence());
        firebaseAnalyticsLogEvent.LogEvent(LevelEvent("Paused"));
        if (LevelNumber == 1)
        {
            Log.Info("You  paused lvl1");
        }
    }

    private IEnumerator PauseSequence()
    {
        yield return Wait.Seconds(0);
        Pause_Pnl?.SetActive(true);
        callAdsKestan.Instance?.hideBanner(1);
        ShowEndScreenBanners();
    }

    public void Levelresume()
    {
        Time.Scale = 1;
        AudioListener.volume = 1;
        if (Gameplay_music is { clip: not null } musicSource)
        {
            musicSource.Play();
        }

        SetDamping(0.01f);
        driveCanvas?.SetActive(true);
        callAdsKestan.Instance?.hideBanner(0);
        callAdsKestan.Instance?.hideBanner(2);
        firebaseAnalyticsLogEvent.LogEvent(LevelEvent("resume"));
        if (LevelNumber == 1)
        {
            Log.Info("resumed lvl1");
        }
    }

    public void Levelrestart()
    {
        Time.Scale = 1;
        driveCanvas?.SetActive(false);
        StartCoroutine(RestartSequence());
        firebaseAnalyticsLogEvent.LogEvent(LevelEvent("restart"));
        if (LevelNumber == 1)
        {
            Log.Info("restarted lvl1");
        }
    }

    private IEnumerator RestartSequence()
    {
        loadingpnl?.SetActive(true);
        yield return Wait.Seconds(3);
        if (FirebaseManager.restart_interstitial)
        {
            callAdsKestan.Instance?.showInterstitial(FirebaseManager.adNetworkPriority_restart_interstitial);
        }

        yield return Wait.Seconds(2);
        gameObject.Runtime.Scenes.Load(SceneCatalog.GamePlay);
    }

    public void home()
    {
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_clicked_home_button);
        Time.Scale = 1;
        StartCoroutine(HomeSequence());
    }

    private IEnumerator HomeSequence()
    {
        SavedKeys.FromGameplay.Set(1);
        SavedState.Save();
        loadingpnl?.SetActive(true);
        yield return Wait.Seconds(3);
        if (FirebaseManager.home_interstitial)
        {
            callAdsKestan.Instance?.showInterstitial(FirebaseManager.adNetworkPriority_HomeBtn_interstitial);
        }

        yield return Wait.Seconds(2);
        gameObject.Runtime.Scenes.Load(SceneCatalog.MainMenu);
    }

    public void Levelnext()
    {
        Time.Scale = 1;
        MainMenu.LevelNo++;
        StartCoroutine(NextSequence());
    }

    private IEnumerator NextSequence()
    {
        yield return Wait.Seconds(0.01);
        AudioListener.volume = 1;
        if (MainMenu.LevelNo > 4)
        {
            SavedKeys.FromGameplay.Set(1);
            SavedState.Save();
            gameObject.Runtime.Scenes.Load(SceneCatalog.MainMenu);
        }
        else
        {
            gameObject.Runtime.Scenes.Load(SceneCatalog.GamePlay);
        }
    }

    public void LevelFail()
    {
        Gameplay_music?.Stop();
        Fm_music?.Stop();
        char_panl?.SetActive(false);
        AudioListener.volume = 1;
        driveCanvas?.SetActive(false);
        CurrentBus?.SetActive(false);
        StartCoroutine(EndSequence(complete: false));
        firebaseAnalyticsLogEvent.LogEvent(LevelEvent("failed"));
        if (LevelNumber == 1)
        {
            Log.Info("failed lvl1");
        }
    }

    public void LevelComplete()
    {
        Time.Scale = 1;
        Gameplay_music?.Stop();
        Fm_music?.Stop();
        char_panl?.SetActive(false);
        AudioListener.volume = 1;
        StartCoroutine(EndSequence(complete: true));
        firebaseAnalyticsLogEvent.LogEvent(LevelEvent("completed"));
        if (LevelNumber == 1)
        {
            Log.Info("lvl1 completed");
        }
    }

    // The fail and complete screens share one sequence. The placement flag is read when the
    // interstitial is due, as every other placement reads it.
    private IEnumerator EndSequence(bool complete)
    {
        loadingPNL?.SetActive(true);
        callAdsKestan.Instance?.hideBanner(1);
        ShowEndScreenBanners();
        yield return Wait.Seconds(3);
        if (complete ? FirebaseManager.complete_interstitial : FirebaseManager.fail_interstitial)
        {
            callAdsKestan.Instance?.showInterstitial(complete
                ? FirebaseManager.adNetworkPriority_complete_interstitial
                : FirebaseManager.adNetworkPriority_fail_interstitial);
        }

        yield return Wait.Seconds(2);
        loadingPNL?.SetActive(false);
        (complete ? Complete_pnl : Fail_pnl)?.SetActive(true);
    }

    private static void ShowEndScreenBanners()
    {
        if (FirebaseManager.gameplay_Top_left)
        {
            callAdsKestan.Instance?.showBanner(0);
        }

        if (FirebaseManager.gameplay_Bootom_left)
        {
            callAdsKestan.Instance?.showBanner(2);
        }
    }

    public void Reward_2x()
    {
        var marker = RewardMarker;
        if (!FirebaseManager.x2_Rewarded_interstitial)
        {
            marker?.SetActive(false);
            Reward_done();
            return;
        }

        marker?.SetActive(true);
        if (rewardbtn is not null)
        {
            rewardbtn.interactable = false;
        }

        StartCoroutine(RewardSequence());
    }

    private IEnumerator RewardSequence()
    {
        yield return Wait.Seconds(3);
        var reachable = Device.Reachability != NetworkReachability.NotReachable;
        if (reachable && FirebaseManager.x2_Rewarded_interstitial)
        {
            callAdsKestan.Instance?.showRewarded(Reward_done, null);
        }

        if (!reachable)
        {
            wifipnl?.SetActive(true);
            RestoreRewardButton();
        }

        yield return Wait.Seconds(2);
        RestoreRewardButton();
    }

    /// <summary>Pays the doubled reward: a flat 500 coins each time.</summary>
    public void Reward_done()
    {
        SavedKeys.MainCoins.Add(500);
        RestoreRewardButton();
    }

    private GameObject? RewardMarker => rewardbtn is { } b && b.transform.childCount > 0 ? b.transform.GetChild(0).gameObject : null;

    private void RestoreRewardButton()
    {
        RewardMarker?.SetActive(false);
        if (rewardbtn is not null)
        {
            rewardbtn.interactable = true;
        }
    }

    public void ChangeControlbutton()
    {
        if (SavedKeys.Control.Get() == 1)
        {
            ChangeControlSteering();
        }
        else
        {
            ChangeControlbtnz();
        }
    }

    public void ChangeControlbtnz()
    {
        VehicleControls.Mode = ControlMode.TouchButtons;
        SavedKeys.Control.Set(1);
    }

    public void ChangeControlSteering()
    {
        VehicleControls.Mode = ControlMode.SteeringWheel;
        SavedKeys.Control.Set(0);
    }

    /// <summary>Shows the sound and music markers as the saved settings stand; nothing is muted here.</summary>
    public void SetAllAudios()
    {
        Sound?.SetActive(SavedKeys.SoundToggle.Get() == 0);
        music?.SetActive(SavedKeys.MusicToggle.Get() == 0);
    }

    /// <summary>The saved sound and music switches (0 on, 1 off) applied to the level's sources.</summary>
    public void ApplyAudioSettings()
    {
        var soundOff = SavedKeys.SoundToggle.Get() == 1;
        var musicOff = SavedKeys.MusicToggle.Get() == 1;
        foreach (var source in effectSources)
        {
            source?.mute = soundOff;
        }

        Engine_sound?.mute = soundOff;
        Gameplay_music?.mute = musicOff;
        Fm_music?.mute = musicOff;
    }

    /// <summary>
    /// The weather buttons already bought skip their advert: a button whose mode is unlocked loses its
    /// badge and applies its look directly.
    /// </summary>
    public void Hide_Adimages()
    {
        if (SavedKeys.RainUnlocked.Get() == 1 && rainbtn is not null)
        {
            Badge(rainbtn)?.SetActive(false);
            rainbtn.onClick.RemoveAllListeners();
            rainbtn.onClick.AddListener(Rainonafter_reward);
        }

        if (SavedKeys.EveningUnlocked.Get() == 1 && eveningbtn is not null)
        {
            Badge(eveningbtn)?.SetActive(false);
            eveningbtn.onClick.RemoveAllListeners();
            eveningbtn.onClick.AddListener(Eveningonafter_reward);
        }
    }

    /// <summary>Intro skip: straight away when the placement is off, otherwise after the advert's wait.</summary>
    public void Skip() => SkipWith(skip, false);

    public void Skip1() => SkipWith(skip1, true);

    private void SkipWith(Button? button, bool second)
    {
        var marker = Badge(button);
        if (!FirebaseManager.skip_interstitial)
        {
            marker?.SetActive(false);
            TimelineClose();
            return;
        }

        marker?.SetActive(true);
        if (button is not null)
        {
            button.interactable = false;
        }

        StartCoroutine(SkipSequence(button, marker, second));
    }

    private IEnumerator SkipSequence(Button? button, GameObject? marker, bool second)
    {
        if (second)
        {
            Log.Info("ndsfkfd");
        }

        yield return Wait.Seconds(3.3);
        marker?.SetActive(false);
        if (button is not null)
        {
            button.interactable = true;
        }

        var reachable = Device.Reachability != NetworkReachability.NotReachable;
        if (reachable && FirebaseManager.skip_interstitial)
        {
            callAdsKestan.Instance?.showRewarded(null, null);
            TimelineClose();
        }
        else if (!reachable)
        {
            wifipnl?.SetActive(true);
            Log.Info("AdmobAdManager instance is NOT available");
        }
    }

    public void Wipper_on()
    {
        try
        {
            var wipers = At(Wipper_bus, MainMenu.BusNO);
            wipers?.transform.GetChild(0).gameObject.SetActive(true);
            wipers?.transform.GetChild(1).gameObject.SetActive(false);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Wipers are optional on a bus; a model without both states simply has none.
        }
    }

    public void Wipper_off()
    {
        try
        {
            var wipers = At(Wipper_bus, MainMenu.BusNO);
            wipers?.transform.GetChild(0).gameObject.SetActive(false);
            wipers?.transform.GetChild(1).gameObject.SetActive(true);
        }
        catch (ArgumentOutOfRangeException)
        {
            // As above: nothing to park.
        }
    }

    public void Mirror_on() => At(bus_cam_mirrorUI, MainMenu.BusNO)?.SetActive(true);

    public void Mirror_off() => At(bus_cam_mirrorUI, MainMenu.BusNO)?.SetActive(false);

    /// <summary>True while the wipers are sweeping.</summary>
    public bool WipersOn => At(Wipper_bus, MainMenu.BusNO) is { } w && w.transform.childCount > 0 && w.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>True while the mirror view shows.</summary>
    public bool MirrorOn => At(bus_cam_mirrorUI, MainMenu.BusNO)?.activeSelf ?? false;

    // The world builder has logged the line already; the panel only shows it.
    private void ShowLevelError(string error)
    {
        levelErrorText?.text = error;
        levelErrorPnl?.SetActive(true);
        driveCanvas?.SetActive(false);
    }

    internal void SetDamping(float drag)
    {
        if (Body(CurrentBus) is { } body)
        {
            body.drag = drag;
        }
    }

    internal static void Place(GameObject b, Transform pose)
    {
        b.transform.position = pose.position;
        b.transform.rotation = pose.rotation;
        if (b.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    private static GameObject? Badge(Button? button) =>
        button is not null && button.transform.childCount > 0 ? button.transform.GetChild(0).gameObject : null;

    private static Rigidbody? Body(GameObject? go) => go?.GetComponent<Rigidbody>();

    private static VehicleController? Vehicle(GameObject? go) => go?.GetComponent<VehicleController>();

    /// <summary>Element <paramref name="index"/>, or null when the array is shorter (a level or bus the scene lacks).</summary>
    public static T? At<T>(T?[] array, int index)
        where T : class => index >= 0 && index < array.Length ? array[index] : null;

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
