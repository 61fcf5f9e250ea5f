namespace Platform.Services.Ads.AppLovin;

/// <summary>
/// The callbacks of one MAX full-screen format (<see cref="MaxSdk.Interstitial"/>, <see cref="MaxSdk.AppOpen"/>;
/// <see cref="MaxSdk.Rewarded"/> adds the reward). MAX raises one set per format for every ad unit, each with
/// the ad unit id first, on the SDK's callback thread: a handler that touches the game hands its work to the
/// main-thread dispatcher.
/// </summary>
public class MaxFullScreenCallbacks
{
    internal MaxFullScreenCallbacks(AdFormat format) => Format = format;

    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;

    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;

    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, MaxAdInfo>? OnAdClickedEvent;

    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;

    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    public AdFormat Format { get; }

    /// <summary>Turns one report of an advert of this format into its callback (on the callback thread).</summary>
    internal virtual void Deliver(string unit, AdEvent e)
    {
        var info = MaxAdInfo.Of(e.Ad, unit);
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                OnAdLoadedEvent?.Invoke(unit, info);
                break;
            case AdEventKind.LoadFailed:
                OnAdLoadFailedEvent?.Invoke(unit, new MaxErrorInfo(e.Error ?? AdError.Of(AdErrorKind.NoFill)));
                break;
            case AdEventKind.Opened:
                OnAdDisplayedEvent?.Invoke(unit, info);
                break;
            case AdEventKind.ShowFailed:
                OnAdDisplayFailedEvent?.Invoke(unit, new MaxErrorInfo(e.Error ?? AdError.Of(AdErrorKind.DisplayFailed)), info);
                break;
            case AdEventKind.Clicked:
                OnAdClickedEvent?.Invoke(unit, info);
                break;
            case AdEventKind.Closed:
                OnAdHiddenEvent?.Invoke(unit, info);
                break;
            case AdEventKind.Paid:
                OnAdRevenuePaidEvent?.Invoke(unit, info);
                break;
        }
    }

    /// <summary>A display asked for a unit that holds no advert at all.</summary>
    internal void NothingToShow(string unit) =>
        OnAdDisplayFailedEvent?.Invoke(unit, new MaxErrorInfo(AdError.Of(AdErrorKind.NotReady)), new MaxAdInfo(unit, MaxAdInfo.FormatCode(Format), MaxSdk.AdSource, string.Empty, 0));
}
