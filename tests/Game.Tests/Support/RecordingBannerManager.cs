using System.Collections;
using Game.Ads;

namespace Game.Tests.Support;

/// <summary>A banner manager that writes down what it was asked for (and starts no network).</summary>
public sealed class RecordingBannerManager : SmartBannerManager
{
    public AdCallLog Log { get; set; } = new();

    public override void ShowBanner(int bannerIndex) => Log.Calls.Add("show " + bannerIndex);

    public override void HideBanner(int bannerIndex) => Log.Calls.Add("hide " + bannerIndex);

    public override void HideBannersForAppOpenAd() => Log.Calls.Add("hide for app-open");

    public override void RestoreBannersAfterAppOpenAd() => Log.Calls.Add("restore after app-open");

    // Like a scene's own object: it goes with its scene unless the test keeps it (AdRig does).
    protected override void Awake() => Instance ??= this;

    protected override IEnumerator InitializeAdNetworks()
    {
        yield break;
    }
}
