using System.Collections;
using System.Globalization;
using Game.Ads;
using Game.Services;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Frontend.Menu;

/// <summary>
/// The main menu's controller: the panel flow from the privacy notice to the level list, the
/// profile summary and coin balance, the sound, music and steering switches, the levels opened by
/// completion or by a rewarded advert, and the start of a level. The chosen level is left in
/// <see cref="LevelNo"/> for the level scene. The paint shop adds its functions to this class in a
/// file of its own.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public const int LevelCount = 5;
    public const string LevelScene = "GamePlay";

    /// <summary>The menu controller now on screen.</summary>
    public static MainMenu? instance;

    /// <summary>Index (0 to 4) of the level the player chose; the level scene reads it.</summary>
    public static int LevelNo;

    /// <summary>The bus index the level scene uses; the level scene sets it.</summary>
    public static int BusNO;

    /// <summary>The bus index the paint shop reads; nothing writes it.</summary>
    public static int BusNOdummy;

    /// <summary>A level start is under way; further taps are refused until the scene load is issued.</summary>
    public bool isProcessing;

    /// <summary>The level whose unlock-by-advert is pending (shared by every request).</summary>
    public int currentIndex;

    public GameObject? Privacypnl;
    public GameObject? ProfilePanel;
    public GameObject? Manupanel;
    public GameObject? Garagepanl;
    public GameObject? modepanel;
    public GameObject? Gift_pnl;
    public GameObject? loadingPanel;
    public GameObject? wifipnl;
    public GameObject? avaterpnl;
    public GameObject? companypnl;

    /// <summary>Shown while sound is on.</summary>
    public GameObject? Sound;

    /// <summary>Shown while music is on.</summary>
    public GameObject? UIMusic;

    /// <summary>Marks on the two steering choices; the chosen one is shown.</summary>
    public GameObject? SteeringMark;
    public GameObject? ButtonsMark;

    public Text? CoinText;
    public Text? CoinText1;
    public Text? CoinText2;

    public Image? MenuProfile;
    public Image? MenuCompany;
    public Image? MenuFlag;
    public Text? MenuCherName;

    public List<Texture2D> Pictures = [];
    public List<Texture2D> MenuCompanyPictures = [];
    public List<Texture2D> MenuFlagPictures = [];

    /// <summary>The level buttons, index = level index; children: 0 completed mark, 1 lock cover with its unlock button, 2 loading mark.</summary>
    public List<GameObject> levelbtnz = [];

    public MenuLinks Links = MenuLinks.Default;

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        LevelNo = 0;
        BusNO = 0;
        BusNOdummy = 0;
    }

    protected override void Awake()
    {
        if (callAdsKestan.Instance is { } ads)
        {
            ads.hideBanner(2);
            if (FirebaseManager.mainmenu_Topright)
            {
                ads.showBanner(1);
            }
        }

        Time.Scale = 1f;
        AudioListener.volume = 1f;
        instance = this;

        ShowProfileSummary();

        // The acceptance is recorded but the notice is still shown on every cold start.
        _ = SavedState.GetInt("GetInfo");

        if (SavedState.GetInt("FromGameplay") == 1)
        {
            Privacypnl?.SetActive(false);
            Manupanel?.SetActive(true);
            callAdsKestan.Instance?.hideBanner(0);

            SavedState.SetInt("FromGameplay", 0);
        }
        else
        {
            Privacypnl?.SetActive(true);
            Manupanel?.SetActive(false);
        }

        switch (SavedState.GetInt("Control"))
        {
            case 0:
                ChangeControlSteering();
                break;
            case 1:
                ChangeControlbtnz();
                break;
        }

        // The switches show the saved state: left at their built face they read ON after a restart
        // with sound off, and the first tap then seems to do nothing.
        Sound?.SetActive(SavedState.GetInt("Sound") == 0);
        UIMusic?.SetActive(SavedState.GetInt("Music") == 0);

        PreparePaints();

        LevelUnlock();
        for (var i = 0; i < levelbtnz.Count; i++)
        {
            if (SavedState.GetInt(LevelUnlockedKey(i)) == 1)
            {
                OpenEntry(i);
            }
        }

        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_entered_in_menu_scene);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void LateUpdate()
    {
        var coins = SavedState.GetInt("coins").ToString(CultureInfo.InvariantCulture);
        SetText(CoinText, coins);
        SetText(CoinText1, coins);
        SetText(CoinText2, coins);
    }

    /// <summary>The paint shop's part of the start: its lock marks and the default paint on the bus.</summary>
    partial void PreparePaints();

    /// <summary>The panel commands of the menu's buttons; an unknown command does nothing.</summary>
    public void MenuSelection(string str)
    {
        switch (str)
        {
            case "showrewarded":
                rewarddd();
                break;
            case "PrivacyAccept":
                Privacypnl?.SetActive(false);
                ProfilePanel?.SetActive(true);
                break;
            case "yes":
                Application.Quit();
                break;
            case "modeadd":
                Application.OpenURL(Links.OtherGame);
                break;
            case "Add":
                StartCoroutine(AddSequence());
                break;
            case "settingaddon":
                firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_pressed_setting_button);
                break;
            case "policy":
                Application.OpenURL(Links.PrivacyPolicy);
                break;
            case "more":
                Application.OpenURL(Links.MoreGames);
                break;
            case "afterprofilecompany":
                firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.You_clicked_avater_savebtn);
                if (FirebaseManager.profile_interstitial1 && callAdsKestan.Instance is { } ads)
                {
                    ads.showInterstitial(FirebaseManager.adNetworkPriorityProfileAd1);
                }

                avaterpnl?.SetActive(false);
                companypnl?.SetActive(true);
                break;
            case "rateus":
                Application.OpenURL(Links.RateUs);
                break;
            case "Aftercompany":
            case "settingaddoff":
                break;
            default:
                Log.Info($"Menu command '{str}' is not one of the menu's commands; nothing done.");
                break;
        }
    }

    public void play()
    {
        Manupanel?.SetActive(false);
        Garagepanl?.SetActive(true);
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_clicked_play_button);
    }

    public void garage_reward() => Garagepanl?.SetActive(true);

    public void rewarddd() => Gift_pnl?.SetActive(true);

    public void Accept_privacy()
    {
        SavedState.SetInt("GetInfo", 1);
        SavedState.Save();
        callAdsKestan.Instance?.hideBanner(0);

        // Without the facade the advert is skipped; the player still moves on to the profile.
        if (FirebaseManager.Privacy_Accept_interstitial)
        {
            callAdsKestan.Instance?.showInterstitial(FirebaseManager.adNetworkPriorityPrivacy);
        }

        Privacypnl?.SetActive(false);
        ProfilePanel?.SetActive(true);
    }

    public void levelpanlback() => StartCoroutine(LevelPanelBack());

    public void SoundFunction()
    {
        var on = SavedState.GetInt("Sound") != 0;
        SavedState.SetInt("Sound", on ? 0 : 1);
        Sound?.SetActive(on);
    }

    public void MusicFuncton()
    {
        var on = SavedState.GetInt("Music") != 0;
        SavedState.SetInt("Music", on ? 0 : 1);
        UIMusic?.SetActive(on);
    }

    public void ChangeControlSteering()
    {
        VehicleControls.Mode = ControlMode.SteeringWheel;
        SavedState.SetInt("Control", 0);
        SteeringMark?.SetActive(true);
        ButtonsMark?.SetActive(false);
    }

    public void ChangeControlbtnz()
    {
        VehicleControls.Mode = ControlMode.TouchButtons;
        SavedState.SetInt("Control", 1);
        SteeringMark?.SetActive(false);
        ButtonsMark?.SetActive(true);
    }

    // Without the facade the banner handlers show nothing; the button itself never fails.
    public void adShow()
    {
        if (FirebaseManager.mainmenu_Topleft)
        {
            callAdsKestan.Instance?.showBanner(0);
        }

        if (FirebaseManager.mainmenu_botomleftbnr)
        {
            callAdsKestan.Instance?.showBanner(2);
        }

        if (callAdsKestan.Instance is { } ads)
        {
            ads.hideBanner(1);
        }
    }

    public void adHide()
    {
        if (FirebaseManager.mainmenu_Topright)
        {
            callAdsKestan.Instance?.showBanner(1);
        }

        if (callAdsKestan.Instance is { } ads)
        {
            ads.hideBanner(0);
            ads.hideBanner(2);
        }
    }

    /// <summary>Shows the completion marks and opens the level after each completed one.</summary>
    public void LevelUnlock()
    {
        for (var i = 0; i < levelbtnz.Count; i++)
        {
            if (SavedState.GetInt(CompletedKey(i)) != 1)
            {
                continue;
            }

            SetChildActive(i, 0, true);
            SetChildActive(i, 1, false);
            if (i + 1 < levelbtnz.Count)
            {
                OpenEntry(i + 1);
            }
        }
    }

    /// <summary>Starts level <paramref name="index"/> (0 to 4): the loading cover, the banners and the interstitial, then the level scene after 4 seconds.</summary>
    public void levelfunction_m1(int index)
    {
        if (isProcessing)
        {
            return;
        }

        isProcessing = true;
        if (index is < 0 or >= LevelCount)
        {
            Log.Error($"Invalid Level Index: {index}");
            isProcessing = false;
            return;
        }

        LevelNo = index;

        // A paint only previewed in the shop never goes to the level.
        PutWornPaintBack();
        if (loadingPanel is null)
        {
            Log.Error("loadingPanel is NULL");
        }
        else
        {
            loadingPanel.SetActive(true);
        }

        StartCoroutine(LoadLevel());
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.LevelSelected(LevelNo + 1));
    }

    /// <summary>Offers a rewarded advert that opens level <paramref name="index"/>.</summary>
    public void UnlockLevelByAd(int index)
    {
        if (!IsEntry(index, nameof(UnlockLevelByAd)))
        {
            return;
        }

        if (!FirebaseManager.levelunlock_rewarded_interstitial)
        {
            // Stays off until the menu is loaded again: the placement is switched off remotely.
            SetUnlockButton(index, false);
            return;
        }

        currentIndex = index;
        SetChildActive(index, 2, true);
        SetUnlockButton(index, false);
        StartCoroutine(UnlockByAdSequence(index));
    }

    /// <summary>Opens level <paramref name="index"/> for good.</summary>
    public void UnlockLevel(int index)
    {
        if (!IsEntry(index, nameof(UnlockLevel)))
        {
            return;
        }

        OpenEntry(index);
        SavedState.SetInt(LevelUnlockedKey(index), 1);
        SavedState.Save();
    }

    internal static string CompletedKey(int level) => "Corvane" + level.ToString(CultureInfo.InvariantCulture);

    internal static string LevelUnlockedKey(int level) => "LevelUnlocked_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the no-internet notice for 3 seconds.</summary>
    internal IEnumerator NoInternet()
    {
        yield return Wait.Seconds(0.01);
        wifipnl?.SetActive(true);
        yield return Wait.Seconds(3);
        wifipnl?.SetActive(false);
    }

    private IEnumerator LoadLevel()
    {
        if (callAdsKestan.Instance is { } ads)
        {
            ads.hideBanner(1);
            yield return Wait.NextFrame;

            // The facade may be gone after the frame; then the banners are skipped.
            if (FirebaseManager.mainmenu_Topleft)
            {
                callAdsKestan.Instance?.showBanner(0);
            }

            if (FirebaseManager.mainmenu_botomleftbnr)
            {
                callAdsKestan.Instance?.showBanner(2);
            }
        }
        else
        {
            // A menu started without the boot's service objects (a test, a tool) has no facade: its
            // requests are skipped, as every other caller skips them.
            Log.Warning("callAdsKestan.Instance is NULL");
        }

        yield return Wait.Seconds(2);
        if (FirebaseManager.levelselection_interstitial && callAdsKestan.Instance is { } facade)
        {
            facade.showInterstitial(FirebaseManager.adNetworkPrioritylevelselection);
        }

        yield return Wait.Seconds(2);
        isProcessing = false;
        gameObject.Runtime.Scenes.Load(LevelScene);
    }

    private IEnumerator UnlockByAdSequence(int tapped)
    {
        yield return Wait.Seconds(3);
        if (FirebaseManager.isInternetAvailble())
        {
            // Without the facade no advert is asked for; the offer comes back after the second below.
            if (FirebaseManager.levelunlock_rewarded_interstitial)
            {
                callAdsKestan.Instance?.showRewarded(OnLevelAdRewarded, null);
            }
        }
        else
        {
            StartCoroutine(NoInternet());
            RestoreUnlockOffer(tapped);
        }

        yield return Wait.Seconds(1);
        RestoreUnlockOffer(tapped);
    }

    // The offer tapped last is the one brought back. When the player tapped another offer while
    // this one was waiting, this one is brought back as well, or its loading mark would stay on
    // and its button off until the menu is loaded again.
    private void RestoreUnlockOffer(int tapped)
    {
        SetChildActive(currentIndex, 2, false);
        SetUnlockButton(currentIndex, true);
        if (tapped != currentIndex)
        {
            SetChildActive(tapped, 2, false);
            SetUnlockButton(tapped, true);
        }
    }

    private void OnLevelAdRewarded()
    {
        // The reward may arrive after the player has left the menu; the level is still theirs.
        UnlockLevel(currentIndex);
        SetChildActive(currentIndex, 2, false);
    }

    private IEnumerator AddSequence()
    {
        loadingPanel?.SetActive(true);
        yield return Wait.Seconds(0);
        loadingPanel?.SetActive(false);
        Manupanel?.SetActive(true);
    }

    private IEnumerator LevelPanelBack()
    {
        yield return Wait.Seconds(0);
        modepanel?.SetActive(true);
    }

    private void ShowProfileSummary()
    {
        if (SavedState.GetInt("UserInfo") != 1)
        {
            return;
        }

        if (SavedState.GetInt("proInfo") == 1)
        {
            SetPicture(MenuProfile, Pictures, "Userpic");
            SetText(MenuCherName, SavedState.GetString("CherName"));
        }

        if (SavedState.GetInt("compInfo") == 1)
        {
            SetPicture(MenuCompany, MenuCompanyPictures, "CompanyProfile");
        }

        if (SavedState.GetInt("falgInfo") == 1)
        {
            SetPicture(MenuFlag, MenuFlagPictures, "FlagProfile");
        }
    }

    private static void SetPicture(Image? image, List<Texture2D> pictures, string key)
    {
        var index = SavedState.GetInt(key);
        if (index < 0 || index >= pictures.Count)
        {
            Log.Warning($"Saved picture index \"{key}\" = {index} is outside the {pictures.Count} pictures; the summary keeps its picture.");
            return;
        }

        if (image is not null)
        {
            image.sprite = pictures[index];
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }

    private bool IsEntry(int index, string caller)
    {
        if (index >= 0 && index < levelbtnz.Count)
        {
            return true;
        }

        Log.Error($"{caller}: level index {index} is not in the level list (0 to {levelbtnz.Count - 1}).");
        return false;
    }

    /// <summary>Makes level button <paramref name="index"/> clickable and takes its lock cover away.</summary>
    private void OpenEntry(int index)
    {
        if (levelbtnz[index].GetComponent<Button>() is { } button)
        {
            button.enabled = true;
        }

        SetChildActive(index, 1, false);
    }

    private void SetChildActive(int index, int child, bool active)
    {
        if (index < 0 || index >= levelbtnz.Count)
        {
            return;
        }

        var entry = levelbtnz[index].transform;
        if (child < entry.childCount)
        {
            entry.GetChild(child).gameObject.SetActive(active);
        }
    }

    private void SetUnlockButton(int index, bool on)
    {
        if (index < 0 || index >= levelbtnz.Count || levelbtnz[index].transform.childCount < 2)
        {
            return;
        }

        if (levelbtnz[index].transform.GetChild(1).gameObject.GetComponent<Button>() is { } unlock)
        {
            unlock.interactable = on;
        }
    }
}
