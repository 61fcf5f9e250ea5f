using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Saves;
using Game.Services;
using Game.Vehicles;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Shop;

/// <summary>
/// The quick paint bar: the bus's paints on one body, bought with "coins" as in the paint shop (the same
/// keys), or tried for this visit after an advert. A tried paint is not owned: nothing is saved, it
/// shows as owned until it is picked again, and it never goes to the levels.
/// </summary>
public sealed class Newtexture : Behaviour
{
    public const string OwnedText = "Owned";

    public Material? Bus_bodymaterial;
    public List<Texture2D> painttextures = [];
    public List<int> texturePrices = [];
    public int defaultTextureIndex = BusPaints.DefaultPaint;
    public int selectedTextureIndex;
    public GameObject? SelectBtn;
    public GameObject? BuyButtonCustom;
    public GameObject? unlockWithAdButton;
    public Text? CustomizationPrice;
    public GameObject? notEnoughMsg;
    public GameObject? wifipnl;

    /// <summary>Follows the paint the bus wears onto another body of the same bus (the paint shop's), when set.</summary>
    public PanelManager? panelManager;

    private bool _trying;

    /// <summary>True while the picked paint is the one tried for this visit.</summary>
    public bool Trying => _trying;

    protected override void OnEnable() => ShowWorn();

    // A paint previewed or tried is never left on the bus once the bar is out of sight.
    protected override void OnDisable() => ShowWorn(pick: false);

    public void ChangeTexturepaint(int textureIndex)
    {
        if (textureIndex < 0 || textureIndex >= painttextures.Count)
        {
            Log.Error($"Newtexture: there is no paint {textureIndex}.");
            return;
        }

        selectedTextureIndex = textureIndex;
        _trying = false;
        if (Bus_bodymaterial is not null)
        {
            Bus_bodymaterial.mainTexture = painttextures[textureIndex];
        }

        var locked = IsLocked(textureIndex);
        SelectBtn?.SetActive(!locked);
        BuyButtonCustom?.SetActive(locked);
        unlockWithAdButton?.SetActive(locked);
        SetText(locked ? Price(textureIndex).ToString(CultureInfo.InvariantCulture) : OwnedText);
        if (!locked && BusPaints.Wear(textureIndex))
        {
            panelManager?.ChangeTexturepaint(textureIndex);
        }
    }

    public void BuyTexture()
    {
        var paint = selectedTextureIndex;
        if (paint < 0 || paint >= painttextures.Count || !IsLocked(paint))
        {
            return;
        }

        if (!SavedKeys.MainCoins.TrySpend(Price(paint)))
        {
            notEnoughMsg?.SetActive(true);
            return;
        }

        SavedKeys.Texture(paint).Set(1);
        SavedState.Save();
        SelectBtn?.SetActive(true);
        ChangeTexturepaint(paint);
    }

    /// <summary>Tries the picked paint for this visit after an interstitial.</summary>
    public void BuyTexturewithadd()
    {
        if (!FirebaseManager.isInternetAvailble())
        {
            wifipnl?.SetActive(true);
            Log.Info("available");
            return;
        }

        Log.Info("Internet Connection Available");
        StartCoroutine(TrySequence(selectedTextureIndex));
    }

    private IEnumerator TrySequence(int paint)
    {
        yield return Wait.Seconds(0);
        if (callAdsKestan.Instance is not { } ads)
        {
            Log.Info("AdmobAdManager instance is NOT available");
            Log.Info("No Internet Connection");
            yield break;
        }

        ads.showInterstitial(-1);
        yield return Wait.Seconds(0.01);
        if (paint != selectedTextureIndex)
        {
            yield break;
        }

        _trying = true;
        SelectBtn?.SetActive(true);
        BuyButtonCustom?.SetActive(false);
        unlockWithAdButton?.SetActive(false);
        SetText(OwnedText);
        if (Bus_bodymaterial is not null && paint >= 0 && paint < painttextures.Count)
        {
            Bus_bodymaterial.mainTexture = painttextures[paint];
        }
    }

    private void ShowWorn(bool pick = true)
    {
        var worn = BusPaints.Worn;
        if (worn >= painttextures.Count)
        {
            return;
        }

        if (pick)
        {
            ChangeTexturepaint(worn);
        }
        else if (Bus_bodymaterial is not null)
        {
            _trying = false;
            Bus_bodymaterial.mainTexture = painttextures[worn];
        }
    }

    private bool IsLocked(int paint) => paint != defaultTextureIndex && !SavedKeys.Texture(paint).IsOn() && Price(paint) != 0;

    private int Price(int paint) => paint >= 0 && paint < texturePrices.Count ? texturePrices[paint] : int.MaxValue;

    private void SetText(string value)
    {
        if (CustomizationPrice is not null)
        {
            CustomizationPrice.text = value;
        }
    }
}
