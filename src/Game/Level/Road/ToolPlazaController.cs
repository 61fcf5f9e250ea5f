using System.Collections;
using Game.Ads;
using Game.Level.Play;
using Game.Level.Traffic;
using Game.Level.World;
using Game.Saves;
using Game.Services;
using Platform.Animation;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;

namespace Game.Level.Road;

#pragma warning disable CA1707 // The booth's field and handler names are the scene's own.
#pragma warning disable CA2211 // The class-level flags are read by the scene's buttons as plain fields.

/// <summary>
/// On the bus: holds it at a toll booth until the toll is settled (50 coins, or an advert), blocks
/// the traffic of the toll lane the bus is using, and shows the fuel button at a fuel station.
/// A player with fewer than 50 coins and no advert to watch (no network, the placement off, no ad
/// facade) is let through for free, so a booth never strands anyone.
/// </summary>
public sealed class ToolPlazaController : Behaviour
{
    /// <summary>What the toll costs, in coins.</summary>
    public const int TollPrice = 50;

    public static ToolPlazaController? Instance;

    public static bool ToolAd;
    public static bool FuelAd;
    public static bool justfuel;

    /// <summary>The toll panel (pay and advert buttons).</summary>
    public Platform.Engine.GameObject? Toolpanel;

    /// <summary>The not-enough-coins notice of the toll panel.</summary>
    public Platform.Engine.GameObject? nocoins;

    /// <summary>The button shown while the bus stands at a fuel station.</summary>
    public Platform.Engine.GameObject? FuelBtn;

    /// <summary>The toll or fuel volume entered last; child 0 of a toll volume is its barrier.</summary>
    public Platform.Engine.GameObject? Sound;

    /// <summary>True from the moment the bus is held at a booth until the toll opens.</summary>
    public bool Held { get; private set; }

    /// <summary>True when the last toll was let through without payment because there was no way to pay.</summary>
    public bool LastTollWaived { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        ToolAd = false;
        FuelAd = false;
        justfuel = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.gameObject;
        switch (volume.Tag)
        {
            case LevelTags.Toll:
                // Driven in too fast, the booth waits for the bus to brake down to its speed.
                if (gameObject.GetComponent<Stops.StopAssist>()?.Defer(other, () => HoldAtBooth(volume)) != true)
                {
                    HoldAtBooth(volume);
                }

                break;
            case LevelTags.TollLane:
                LaneBlock(volume, true);
                break;
            case LevelTags.Fuel:
                Sound = volume;
                FuelBtn?.SetActive(true);
                break;
        }
    }

    private void HoldAtBooth(Platform.Engine.GameObject volume)
    {
        Sound = volume;
        if (Body is { } body)
        {
            body.isKinematic = true;
            body.velocity = System.Numerics.Vector3.Zero;
        }

        Held = true;
        LastTollWaived = false;
        Toolpanel?.SetActive(true);
        if (volume.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var volume = other.gameObject;
        switch (volume.Tag)
        {
            case LevelTags.Toll:
                if (volume.GetComponent<BoxCollider>() is { } box)
                {
                    box.enabled = true;
                }

                break;
            case LevelTags.TollLane:
                LaneBlock(volume, false);
                break;
            case LevelTags.Fuel:
                FuelBtn?.SetActive(false);
                if (volume.GetComponent<BoxCollider>() is { } fuelBox)
                {
                    fuelBox.enabled = true;
                }

                break;
        }
    }

    /// <summary>
    /// True when the advert button can let the bus through: the network is reachable, the ad facade
    /// is there and the toll placement is on.
    /// </summary>
    public static bool AdvertWayOpen =>
        Device.Reachability != NetworkReachability.NotReachable
        && callAdsKestan.Instance is not null
        && FirebaseManager.ToolPlaza_interstial;

    /// <summary>The pay button: 50 coins open the barrier; fewer show the notice and the bus stays held.</summary>
    public void ToolplazaCoins()
    {
        if (SavedKeys.MainCoins.Get() < TollPrice)
        {
            nocoins?.SetActive(true);
            WaiveIfStranded();
            return;
        }

        SavedKeys.MainCoins.Add(-TollPrice);
        nocoins?.SetActive(false);
        Toolplazaadd();
        Toolpanel?.SetActive(false);
    }

    /// <summary>The advert button's sequence: an interstitial, then the toll opens whether or not it showed.</summary>
    public IEnumerator ShowAdvert(Platform.Engine.GameObject? wifipnl)
    {
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            wifipnl?.SetActive(true);
            Log.Info("available");
            WaiveIfStranded();
            yield break;
        }

        yield return Wait.NextFrame;
        Log.Info("Internet Connection Available");
        if (callAdsKestan.Instance is not { } ads)
        {
            Log.Info("AdmobAdManager instance is NOT available");
            Log.Info("No Internet Connection");
            WaiveIfStranded();
            yield break;
        }

        if (!FirebaseManager.ToolPlaza_interstial)
        {
            WaiveIfStranded();
            yield break;
        }

        ads.showInterstitial(FirebaseManager.adNetworkPriority_ToolPlaza_interstial);
        yield return Wait.Seconds(0.01);
        Toolpanel?.SetActive(false);
        Toolplazaadd();
    }

    /// <summary>Opens the toll: the barrier lifts and the bus may move again.</summary>
    public void Toolplazaadd()
    {
        if (Sound is { } volume && volume.transform.childCount > 0
            && volume.transform.GetChild(0).gameObject.GetComponent<Animator>() is { } barrier)
        {
            barrier.enabled = true;
        }

        if (Body is { } body)
        {
            body.isKinematic = false;
        }

        Held = false;
    }

    /// <summary>
    /// What the autopilot does at a booth: pays when it can, otherwise takes the advert way, and is
    /// let through for free when neither exists. Does nothing unless the bus is held.
    /// </summary>
    public void AutopilotPass()
    {
        if (!Held)
        {
            return;
        }

        if (SavedKeys.MainCoins.Get() >= TollPrice || !AdvertWayOpen)
        {
            ToolplazaCoins();
        }
        else
        {
            StartCoroutine(ShowAdvert(Gameplay_script.instance?.wifipnl));
        }
    }

    // Without coins and without an advert the booth would hold the bus for ever; the toll is waived
    // instead (the notice of why stays on screen while the barrier lifts).
    private void WaiveIfStranded()
    {
        if (!Held || SavedKeys.MainCoins.Get() >= TollPrice || AdvertWayOpen)
        {
            return;
        }

        Log.Info("Toll waived: fewer than 50 coins and no advert to watch.");
        LastTollWaived = true;
        Toolpanel?.SetActive(false);
        Toolplazaadd();
    }

    private static void LaneBlock(Platform.Engine.GameObject lane, bool on)
    {
        if (lane.transform.childCount == 0)
        {
            Log.Warning($"Toll lane '{lane.Name}' has no blocking child.");
            return;
        }

        var block = lane.transform.GetChild(0).gameObject;
        if (block.GetComponent<TrafficLaneBlocker>() is { } blocker)
        {
            blocker.SetBlocking(on);
        }
        else if (block.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = on;
        }
    }

    private Rigidbody? Body => gameObject.GetComponent<Rigidbody>();

    [StaticReset]
    private static void ResetStatics()
    {
        Instance = null;
        ToolAd = false;
        FuelAd = false;
        justfuel = false;
    }
}
