using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Frontend.Shop;
using Game.Rewards;
using Game.Saves;
using Game.Services;
using Game.Vehicles;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Menu;

/// <summary>
/// The menu's paint shop: paints of the bus, each owned (the factory paint, a free one, or one bought)
/// or locked with a coin price. Picking one shows it on the bus at once; a locked one is bought with
/// "coins" or unlocked by a rewarded advert. The paint the bus wears in the levels is the last owned
/// one put on it; a locked paint is only ever a preview, taken off when the shop closes.
/// </summary>
public sealed partial class MainMenu
{
    public const string OwnedText = "Owned";

    /// <summary>The shop's bus body, where paints show.</summary>
    public Material? Bus_bodymaterial;

    public List<Texture2D> painttextures = [];

    /// <summary>Coin price of each paint; 0 is free.</summary>
    public List<int> texturePrices = [];

    /// <summary>The paint that is always owned.</summary>
    public int defaultTextureIndex = BusPaints.DefaultPaint;

    /// <summary>The paint last picked.</summary>
    public int selectedTextureIndex;

    /// <summary>Per paint: its lock mark.</summary>
    public List<GameObject> unlockImageTexture = [];

    /// <summary>Per paint: the loading mark shown while its unlock advert is prepared.</summary>
    public List<GameObject> loadingpng = [];

    /// <summary>The select button; its child 0, when there is one, is an advert badge.</summary>
    public GameObject? SelectBtn;
    public GameObject? BuyButtonCustom;
    public GameObject? unlockWithAdButton;
    public Text? CustomizationPrice;
    public GameObject? notEnoughMsg;

    /// <summary>Keeps the parked coach of the forecourt in the paint the bus wears, when it is that bus.</summary>
    public PanelManager? panelManager;

    /// <summary>Seconds the loading mark shows before an unlock advert is asked for, and after.</summary>
    public const double UnlockWaitSeconds = 2;

    // Paints whose unlock advert is being prepared or shown.
    private readonly HashSet<int> _unlocking = [];

    /// <summary>True when paint <paramref name="textureIndex"/> is locked: not the default, not free and not bought.</summary>
    public bool IsPaintLocked(int textureIndex) =>
        textureIndex != defaultTextureIndex && !SavedKeys.Texture(textureIndex).IsOn() && Price(textureIndex) != 0;

    /// <summary>Picks a paint: it goes on the bus whether locked or not, and the buttons say what can be done with it.</summary>
    public void ChangeTexturepaint(int textureIndex)
    {
        if (!IsPaint(textureIndex, nameof(ChangeTexturepaint)))
        {
            return;
        }

        selectedTextureIndex = textureIndex;
        PutOnBus(textureIndex);
        if (IsPaintLocked(textureIndex))
        {
            SelectBtn?.SetActive(false);
            BuyButtonCustom?.SetActive(true);
            // While its advert is prepared the paint offers no second one.
            unlockWithAdButton?.SetActive(!_unlocking.Contains(textureIndex));
            SetEntry(unlockImageTexture, textureIndex, true);
            SetText(CustomizationPrice, Price(textureIndex).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            ShowOwned(textureIndex, badge: !SavedKeys.TextureAd(textureIndex).IsOn());
            Wear(textureIndex);
        }

        if (!FirebaseManager.Nextbtn_Ingrag_interstitial && textureIndex == 0)
        {
            ShowBadge(false);
        }
    }

    /// <summary>Buys the picked paint with coins; too few coins shows the not-enough message.</summary>
    public void BuyTexture()
    {
        var paint = selectedTextureIndex;
        if (!IsPaint(paint, nameof(BuyTexture)) || !IsPaintLocked(paint))
        {
            // Buying what is owned would only take the coins again.
            return;
        }

        if (!SavedKeys.MainCoins.TrySpend(Price(paint)))
        {
            notEnoughMsg?.SetActive(true);
            return;
        }

        SavedKeys.Texture(paint).Set(1);
        ShowOwned(paint, badge: true);
        PutOnBus(paint);
        Wear(paint);
        SavedState.Save();
        Log.Info($"Paint shop: paint {paint} bought for {Price(paint)} coins.");
    }

    /// <summary>Unlocks the picked paint through a rewarded advert (at once when the placement is switched off).</summary>
    public void BuyTexturewithadd()
    {
        var paint = selectedTextureIndex;
        if (!IsPaint(paint, nameof(BuyTexturewithadd)) || !IsPaintLocked(paint) || _unlocking.Contains(paint))
        {
            return;
        }

        if (!FirebaseManager.Texturselection_Ingrag_interstitial)
        {
            SetEntry(loadingpng, paint, false);
            UnlockByAdvert(paint);
            return;
        }

        SetEntry(loadingpng, paint, true);
        unlockWithAdButton?.SetActive(false);
        StartCoroutine(UnlockSequence(paint));
    }

    /// <summary>The unlock an advert paid for, of the picked paint.</summary>
    public void BuyTexture_after_add() => UnlockByAdvert(selectedTextureIndex);

    /// <summary>Selects the picked owned paint: an interstitial first unless the paint came from an advert.</summary>
    public void OnSelectTexture()
    {
        if (!IsPaint(selectedTextureIndex, nameof(OnSelectTexture)) || IsPaintLocked(selectedTextureIndex))
        {
            return;
        }

        if (SavedKeys.TextureAd(selectedTextureIndex).IsOn())
        {
            Log.Info("Skipping interstitial – texture unlocked by ad");
        }
        else
        {
            Log.Info("Showing interstitial – normal texture select");
            if (callAdsKestan.Instance is { } ads && FirebaseManager.Nextbtn_Ingrag_interstitial)
            {
                ads.showInterstitial(FirebaseManager.adNetworkPriorityNextbtnInGrage);
            }
        }

        ApplySelectedTexture();
    }

    /// <summary>Puts the picked paint on the bus.</summary>
    public void ApplySelectedTexture()
    {
        PutOnBus(selectedTextureIndex);
        Wear(selectedTextureIndex);
        Log.Info("Applied texture index: " + selectedTextureIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes a locked paint's preview off the bus: it wears its own paint again (the shop closing, a level starting).</summary>
    public void PutWornPaintBack()
    {
        var worn = BusPaints.Worn;
        if (worn < painttextures.Count)
        {
            PutOnBus(worn);
        }
    }

    partial void PreparePaints()
    {
        for (var j = 0; j < unlockImageTexture.Count; j++)
        {
            unlockImageTexture[j].SetActive(IsPaintLocked(j));
        }

        // The bus comes back in the paint it wears, not the factory paint it had before it was bought one.
        BusPaints.CheckSaved();
        var worn = BusPaints.Worn;
        ChangeTexturepaint(worn < painttextures.Count ? worn : defaultTextureIndex);
    }

    private IEnumerator UnlockSequence(int paint)
    {
        if (!FirebaseManager.isInternetAvailble())
        {
            wifipnl?.SetActive(true);
            RestorePaintOffer(paint);
            Log.Info("No Internet Connection");
            yield break;
        }

        Log.Info("Internet Connection Available");
        if (callAdsKestan.Instance is null)
        {
            RestorePaintOffer(paint);
            Log.Info("AdmobAdManager instance is NOT available");
            yield break;
        }

        _unlocking.Add(paint);
        yield return Wait.Seconds(UnlockWaitSeconds);
        if (!FirebaseManager.Texturselection_Ingrag_interstitial)
        {
            _unlocking.Remove(paint);
            RestorePaintOffer(paint);
            yield break;
        }

        RewardedOffer.Ask(this, "Paint shop", () => UnlockByAdvert(paint), () =>
        {
            // Paid or not, the offer leaves no loading mark behind; a paint still locked offers it again.
            _unlocking.Remove(paint);
            RestorePaintOffer(paint);
        });
    }

    private void UnlockByAdvert(int paint)
    {
        if (!IsPaint(paint, nameof(BuyTexture_after_add)))
        {
            return;
        }

        Log.Info("done");
        SetEntry(loadingpng, paint, false);
        SavedKeys.Texture(paint).Set(1);
        SavedKeys.TextureAd(paint).Set(1);
        SetEntry(unlockImageTexture, paint, false);

        // The reward may come while another paint is picked: that one keeps its buttons and stays on the bus.
        if (paint == selectedTextureIndex)
        {
            ShowOwned(paint, badge: false);
            PutOnBus(paint);
            Wear(paint);
        }

        SavedState.Save();
    }

    private void RestorePaintOffer(int paint)
    {
        SetEntry(loadingpng, paint, false);
        if (paint == selectedTextureIndex && IsPaintLocked(paint))
        {
            unlockWithAdButton?.SetActive(true);
        }
    }

    private void ShowOwned(int paint, bool badge)
    {
        SelectBtn?.SetActive(true);
        ShowBadge(badge);
        BuyButtonCustom?.SetActive(false);
        unlockWithAdButton?.SetActive(false);
        SetEntry(unlockImageTexture, paint, false);
        SetText(CustomizationPrice, OwnedText);
    }

    private void ShowBadge(bool on)
    {
        if (SelectBtn is { } select && select.transform.childCount > 0)
        {
            select.transform.GetChild(0).gameObject.SetActive(on);
        }
    }

    private void PutOnBus(int paint)
    {
        if (Bus_bodymaterial is not null && paint >= 0 && paint < painttextures.Count)
        {
            Bus_bodymaterial.mainTexture = painttextures[paint];
        }
    }

    private void Wear(int paint)
    {
        if (BusPaints.Wear(paint))
        {
            panelManager?.ChangeTexturepaint(paint);
        }
    }

    private int Price(int paint)
    {
        if (paint >= 0 && paint < texturePrices.Count)
        {
            return texturePrices[paint];
        }

        // A paint without a price is never given away.
        Log.Error($"Paint shop: no price for paint {paint}; it cannot be bought.");
        return int.MaxValue;
    }

    private bool IsPaint(int paint, string caller)
    {
        if (paint >= 0 && paint < painttextures.Count)
        {
            return true;
        }

        Log.Error($"{caller}: there is no paint {paint} (0 to {painttextures.Count - 1}).");
        return false;
    }

    private static void SetEntry(List<GameObject> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count)
        {
            list[index].SetActive(on);
        }
    }
}
