using Game.Rewards;
using Game.Tests.Support;
using Harness;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Rewards;

/// <summary>The menu with the gift panel's calendar, the wall clock pinned, and readers for what the player sees.</summary>
internal sealed class CalendarStage : IDisposable
{
    public const string Calendar = "Canvas/Gift_pnl/Card/Calendar";

    public static readonly DateTime Start = new(2025, 3, 10, 9, 0, 0);

    private CalendarStage(GameHarness h, AdRig ads)
    {
        H = h;
        Ads = ads;
    }

    public GameHarness H { get; }

    public AdRig Ads { get; }

    public Timer24hrs Timer => H.Get(Calendar).GetComponent<Timer24hrs>()!;

    public string Status => Text("Status");

    public string Countdown => Text("Countdown");

    public int Coins => H.Saved.GetInt("coins");

    /// <summary>The menu on a returning player's menu panel at <see cref="Start"/>, with the given values saved, the gift panel open.</summary>
    public static CalendarStage Open(bool facade = true, Action<GameHarness>? before = null)
    {
        var h = MenuWith(out var ads, ("FromGameplay", 1));
        if (!facade)
        {
            AdRig.RemoveFacade();
        }

        h.SetWallClock(Start);
        before?.Invoke(h);
        var stage = new CalendarStage(h, ads);
        stage.Show();
        return stage;
    }

    public void Show()
    {
        Assert.True(H.Click("Canvas/Manupanel/GiftButton"));
        H.Step();
    }

    public void Close()
    {
        Assert.True(H.Click("Canvas/Gift_pnl/Card/Close"));
        H.Step();
    }

    /// <summary>Closes the panel, moves the wall clock on and opens the panel again, as a player coming back later does.</summary>
    public void ComeBackAfter(TimeSpan later)
    {
        Close();
        H.SetWallClock(H.Runtime.Clock.Now + later);
        Show();
    }

    public string ClaimPath(int day) => $"{Calendar}/Day{day}/Claim";

    public bool ClaimOffered(int day) => H.Get(ClaimPath(day)).activeInHierarchy;

    public bool ClaimUsable(int day) => ClaimOffered(day) && H.Get(ClaimPath(day)).GetComponent<Button>()!.interactable;

    public bool Locked(int day) => H.Get($"{Calendar}/Day{day}/Lock").activeSelf;

    public bool Claim(int day)
    {
        var clicked = H.Click(ClaimPath(day));
        H.Step();
        return clicked;
    }

    public void Dispose() => H.Dispose();

    private string Text(string name) => H.Get($"{Calendar}/{name}").GetComponent<Text>()!.text;
}
