/*
 * Plays the quick paint bar through clicks and direct calls, then compares the forecourt coach's
 * texture with the bar's buttons, the saved keys and the worn paint. Each test starts a harness of
 * its own with FromGameplay saved as 1 and disposes it at the end. Forecourt and Quick look their
 * objects up again on each call, so an assertion sees the state left by the latest click.
 */
using Game.Frontend.Shop;
using Game.Vehicles;
using Harness;
using Platform.Devices;
using Platform.Rendering;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Shop;

/// <summary>The quick paint bar of the menu panel, on the coach parked on the forecourt.</summary>
public sealed class QuickPaintTests
{
    private const string Bar = "Canvas/Manupanel/QuickPaint";

    /// <summary>
    /// Returns the texture object itself, because the tests compare by reference with Assert.Same:
    /// an equal-looking copy would fail.
    /// </summary>
    private static Texture2D? Forecourt(GameHarness h) => h.Get("Depot/ParkedCoach/Body").GetComponent<MeshRenderer>()!.material.mainTexture;

    private static Newtexture Quick(GameHarness h) => h.Get(Bar).GetComponent<Newtexture>()!;

    [Fact]
    public void A_paint_bought_on_the_bar_is_owned_and_worn_everywhere()
    {
        using var h = MenuWith(("FromGameplay", 1), ("coins", 1000));
        Assert.True(h.Click(Bar + "/Paint5"));
        // Picking a paint already puts it on the parked coach, before anything is paid; Buy being
        // shown is what tells that it is not owned yet.
        Assert.Same(Quick(h).painttextures[5], Forecourt(h));
        Assert.True(h.Get(Bar + "/Buy").activeSelf);

        Assert.True(h.Click(Bar + "/Buy"));

        // The whole balance goes on paint 5 (1000 - 1000 = 0), and Texture5 = 1 is the saved mark
        // of ownership.
        Assert.Equal((0, 1), (h.Saved.GetInt("coins"), h.Saved.GetInt("Texture5")));
        Assert.True(h.Get(Bar + "/OnBus").activeSelf);
        Assert.Equal(5, BusPaints.Worn);
        Assert.Equal("Paint_Royal", Controller.Bus_bodymaterial!.mainTexture!.Name);
    }

    /// <summary>
    /// The two rows sit on either side of the price of paint 6: 1200 coins just pay for it, 1199
    /// are one short and leave Texture6 at 0.
    /// </summary>
    [Theory]
    [InlineData(1200, false)]
    [InlineData(1199, true)]
    public void Too_few_coins_on_the_bar_shows_the_not_enough_message(int coins, bool short_)
    {
        using var h = MenuWith(("FromGameplay", 1), ("coins", coins));
        h.Click(Bar + "/Paint6");
        h.Click(Bar + "/Buy");

        Assert.Equal(short_, h.Get("Canvas/Manupanel/QuickNotEnough").activeSelf);
        Assert.Equal(short_ ? 0 : 1, h.Saved.GetInt("Texture6"));
    }

    [Fact]
    public void A_paint_tried_after_an_advert_is_shown_for_the_visit_only()
    {
        using var h = MenuWith(out var ads, ("FromGameplay", 1));
        h.Click(Bar + "/Paint4");
        Assert.True(h.Click(Bar + "/Try"));
        h.Step(2);

        // The expected text is built as RecordingRouter writes it, in the invariant culture, so a
        // match proves that the router was handed this priority.
        Assert.Contains("interstitial " + Game.Services.FirebaseManager.adNetworkPriorityInterstital.ToString(System.Globalization.CultureInfo.InvariantCulture), ads.Log.Calls);
        Assert.True(Quick(h).Trying);
        Assert.True(h.Get(Bar + "/OnBus").activeSelf);
        Assert.Same(Quick(h).painttextures[4], Forecourt(h));
        // A trial leaves no trace in the saved state, and the worn paint stays the default
        // although the coach shows paint 4.
        Assert.False(h.Saved.HasKey("Texture4"));
        Assert.Equal(BusPaints.DefaultPaint, BusPaints.Worn);

        // Picked again it is locked again; leaving the menu panel takes it off the coach.
        h.Click(Bar + "/Paint4");
        Assert.True(h.Get(Bar + "/Buy").activeSelf);
        h.Get("Canvas/Manupanel").SetActive(false);
        Assert.Same(Quick(h).painttextures[0], Forecourt(h));
    }

    [Fact]
    public void Trying_a_paint_offline_shows_the_no_internet_notice()
    {
        using var h = MenuWith(("FromGameplay", 1));
        // The connection is cut once the menu is up and before Try is pressed, so it is the press
        // that meets the missing network.
        h.Device.Reachability = NetworkReachability.NotReachable;
        h.Click(Bar + "/Paint4");
        h.Click(Bar + "/Try");

        Assert.True(h.Get("Canvas/wifipnl").activeSelf);
        Assert.False(Quick(h).Trying);
    }

    [Fact]
    public void The_bar_is_offered_only_while_the_forecourt_shows_the_bus_the_levels_drive()
    {
        using var h = new GameHarness();
        // The index is static and is set before MainMenu loads, so the scene already starts with
        // vehicle 3 chosen.
        Game.Frontend.Garage.VehicleSelection1._index = 3;
        h.Saved.SetInt("FromGameplay", 1);
        h.LoadScene("MainMenu");
        h.Step();

        Assert.Null(h.Find(Bar));
        Assert.Null(Controller.panelManager);
    }

    [Fact]
    public void The_bus_paint_goes_on_the_chosen_bus_through_its_panel_manager()
    {
        using var h = MenuWith(("FromGameplay", 1));
        var panel = h.Get("Depot/ParkedCoach").GetComponent<PanelManager>()!;

        panel.ChangeTexturepaint(3);
        Assert.Same(panel.painttextures[3], Forecourt(h));

        // An index outside the list must change nothing: the coach keeps paint 3 from the call
        // before, and the log names the object, the paint and the bus.
        panel.ChangeTexturepaint(99);
        Assert.Same(panel.painttextures[3], Forecourt(h));
        Assert.True(h.Logged("PanelManager on 'ParkedCoach': no paint 99 for bus 0; the bus keeps its paint."));
    }
}
