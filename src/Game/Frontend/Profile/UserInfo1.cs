using System.Collections;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// The profile editor with avatar, gender, name and age. Its save button appears once an avatar and
/// a gender are picked and a name is typed; the first save pays 100 coins once and opens the gift panel.
/// </summary>
public sealed class UserInfo1 : Behaviour
{
    private const string Editor = nameof(UserInfo1);

    public InputField? Name_Placeholder;
    public InputField? Age_Placeholder;
    public Text? getname;
    public Text? P_CountryName_getname;
    public Text? MenuCherName;
    public Text? menuCherGenderTxt;
    public Image? ProfileImg;
    public Image? MenuProfilelmg;
    public List<Texture2D> CherPictures = [];

    /// <summary>Per gender, its selection mark.</summary>
    public List<GameObject?> tick = [];
    public GameObject? ProfilePanel;
    public GameObject? Manupanel;
    public GameObject? gift_pnl;
    public GameObject? save_buttn;

    /// <summary>An avatar was picked.</summary>
    public bool profileeeee;

    /// <summary>A gender was picked.</summary>
    public bool Genderrrrrr;

    /// <summary>The name field held text at the last save.</summary>
    public bool nameeeee;

    /// <summary>The age field held text at the last save.</summary>
    public bool ageeeeee;

    private bool _firstSaveRunning;

    public bool FirstSaveRunning => _firstSaveRunning;

    private string TypedName => Name_Placeholder?.text ?? string.Empty;

    private string TypedAge => Age_Placeholder?.text ?? string.Empty;

    protected override void Awake()
    {
        Manupanel ??= ProfileLinks.FindOnCanvas(transform, "Manupanel");
        gift_pnl ??= ProfileLinks.FindOnCanvas(transform, "Gift_pnl", "gift_pnl");
        var menu = Manupanel?.transform;
        MenuCherName ??= ProfileLinks.ComponentBelow<Text>(menu, "MenuCherName");
        menuCherGenderTxt ??= ProfileLinks.ComponentBelow<Text>(menu, "menuCherGenderTxt");
        MenuProfilelmg ??= ProfileLinks.ComponentBelow<Image>(menu, "MenuProfilelmg", "MenuProfile");
    }

    protected override void Start()
    {
        if (SavedState.GetInt(ProfileKeys.UserInfo) != 1)
        {
            return;
        }

        ProfileLinks.ShowText(SavedState.GetString(ProfileKeys.CountryName), P_CountryName_getname);
        ProfileLinks.ShowText(InputField.Cap(SavedState.GetString(ProfileKeys.UserName), ProfileViews.NameLimit), getname);
        ProfileLinks.ShowSaved(CherPictures, SavedState.GetInt(ProfileKeys.Userpic), Editor, "avatar", ProfileImg);
        var gender = SavedState.GetInt(ProfileKeys.getchar);
        if (gender >= 0 && gender < tick.Count)
        {
            tick[gender]?.SetActive(true);
        }
        else
        {
            Log.Warning($"{Editor}: saved gender {gender} has no mark (0 to {tick.Count - 1}).");
        }
    }

    protected override void Update()
    {
        if (profileeeee && Genderrrrrr && TypedName.Length > 0)
        {
            save_buttn?.SetActive(true);
        }
    }

    public void Gender(int g)
    {
        if (g < 0 || (tick.Count > 0 && g >= tick.Count))
        {
            Log.Warning($"{Editor}: gender {g} does not exist; the choice is ignored.");
            return;
        }

        Genderrrrrr = true;
        SavedState.SetInt(ProfileKeys.getchar, g);
    }

    public void SelectProfile(int Index) => PickAvatar(Index);

    /// <summary>Bound to the age-group pictures; picks the avatar of that index, as <see cref="SelectProfile"/> does.</summary>
    public void SelectAge(int Index) => PickAvatar(Index);

    public void Save()
    {
        if (_firstSaveRunning)
        {
            // A second tap inside the wait would close this panel and end the sequence unpaid.
            Log.Info("UserInfo1: the first save is still finishing; this tap is ignored.");
            return;
        }

        if (SavedState.GetInt(ProfileKeys.UserInfo) != 0)
        {
            ProfilePanel?.SetActive(false);
            Manupanel?.SetActive(true);
            if (TypedName.Length > 0)
            {
                SavedState.SetString(ProfileKeys.UserName, TypedName);
            }

            return;
        }

        nameeeee = TypedName.Length > 0;
        ageeeeee = TypedAge.Length > 0;
        if (!(profileeeee && Genderrrrrr))
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.UserInfo, 1);
        _firstSaveRunning = true;
        if (StartCoroutine(FirstSave()) is null)
        {
            FinishFirstSave();
        }

        nameeeee = false;
        profileeeee = false;
        Genderrrrrr = false;
        SavedState.SetString(ProfileKeys.UserName, TypedName);
        SavedState.SetString(ProfileKeys.CharAge, TypedAge);
        ProfileLinks.ShowText(InputField.Cap(SavedState.GetString(ProfileKeys.UserName), ProfileViews.NameLimit), MenuCherName);
        ProfileLinks.ShowText(SavedState.GetString(ProfileKeys.CharAge), menuCherGenderTxt);
    }

    private void PickAvatar(int index)
    {
        if (!ProfileLinks.IsPicture(CherPictures, index, Editor, "avatar"))
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.Userpic, index);
        ProfileLinks.ShowPicture(CherPictures[index], MenuProfilelmg, ProfileImg);
        profileeeee = true;
    }

    private IEnumerator FirstSave()
    {
        yield return Wait.Realtime(0.5);

        // Closing the panel here also ends this sequence; the rest of the step still runs.
        FinishFirstSave();
    }

    private void FinishFirstSave()
    {
        _firstSaveRunning = false;
        ProfilePanel?.SetActive(false);
        gift_pnl?.SetActive(true);
        SavedState.SetInt(ProfileKeys.coins, SavedState.GetInt(ProfileKeys.coins) + ProfileKeys.FirstSaveBonus);
    }
}
