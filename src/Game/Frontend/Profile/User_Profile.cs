using System.Collections;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// The profile editor with avatar and name and a chain of pointing hints. Its first save pays 100
/// "Dollars" once and opens the menu.
/// </summary>
public sealed class User_Profile : Behaviour
{
    private const string Editor = nameof(User_Profile);

    public InputField? P_NameText;
    public Text? getname;
    public Text? MenuName;
    public Image? InfoProfile;
    public Image? MenuProfile;
    public List<Texture2D> Pictures = [];
    public GameObject? InfoPanel;
    public GameObject? Manupanel;
    public GameObject? save_buttn;

    /// <summary>The six hint objects; <c>hands</c>N moves the hint from entry N to entry N+1.</summary>
    public List<GameObject?> hand = [];

    /// <summary>An avatar was picked.</summary>
    public bool profileeeee;

    /// <summary>A name was typed at some save.</summary>
    public bool nameeeee;

    private bool _firstSaveRunning;
    private bool _pickedLogged;
    private bool _namedLogged;

    public bool FirstSaveRunning => _firstSaveRunning;

    private string TypedName => P_NameText?.text ?? string.Empty;

    protected override void Awake()
    {
        Manupanel ??= ProfileLinks.FindOnCanvas(transform, "Manupanel");
        var menu = Manupanel?.transform;
        MenuName ??= ProfileLinks.ComponentBelow<Text>(menu, "MenuName", "MenuCherName");
        MenuProfile ??= ProfileLinks.ComponentBelow<Image>(menu, "MenuProfile", "MenuProfilelmg");
    }

    protected override void Start()
    {
        if (SavedState.GetInt(ProfileKeys.User_Profile) != 1)
        {
            return;
        }

        Log.Info("dfffffffffffff");
        ProfileLinks.ShowText(InputField.Cap(SavedState.GetString(ProfileKeys.UserName), ProfileViews.NameLimit), getname);
        ProfileLinks.ShowSaved(Pictures, SavedState.GetInt(ProfileKeys.UserProfile), Editor, "avatar", InfoProfile);
    }

    protected override void Update()
    {
        // The two trace lines are written when their state begins, not on every frame it lasts,
        // so an open panel does not fill the log file.
        var named = profileeeee && TypedName.Length > 0;
        if (profileeeee && !_pickedLogged)
        {
            Log.Info("dddddddddddddddddddddddddd");
        }

        if (named)
        {
            if (!_namedLogged)
            {
                Log.Info("dfffffffffffff");
            }

            save_buttn?.SetActive(true);
        }

        _pickedLogged = profileeeee;
        _namedLogged = named;
    }

    public void SelectProfile(int Index)
    {
        if (!ProfileLinks.IsPicture(Pictures, Index, Editor, "avatar"))
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.UserProfile, Index);
        ProfileLinks.ShowPicture(Pictures[Index], MenuProfile, InfoProfile);
        profileeeee = true;
    }

    public void Save()
    {
        if (_firstSaveRunning)
        {
            // A second tap inside the wait would close this panel and end the sequence unpaid.
            Log.Info("User_Profile: the first save is still finishing; this tap is ignored.");
            return;
        }

        if (SavedState.GetInt(ProfileKeys.User_Profile) != 0)
        {
            InfoPanel?.SetActive(false);
            Manupanel?.SetActive(true);
            if (TypedName.Length > 0)
            {
                SavedState.SetString(ProfileKeys.UserName, TypedName);
            }

            ShowMenuName();
            return;
        }

        if (TypedName.Length > 0)
        {
            nameeeee = true;
        }
        else if (!nameeeee)
        {
            return;
        }

        if (!profileeeee)
        {
            return;
        }

        SavedState.SetInt(ProfileKeys.User_Profile, 1);
        _firstSaveRunning = true;
        if (StartCoroutine(FirstSave()) is null)
        {
            FinishFirstSave();
        }

        nameeeee = false;
        profileeeee = false;
        SavedState.SetString(ProfileKeys.UserName, TypedName);
        ShowMenuName();
    }

    public void hands0() => Hand(0);

    public void hands1() => Hand(1);

    public void hands2() => Hand(2);

    public void hands3() => Hand(3);

    public void hands4() => Hand(4);

    private void Hand(int n)
    {
        var current = n < hand.Count ? hand[n] : null;
        if (current is null || !current.activeInHierarchy)
        {
            Log.Info("hand0notactive");
            return;
        }

        current.SetActive(false);
        if (n + 1 < hand.Count)
        {
            hand[n + 1]?.SetActive(true);
        }

        Log.Info("hand0active");
    }

    private void ShowMenuName() => ProfileLinks.ShowText(InputField.Cap(SavedState.GetString(ProfileKeys.UserName), ProfileViews.NameLimit), MenuName);

    private IEnumerator FirstSave()
    {
        yield return Wait.Seconds(1);

        // Closing the panel here also ends this sequence; the rest of the step still runs.
        FinishFirstSave();
    }

    private void FinishFirstSave()
    {
        _firstSaveRunning = false;
        InfoPanel?.SetActive(false);
        Manupanel?.SetActive(true);
        SavedState.SetInt(ProfileKeys.Dollars, SavedState.GetInt(ProfileKeys.Dollars) + ProfileKeys.FirstSaveBonus);
    }
}
