using System.Collections;
using Game.Ads;
using Game.Frontend.Menu;
using Game.Level.Boarding;
using Game.Level.Bus;
using Game.Level.Scenery;
using Game.Saves;
using Game.Services;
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
/// The level's options beside the drive: the pick-up stop's button (the stop's set-up itself is in
/// <see cref="BoardingSequences"/>), day, evening and
/// rain with their unlocks, the speed and suspension buttons, and the skin trial. Waits are in game
/// time.
/// The day, evening and rain buttons and the weather bar (<see cref="weather"/>) share one weather:
/// each look puts the bar's matching set-up on (its markers, windows and lamps) and a set-up chosen
/// on the bar puts the matching look on here, so the sky, the lights and the rain always agree and
/// both controls mark the same choice. The bar's rain and evening go through the same paid unlock as
/// the buttons here.
/// </summary>
public partial class Gameplay_script
{
    /// <summary>The renderer's ambient term is the sky's ambient colour at this strength.</summary>
    public const float AmbientStrength = 0.5f;

    private static readonly Color DayFog = new(175f / 255f, 217f / 255f, 216f / 255f, 1f);
    private static readonly Color EveningFog = new(1f, 197f / 255f, 131f / 255f, 1f);
    private static readonly Color EveningAmbient = new(230f / 255f, 230f / 255f, 230f / 255f, 230f / 255f);

    /// <summary>Horizon colours that go with the three skies (day, rain, evening).</summary>
    public Color[] skyHorizons = [new(0.81f, 0.89f, 0.95f), new(0.55f, 0.58f, 0.62f), new(0.98f, 0.66f, 0.42f)];

    /// <summary>The weather bar, which shares its weather with the day, evening and rain buttons.</summary>
    public Weather_change? weather;

    /// <summary>The pause menu's weather buttons by look (<see cref="WeatherLooks"/> index), for keyboard and pad; they choose and show the same weather.</summary>
    public Button?[] weatherMenu = [];

    /// <summary>The look on now, as a <see cref="WeatherLooks"/> index; the scene opens on its sunny day.</summary>
    public int CurrentLook { get; private set; } = WeatherLooks.Sunny;

    // Set while one side of the shared weather is putting the other side's part on, so that part's
    // report back is not taken for a new choice.
    private bool _sharing;

    // Each trial gets its own number, so an advert that pays after the player left cannot pay the next one.
    private int _trial;
    private bool _inTrial;

    /// <summary>True while the skin trial holds the bus.</summary>
    public bool InSkinTrial => _inTrial;

    private static bool Reachable => Device.Reachability != NetworkReachability.NotReachable;

    private static int SkinSlot => MainMenu.LevelNo - 1;

    /// <summary>The boarding set-up at the pick-up stop: the stop camera, the held bus, the boarding panel and the conductor.</summary>
    public void BusDoorButton() => BoardingSequences.SetUpStop(this);

    public void Dayon()
    {
        loadingpngday?.SetActive(true);
        Interactable(daybtn, false);
        StartCoroutine(DaySequence());
    }

    private IEnumerator DaySequence()
    {
        yield return Wait.Seconds(3.3);
        loadingpngday?.SetActive(false);
        Interactable(daybtn, true);
        if (Reachable)
        {
            Dayonafter_reward();
        }
        else
        {
            NoInternet();
        }
    }

    public void Eveningon() => WeatherOn(SavedKeys.EveningUnlocked, loadingpngevening, eveningbtn, WeatherLooks.Evening,
        () => FirebaseManager.Eveningbtn_intestitial, Eveningonafter_reward, UnlockEveningFeature);

    public void Rainon() => WeatherOn(SavedKeys.RainUnlocked, loadingpngrain, rainbtn, WeatherLooks.Rain,
        () => FirebaseManager.Rainbtn_intestitial, Rainonafter_reward, UnlockRainFeature);

    private void WeatherOn(SavedInt unlocked, GameObject? marker, Button? button, int twin, Func<bool> placement, Action look, Action unlock)
    {
        if (unlocked.Get() == 1)
        {
            marker?.SetActive(false);
            look();
            return;
        }

        if (!placement())
        {
            marker?.SetActive(false);
            look();
            unlock();
            return;
        }

        // The bar's and the pause menu's twins wait with the button, so the advert cannot be asked for twice.
        marker?.SetActive(true);
        Interactable(button, false);
        Twins(twin, false);
        StartCoroutine(WeatherSequence(marker, button, twin, placement, look, unlock));
    }

    private IEnumerator WeatherSequence(GameObject? marker, Button? button, int twin, Func<bool> placement, Action look, Action unlock)
    {
        yield return Wait.Seconds(3.3);
        marker?.SetActive(false);
        Interactable(button, true);
        Twins(twin, true);
        if (Reachable && placement())
        {
            // The mode is granted with the request, whatever the advert does.
            callAdsKestan.Instance?.showRewarded(null, null);
            look();
            unlock();
        }
        else if (!Reachable)
        {
            NoInternet();
        }
    }

    public void UnlockEveningFeature()
    {
        SavedKeys.EveningUnlocked.Set(1);
        SavedState.Save();
        TwinBadges(WeatherLooks.Evening);
    }

    public void UnlockRainFeature()
    {
        SavedKeys.RainUnlocked.Set(1);
        SavedState.Save();
        TwinBadges(WeatherLooks.Rain);
    }

    /// <summary>The day look: no rain, the day sky and sun, light fog.</summary>
    public void Dayonafter_reward()
    {
        ShareWithBar(WeatherLooks.Sunny);
        NoRain();
        Look(0, Directional_Light);
        var render = Runtime.Current.Render;
        render.fog = true;
        render.fogDensity = 0.004f;
        render.ambientLight = Color.white * AmbientStrength;
        render.fogColor = DayFog;
        Chosen(WeatherLooks.Sunny);
    }

    /// <summary>The evening look: the low warm sun, the evening sky and warm fog.</summary>
    public void Eveningonafter_reward()
    {
        ShareWithBar(WeatherLooks.Evening);
        NoRain();
        Look(2, Directional_Light_Evening);
        var render = Runtime.Current.Render;
        render.fog = true;
        render.fogDensity = 0.004f;
        render.ambientLight = EveningAmbient * AmbientStrength;
        render.fogColor = EveningFog;
        Badge(eveningbtn)?.SetActive(false);
        TwinBadges(WeatherLooks.Evening);
        Chosen(WeatherLooks.Evening);
    }

    /// <summary>The rain look: rain round the bus, drops on the driving view, the grey sky, no fog.</summary>
    public void Rainonafter_reward()
    {
        ShareWithBar(WeatherLooks.Rain);
        rain?.SetActive(true);
        rainbool = false;
        SetDrops(true);
        Look(1, Directional_Light_rain);
        var render = Runtime.Current.Render;
        render.fog = false;
        render.ambientLight = Color.white * AmbientStrength;
        Badge(rainbtn)?.SetActive(false);
        TwinBadges(WeatherLooks.Rain);
        Chosen(WeatherLooks.Rain);
    }

    /// <summary>
    /// The weather bar put a set-up on (its <see cref="Weather_change.onChanged"/>): the sunny day,
    /// the evening and the rain bring their look here too; the night and the snow are the bar's own,
    /// lit by its sun alone with every trace of the rain gone.
    /// </summary>
    public void WeatherBarChanged(int index)
    {
        if (_sharing)
        {
            return;
        }

        _sharing = true;
        try
        {
            switch (index)
            {
                case WeatherLooks.Sunny:
                    Dayonafter_reward();
                    break;
                case WeatherLooks.Evening:
                    Eveningonafter_reward();
                    break;
                case WeatherLooks.Rain:
                    Rainonafter_reward();
                    break;
                default:
                    NoRain();
                    var sun = weather?.lt ?? Directional_Light;
                    foreach (var light in new[] { Directional_Light, Directional_Light_Evening, Directional_Light_rain })
                    {
                        light?.enabled = light == sun;
                    }

                    Chosen(index);
                    break;
            }
        }
        finally
        {
            _sharing = false;
        }
    }

    /// <summary>The weather bar's button for a set-up, or null.</summary>
    public Button? BarButton(int index) => weather is { } w && index < w.season.Length ? w.season[index] : null;

    // The advert badges of the bar's and the pause menu's buttons for a look (the bar's child 0 is its marker).
    private void TwinBadges(int index)
    {
        BarButton(index)?.transform.Find("AdBadge")?.gameObject.SetActive(false);
        At(weatherMenu, index)?.transform.Find("AdBadge")?.gameObject.SetActive(false);
    }

    private void Twins(int index, bool on)
    {
        Interactable(BarButton(index), on);
        Interactable(At(weatherMenu, index), on);
    }

    // The bar's part of a look chosen here: its markers, the night windows, the lamps and its skies.
    private void ShareWithBar(int index)
    {
        if (weather is not { } w || _sharing)
        {
            return;
        }

        _sharing = true;
        try
        {
            switch (index)
            {
                case WeatherLooks.Sunny:
                    w.sunny_Weather();
                    break;
                case WeatherLooks.Evening:
                    w.evening_Weather();
                    break;
                case WeatherLooks.Rain:
                    w.rain_Weather();
                    break;
            }
        }
        finally
        {
            _sharing = false;
        }
    }

    // Everything of the rain goes with a dry look: the fall round the bus and at the stop, the drops
    // on both cameras, and a fall a covered street was holding back to give back on the way out.
    private void NoRain()
    {
        rain?.SetActive(false);
        busrain?.SetActive(false);
        SetDrops(false);
        if (Player.Instance?.pickcam is { } cam && cam.transform.childCount > 0 && cam.transform.GetChild(0).gameObject.GetComponent<Camera>() is { } drops)
        {
            drops.raindropEffect = false;
        }

        if (rainbool)
        {
            // The covered street hid the rain button while it held the rain; nothing is held now.
            rainbool = false;
            rainbtn?.gameObject.SetActive(true);
        }
    }

    /// <summary>Marks the look now on in both controls, as a look does when it is put on (the level start shows its sunny day so).</summary>
    public void ShowCurrentLook()
    {
        if (weather is { } w)
        {
            for (var i = 0; i < w.season.Length; i++)
            {
                if (w.season[i] is { } b && b.transform.childCount > 0)
                {
                    b.transform.GetChild(0).gameObject.SetActive(i != CurrentLook);
                }
            }
        }

        Chosen(CurrentLook);
    }

    // Both controls mark the look that is on: an accent strip under the chosen button.
    private void Chosen(int index)
    {
        CurrentLook = index;
        Strip(daybtn, index == WeatherLooks.Sunny);
        Strip(eveningbtn, index == WeatherLooks.Evening);
        Strip(rainbtn, index == WeatherLooks.Rain);
        if (weather is { } w)
        {
            for (var i = 0; i < w.season.Length; i++)
            {
                Strip(w.season[i], i == index);
            }
        }

        for (var i = 0; i < weatherMenu.Length; i++)
        {
            Strip(weatherMenu[i], i == index);
        }
    }

    private static void Strip(Button? button, bool on) => button?.transform.Find(ChosenStrip)?.gameObject.SetActive(on);

    /// <summary>The name of the strip that marks a weather button as the look now on.</summary>
    public const string ChosenStrip = "Chosen";

    private void Look(int sky, Light? sun)
    {
        var render = Runtime.Current.Render;
        if (At(Skybox, sky) is { } material)
        {
            render.skybox = material;
        }

        if (sky < skyHorizons.Length)
        {
            render.skyHorizonColor = skyHorizons[sky];
        }

        foreach (var light in new[] { Directional_Light, Directional_Light_Evening, Directional_Light_rain })
        {
            light?.enabled = light == sun;
        }
    }

    private void SetDrops(bool on) => R_CAM?.raindropEffect = on;

    public void Speed_max() => SetDamping(0.01f);

    public void Speed_min() => SetDamping(0.3f);

    public void Origional_speed() => SetMaxSpeed(100f);

    public void Mini_speed() => SetMaxSpeed(80f);

    public void Maxi_speed() => SetMaxSpeed(120f);

    public void Get_suspension() => SetSuspension(0.4f);

    public void Remove_suspension() => SetSuspension(0.2f);

    private void SetMaxSpeed(float kmh)
    {
        if (Vehicle(CurrentBus) is { } v)
        {
            v.MaxSpeedKmh = kmh;
        }
    }

    // The four corner wheels: the front axle and the driven axle behind it.
    private void SetSuspension(float metres)
    {
        if (Vehicle(CurrentBus) is not { } v)
        {
            return;
        }

        var wheels = v.Wheels;
        for (var i = 0; i < wheels.Count && i < 4; i++)
        {
            wheels[i].SuspensionDistance = metres;
        }
    }

    /// <summary>Starts the skin trial: the bus slows, then stands in the paint bay wearing the level's trial paint.</summary>
    public void ApplySkin()
    {
        _trial++;
        _inTrial = true;
        adWatched = false;
        StartCoroutine(TrialSequence());
        driveCanvas?.SetActive(false);
        SetDamping(2f);
    }

    private IEnumerator TrialSequence()
    {
        yield return Wait.Seconds(2);
        previousTexture = playerBody?.mainTexture;
        ChangeTexture();
        skinCamera?.SetActive(true);
        driveCamera?.SetActive(false);
        SetDamping(10f);
        if (SkinSlot >= 0 && SkinSlot < skinApplybox.Length)
        {
            skinApplybox[SkinSlot]?.SetActive(true);
        }
    }

    public void ChangeTexture()
    {
        var index = MainMenu.LevelNo switch
        {
            1 => 3,
            2 => 4,
            3 => 2,
            4 => 5,
            _ => -1,
        };
        if (index >= 0 && playerBody is not null && At(playerTextures, index) is { } texture)
        {
            playerBody.mainTexture = texture;
        }

        Log.Info("Temporary skin applied.");
    }

    public void ApplySkinbtn()
    {
        var button = At(applybtn, SkinSlot);
        Badge(button)?.SetActive(true);
        Interactable(button, false);
        if (FirebaseManager.OnApplySkin_Rewarded_interstitial)
        {
            StartCoroutine(ApplySequence(button));
            return;
        }

        // With the placement off the paint is granted at once, as every other option is.
        ChangeTexture();
        Badge(button)?.SetActive(false);
        SkinPaid(_trial);
    }

    private IEnumerator ApplySequence(Button? button)
    {
        yield return Wait.Seconds(1.5);
        if (!Reachable)
        {
            wifipnl?.SetActive(true);
        }
        else if (FirebaseManager.OnApplySkin_Rewarded_interstitial)
        {
            var trial = _trial;
            callAdsKestan.Instance?.showRewarded(() => SkinPaid(trial), () => Log.Info("❌ Reward ad failed or skipped"));
        }

        yield return Wait.Seconds(2);
        Badge(button)?.SetActive(false);
        Interactable(button, true);
    }

    // An advert that pays after the player has left its trial pays nothing: the paint is already back.
    private void SkinPaid(int trial)
    {
        if (trial != _trial || !_inTrial)
        {
            Log.Info("A skin advert paid after its trial had ended; nothing changes.");
            return;
        }

        adWatched = true;
        Log.Info("✅ Reward ad watched → skin made permanent");
        SetDamping(0.01f);
        driveCanvas?.SetActive(true);
        skinCamera?.SetActive(false);
        driveCamera?.SetActive(true);
        HideSkinPanels();
    }

    public void Skin_Leave()
    {
        var button = At(leavebtn, SkinSlot);
        Badge(button)?.SetActive(true);
        Interactable(button, false);
        if (!FirebaseManager.OnLeave_Skinpnl_Interstitial)
        {
            Badge(button)?.SetActive(false);
        }

        StartCoroutine(LeaveSequence(button));
    }

    private IEnumerator LeaveSequence(Button? button)
    {
        yield return Wait.Seconds(2);
        if (FirebaseManager.OnLeave_Skinpnl_Interstitial)
        {
            callAdsKestan.Instance?.showInterstitial(FirebaseManager.adNetworkPriority_OnLeave_intestitial);
        }

        yield return Wait.Seconds(0.0001);
        Badge(button)?.SetActive(false);
        Interactable(button, true);
        if (adWatched)
        {
            Log.Info("✅ Ad watched → keeping new skin");
        }
        else
        {
            playerBody?.mainTexture = previousTexture;
            Log.Info("❌ Ad not watched → reverted to previous skin");
        }

        adWatched = false;
        _inTrial = false;
        SetDamping(0.01f);
        driveCanvas?.SetActive(true);
        skinCamera?.SetActive(false);
        driveCamera?.SetActive(true);
        HideSkinPanels();
    }

    private void HideSkinPanels()
    {
        foreach (var panel in skinApplybox)
        {
            panel?.SetActive(false);
        }
    }

    private void NoInternet()
    {
        wifipnl?.SetActive(true);
        Log.Info("AdmobAdManager instance is NOT available");
    }

    private static void Interactable(Button? button, bool on) => button?.interactable = on;
}
