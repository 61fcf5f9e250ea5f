/*
 * Gives the paint shop tests one object that holds the game harness, the ad rig and shortcuts for
 * the panel. Open builds the menu and enters the shop; tests then use Pick and Press to act and
 * the properties to read, and disposing the stage disposes the harness.
 */
using Game.Frontend.Menu;
using Game.Tests.Support;
using Game.Vehicles;
using Harness;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Shop;

/// <summary>The menu with the paint shop open, the recording ad managers behind the facade, and readers for what the player sees.</summary>
internal sealed class PaintShopStage : IDisposable
{
    public const string Shop = "Canvas/PaintShop";

    private PaintShopStage(GameHarness h, AdRig ads)
    {
        H = h;
        Ads = ads;
    }

    public GameHarness H { get; }

    public AdRig Ads { get; }

    /// <summary>
    /// Looked up on each access and not stored, so the stage still works after a relaunch has built
    /// a new menu.
    /// </summary>
    public MainMenu Menu => Controller;

    public int Coins => H.Saved.GetInt("coins");

    /// <summary>The texture on the shop's bus body.</summary>
    public Texture2D? OnShopBus => Menu.Bus_bodymaterial!.mainTexture;

    public string Price => H.Get(Shop + "/Bar/Price").GetComponent<Text>()!.text;

    public static PaintShopStage Open(params (string Key, int Value)[] saved)
    {
        var h = MenuWith(out var ads, [("FromGameplay", 1), .. saved]);
        var stage = new PaintShopStage(h, ads);
        stage.Enter();
        return stage;
    }

    public void Enter()
    {
        Assert.True(H.Click("Canvas/Manupanel/PaintShopButton"));
        H.Step();
    }

    public void Leave()
    {
        Assert.True(H.Click(Shop + "/TopBar/Back"));
        H.Step();
    }

    /// <summary>
    /// Fails the test at once if the click does not land, whereas Press returns the result to its
    /// caller and also runs a frame.
    /// </summary>
    public void Pick(int paint) => Assert.True(H.Click($"{Shop}/Side/Paint{paint}"), $"paint {paint} clicks");

    public bool Press(string button)
    {
        var clicked = H.Click($"{Shop}/Bar/{button}");
        H.Step();
        return clicked;
    }

    public bool Shown(string path) => H.Get($"{Shop}/{path}").activeInHierarchy;

    public Texture2D Paint(int paint) => Menu.painttextures[paint];

    public void Dispose() => H.Dispose();
}
