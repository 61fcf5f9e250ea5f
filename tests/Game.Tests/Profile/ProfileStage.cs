using System.Numerics;
using Game.Frontend.Profile;
using Game.Scenes.Menu;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Game.Tests.Profile;

/// <summary>
/// A menu canvas as the main menu carries it around the profile panels: the menu panel with its
/// profile summary, the gift panel, and the profile editors built by the game's own builders.
/// </summary>
internal sealed class ProfileStage : IDisposable
{
    private readonly bool _ownsHarness;

    /// <param name="harness">A harness to build in (kept alive by its owner); a new one, disposed with the stage, when null.</param>
    public ProfileStage(GameHarness? harness = null)
    {
        _ownsHarness = harness is null;
        H = harness ?? new GameHarness();
        Build();
    }

    public GameHarness H { get; }

    public GameObject Canvas { get; private set; } = null!;

    public GameObject Manupanel { get; private set; } = null!;

    public GameObject GiftPanel { get; private set; } = null!;

    public GameObject ProfilePanel { get; private set; } = null!;

    public GameObject ProfilePanel1 { get; private set; } = null!;

    public GameObject InfoPanel { get; private set; } = null!;

    public Text MenuCherName => Menu<Text>("MenuCherName");

    public Image MenuProfile => Menu<Image>("MenuProfile");

    public Image MenuCompany => Menu<Image>("MenuCompany");

    public Image MenuFlag => Menu<Image>("MenuFlag");

    public Text MenuGender => Menu<Text>("menuCherGenderTxt");

    public UserInfo UserInfo => ProfilePanel.GetComponent<UserInfo>()!;

    public UserInfo1 UserInfo1 => ProfilePanel1.GetComponent<UserInfo1>()!;

    public User_Profile User_Profile => InfoPanel.GetComponent<User_Profile>()!;

    /// <summary>Builds the canvas again, as the menu scene does on the next launch.</summary>
    public void Rebuild()
    {
        Canvas.Destroy();
        H.Step();
        Build();
    }

    /// <summary>Shows a panel as the menu would (the privacy notice accepted) and lets its Start run.</summary>
    public void Show(GameObject panel)
    {
        panel.SetActive(true);
        H.Step();
    }

    public void Type(string path, string text) => H.Get(path).GetComponent<InputField>()!.text = text;

    public void Click(string path) => Assert.True(H.Click(path), $"could not click {path}");

    /// <summary>An object of the UserInfo panel by its path below "ProfilePanel".</summary>
    public GameObject Get(string pathInProfilePanel) => H.Get($"Canvas/ProfilePanel/{pathInProfilePanel}");

    public void Dispose()
    {
        if (_ownsHarness)
        {
            H.Dispose();
        }
    }

    public Text Menu(string name) => Menu<Text>(name);

    private T Menu<T>(string name)
        where T : class => Manupanel.transform.Find(name)!.gameObject.GetComponent<T>()!;

    private void Build()
    {
        Canvas = new GameObject("Canvas");
        Canvas.Attach(new Canvas());
        Canvas.Attach(new RectTransform()).Stretch();
        Manupanel = new GameObject("Manupanel", Canvas.transform);
        Manupanel.Attach(new RectTransform()).Stretch();
        Manupanel.SetActive(false);
        foreach (var name in new[] { "MenuCherName", "menuCherGenderTxt", "MenuName" })
        {
            new GameObject(name, Manupanel.transform).AddComponent<Text>();
        }

        foreach (var name in new[] { "MenuProfile", "MenuCompany", "MenuFlag" })
        {
            var go = new GameObject(name, Manupanel.transform);
            go.Attach(new RectTransform()).Place(Vector2.Zero, new Vector2(64, 64));
            go.AddComponent<Image>();
        }

        GiftPanel = new GameObject("Gift_pnl", Canvas.transform);
        GiftPanel.Attach(new RectTransform()).Stretch();
        GiftPanel.SetActive(false);
        ProfilePanel = ProfilePanelBuilder.Build(Canvas.transform);
        ProfilePanel1 = ProfileViews.BuildUserInfo1(Canvas.transform);
        InfoPanel = ProfileViews.BuildUserProfile(Canvas.transform);
    }
}
