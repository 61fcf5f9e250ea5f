using System.Globalization;
using Game.Ads;

namespace Game.Tests.Support;

/// <summary>An interstitial router that writes down the priorities it was handed.</summary>
public sealed class RecordingRouter : AdsManager
{
    public AdCallLog Log { get; set; } = new();

    public List<double> Priorities { get; } = [];

    public override void ShowInterstitialAd(double adPriority)
    {
        Priorities.Add(adPriority);
        Log.Calls.Add("interstitial " + adPriority.ToString(CultureInfo.InvariantCulture));
    }
}
