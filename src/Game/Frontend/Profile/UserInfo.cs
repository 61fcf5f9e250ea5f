using System.Collections;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// The profile editor that follows the privacy notice: avatar, company logo, flag and name. The
/// first save pays 100 coins once and opens the menu; later saves only close the panel.
/// </summary>
public sealed class UserInfo : Behaviour
{
    private const string Editor = nameof(UserInfo);

    /// <summary>The editor that started last, for the menu's avatar-to-company step.</summary>
    public static UserInfo? instance;

    /// <summary>The name the player types; read when an avatar is picked, never when saving.</summary>
    public InputField? CherNameTxt;
    public Text? MenuCherName;
    public Text? CongoNameTxt;
    public Image? ProfileImg;
    public Image? CompanyImg;
    public Image? FlagImg;
    public Image? MenuProfilelmg;
    public Image? MenuCompanyImg;
    public Image? MenuFlagImg;
    public List<Texture2D> CherPictures = [];
    public List<Texture2D> CompanyPictures = [];
    public List<Texture2D> FlagPictures = [];
    public List<GameObject?> selectedpick = [];
    public List<GameObject?> selectedlogo = [];
    public List<GameObject?> selectedflag = [];
    public GameObject? ProfilePanel;
    public GameObject? FlagPanel;
    public GameObject? Manupanel;

    private bool _firstSaveRunning;

    /// <summary>True while the first save waits to pay its bonus.</summary>
    public bool FirstSaveRunning => _firstSaveRunning;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        // Menu objects live outside this panel; a scene that did not wire them gets them by name.
        Manupanel ??= ProfileLinks.FindOnCanvas(transform, "Manupanel");
        var menu = Manupanel?.transform;
        MenuCherName ??= ProfileLinks.ComponentBelow<Text>(menu, "MenuCherName");
        MenuProfilelmg ??= ProfileLinks.ComponentBelow<Image>(menu, "MenuProfilelmg", "MenuProfile");
        MenuCompanyImg ??= ProfileLinks.ComponentBelow<Image>(menu, "MenuCompanyImg", "MenuCompany");
        MenuFlagImg ??= ProfileLinks.ComponentBelow<Image>(menu, "MenuFlagImg", "MenuFlag");
    }

    protected override void Start()
    {
        instance = this;
        if (SavedState.GetInt(ProfileKeys.UserInfo) != 1)
        {
            return;
        }

        ProfileLinks.ShowSaved(CherPictures, SavedState.GetInt(ProfileKeys.Userpic), Editor, "avatar", ProfileImg);
        ProfileLinks.ShowSaved(CompanyPictures, SavedState.GetInt(ProfileKeys.CompanyProfile), Editor, "company logo", CompanyImg);
        ProfileLinks.ShowSaved(FlagPictures, SavedState.GetInt(ProfileKeys.FlagProfile), Editor, "flag", FlagImg);
        var name = SavedState.GetString(ProfileKeys.CherName);
        if (CherNameTxt is not null)
        {
            CherNameTxt.text = name;
        }

        ShowName(name);
    }

    public void SelectProfile(int Index)
    {
        if (!ProfileLinks.IsPicture(CherPictures, Index, Editor, "avatar"))
        {
            return;
        }

        ProfileLinks.MarkOnly(selectedpick, Index);
        var name = CherNameTxt?.text ?? string.Empty;
        SavedState.SetString(ProfileKeys.CherName, name);
        ShowName(name);
        SavedState.SetInt(ProfileKeys.Userpic, Index);
        ProfileLinks.ShowPicture(CherPictures[Index], MenuProfilelmg, ProfileImg);
        if (SavedState.GetInt(ProfileKeys.proInfo) == 0)
        {
            SavedState.SetInt(ProfileKeys.proInfo, 1);
        }
    }

    public void SelectFlag(int Index)
    {
        if (!ProfileLinks.IsPicture(FlagPictures, Index, Editor, "flag"))
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.FlagProfile, Index);
        ProfileLinks.ShowPicture(FlagPictures[Index], MenuFlagImg, FlagImg);
        ProfileLinks.MarkOnly(selectedflag, Index);
        if (SavedState.GetInt(ProfileKeys.falgInfo) == 0)
        {
            SavedState.SetInt(ProfileKeys.falgInfo, 1);
        }
    }

    public void SelectCompany(int Index)
    {
        if (!ProfileLinks.IsPicture(CompanyPictures, Index, Editor, "company logo"))
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.CompanyProfile, Index);
        ProfileLinks.ShowPicture(CompanyPictures[Index], MenuCompanyImg, CompanyImg);
        ProfileLinks.MarkOnly(selectedlogo, Index);
        if (SavedState.GetInt(ProfileKeys.compInfo) == 0)
        {
            SavedState.SetInt(ProfileKeys.compInfo, 1);
        }
    }

    public void Save()
    {
        if (_firstSaveRunning)
        {
            // A second tap inside the short wait would close this panel and end the sequence before
            // the bonus is paid; the first save closes the panel itself in a moment.
            Log.Info("UserInfo: the first save is still finishing; this tap is ignored.");
            return;
        }

        if (SavedState.GetInt(ProfileKeys.UserInfo) != 0)
        {
            FlagPanel?.SetActive(false);
            ProfilePanel?.SetActive(false);
            Manupanel?.SetActive(true);
            ProfileServices.LogEvent("You_clicked_profile_savebtn");
            return;
        }

        // The key goes first, so the bonus can never be paid twice.
        SavedState.SetInt(ProfileKeys.UserInfo, 1);
        _firstSaveRunning = true;
        if (StartCoroutine(FirstSave()) is null)
        {
            FinishFirstSave();
        }
    }

    private IEnumerator FirstSave()
    {
        yield return Wait.Realtime(0.1);

        // Closing the panel here also ends this sequence; the rest of the step still runs.
        FinishFirstSave();
    }

    private void FinishFirstSave()
    {
        _firstSaveRunning = false;
        ProfilePanel?.SetActive(false);
        Manupanel?.SetActive(true);
        FlagPanel?.SetActive(false);
        SavedState.SetInt(ProfileKeys.coins, SavedState.GetInt(ProfileKeys.coins) + ProfileKeys.FirstSaveBonus);
        ShowName(SavedState.GetString(ProfileKeys.CherName));
        ProfileServices.RequestProfileFinishedInterstitial();
    }

    private void ShowName(string name) => ProfileLinks.ShowText(InputField.Cap(name, ProfileViews.NameLimit), MenuCherName, CongoNameTxt);
}
