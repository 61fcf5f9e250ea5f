using System.Collections;
using Game.Ads;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Rewards;

/// <summary>
/// One rewarded advert asked for on behalf of a shop or reward screen, with the promise those screens
/// need: <c>onPaid</c> runs at most once, however late or often the network reports the reward, and
/// <c>onOver</c> runs exactly once when the advert is over, whatever became of it: paid, refused,
/// never shown, or never answered. An advert that plays holds game time still, so the second of
/// game time this waits after asking passes only once the advert has closed.
/// </summary>
public sealed class RewardedOffer
{
    /// <summary>Game-time seconds after asking before an advert that has not answered counts as over.</summary>
    public const double SettleSeconds = 1.0;

    private readonly Action _onPaid;
    private readonly Action _onOver;

    private RewardedOffer(Action onPaid, Action onOver)
    {
        _onPaid = onPaid;
        _onOver = onOver;
    }

    /// <summary>True once the reward was paid.</summary>
    public bool Paid { get; private set; }

    /// <summary>True once the advert counts as over.</summary>
    public bool Over { get; private set; }

    /// <summary>
    /// Asks the ad facade for a rewarded advert; <paramref name="owner"/> runs the wait for an
    /// unanswered one. Without a facade nothing is asked for: a warning names <paramref name="what"/>,
    /// and <paramref name="onOver"/> runs at once.
    /// </summary>
    public static RewardedOffer Ask(Behaviour owner, string what, Action onPaid, Action onOver)
    {
        var offer = new RewardedOffer(onPaid, onOver);
        if (callAdsKestan.Instance is not { } ads)
        {
            Log.Warning($"{what}: no ad facade is available; nothing is paid.");
            offer.End();
            return offer;
        }

        ads.showRewarded(offer.Pay, offer.Refuse);
        if (!offer.Over && owner.isActiveAndEnabled)
        {
            owner.StartCoroutine(offer.Settle());
        }

        return offer;
    }

    /// <summary>Ends the offer now (its screen closed): <c>onOver</c> runs if it has not; a reward that comes later is still paid.</summary>
    public void End()
    {
        if (Over)
        {
            return;
        }

        Over = true;
        _onOver();
    }

    private void Pay()
    {
        if (Paid)
        {
            return;
        }

        Paid = true;
        _onPaid();
        End();
    }

    private void Refuse() => End();

    private IEnumerator Settle()
    {
        yield return Wait.Seconds(SettleSeconds);
        End();
    }
}
