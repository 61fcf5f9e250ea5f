using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// One banner place of a simulated network, as an SDK's banner view is: made hidden at an anchor with a
/// size, it loads adverts of its format into itself (a new one replaces the one it shows when it
/// arrives), and while it is shown with an advert in it the host draws it over the game. An advert
/// counts its impression (and pays) the first time it is on screen. Sizes are in the network's units,
/// drawn as canvas units (the 1280x720 reference), so a banner grows and shrinks with the window as the
/// game's own buttons do. Main thread only; the reports of its adverts go to the listener its SDK shape
/// gave, on the callback thread.
/// </summary>
public sealed class SimulatedBannerView
{
    private readonly AdServices _services;
    private SimulatedAd? _loading;

    internal SimulatedBannerView(AdServices services, SimulatedAdNetwork network, AdFormat format, string unitId, BannerAnchor anchor,
        float width, float height, Action<AdEvent> listener)
    {
        _services = services;
        Network = network;
        Format = format;
        UnitId = unitId;
        Anchor = anchor;
        Width = width;
        Height = height;
        Listener = listener;
    }

    public SimulatedAdNetwork Network { get; }

    /// <summary><see cref="AdFormat.Banner"/> or <see cref="AdFormat.MediumRectangle"/>.</summary>
    public AdFormat Format { get; }

    public string UnitId { get; }

    public BannerAnchor Anchor { get; set; }

    /// <summary>Width in the network's units; 0 or less spans the whole width of the window.</summary>
    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>True once the SDK shape said show (and not hide since).</summary>
    public bool Visible { get; private set; }

    /// <summary>The advert the view holds (the last one that loaded), or null before any has.</summary>
    public SimulatedAd? Advert { get; private set; }

    /// <summary>True while a load of this view waits for its answer.</summary>
    public bool Loading => _loading is not null;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the host draws it: shown, holding an advert, not destroyed.</summary>
    public bool IsOnScreen => Visible && Advert is not null && !IsDestroyed;

    internal Action<AdEvent> Listener { get; }

    /// <summary>Asks the network for an advert for the view; a load still under way is given up (its answer never comes).</summary>
    public void Load()
    {
        if (IsDestroyed)
        {
            return;
        }

        _loading?.Destroy();
        _loading = Network.Load(Format, UnitId, Listener);
        _loading.View = this;
    }

    public void Show()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Visible)
        {
            _services.Activity.Add(Network.Name, $"show {AdFormats.Label(Format)} view ({UnitId})", isCallback: false);
        }

        Visible = true;
        Impress();
    }

    public void Hide()
    {
        if (Visible && !IsDestroyed)
        {
            _services.Activity.Add(Network.Name, $"hide {AdFormats.Label(Format)} view ({UnitId})", isCallback: false);
        }

        Visible = false;
    }

    /// <summary>Takes the view away for good: its pending answer is dropped and it is never drawn again.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Visible = false;
        _loading?.Destroy();
        _loading = null;
        if (Advert is { } shown)
        {
            shown.State = SimulatedAdState.Done;
        }

        _services.Banners.Remove(this);
    }

    /// <summary>The person clicked the banner: a click is reported (nothing opens).</summary>
    public void Click()
    {
        if (IsOnScreen)
        {
            _services.Raise(new AdEvent(AdEventKind.Clicked, Advert!));
        }
    }

    /// <summary>Where the view lies on a canvas of <paramref name="canvas"/> units (origin bottom-left, y up).</summary>
    public UiRect CanvasRect(System.Numerics.Vector2 canvas) => BannerStage.Place(Anchor, Width <= 0 ? canvas.X : Width, Height, canvas);

    /// <summary>The network answered the view's load (main thread, before the report goes out).</summary>
    internal void Answered(SimulatedAd ad, bool filled)
    {
        if (ad == _loading)
        {
            _loading = null;
        }

        if (!filled || IsDestroyed)
        {
            return;
        }

        if (Advert is { } previous)
        {
            previous.State = SimulatedAdState.Done;
        }

        Advert = ad;
        Impress();
    }

    private void Impress()
    {
        if (!Visible || Advert is not { State: SimulatedAdState.Ready } ad)
        {
            return;
        }

        ad.State = SimulatedAdState.Showing;
        _services.Raise(new AdEvent(AdEventKind.Impression, ad));
        _services.Raise(new AdEvent(AdEventKind.Paid, ad, RevenueUsd: ad.RevenueUsd));
    }
}
