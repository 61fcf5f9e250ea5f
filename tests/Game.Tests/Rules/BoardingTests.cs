/*
 * Checks the stop where passengers board, the finish that follows it, and the rule that matches a
 * passenger to a seat. The level tests start a stage and the engine, put the bus straight into the
 * pickup or finish volume and let the clock run, then read the site's seats, the panels and the
 * bus's drag. The seat test builds one seat and one passenger by hand in a bare harness.
 * SitChar.Count is static and outlives a test's objects, which is why its starting value matters
 * here.
 */
using System.Numerics;
using Game.Level.Boarding;
using Game.Level.Bus;
using Game.Level.Controls;
using Game.Level.World;
using Game.Tests.Level;
using Harness;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Rules;

public sealed class BoardingTests
{
    /// <summary>
    /// Asserts the site's index before handing it over, so a test cannot go on to check the seats
    /// of another level.
    /// </summary>
    private static LevelSite Site(GameHarness game, int level)
    {
        var site = game.Bus.GetComponent<AutopilotFlow>()!.site!;
        Assert.Equal(level, site.Index);
        return site;
    }

    /// <summary>
    /// Moves the bus onto the volume instead of driving it there. The two steps let the contact be
    /// noticed before the caller checks anything.
    /// </summary>
    private static void DriveInto(GameHarness game, GameObject volume)
    {
        game.Bus.transform.position = volume.transform.position;
        game.Step(2);
    }

    // Level index, passengers; a boarding cut short before the level started had seated three.
    [Theory]
    [InlineData(0, 7)]
    [InlineData(2, 10)]
    [InlineData(4, 15)]
    public void Every_passenger_of_the_level_is_seated_before_the_doors_close(int level, int passengers)
    {
        SitChar.Count = 3;
        using var s = LevelStage.Start(level);
        var game = s.Game;
        game.StartEngine();
        var site = Site(game, level);
        // The 3 set above must be gone once the level has started, or the seat count would run
        // three ahead of the seats really taken.
        Assert.Equal(0, SitChar.Count);

        DriveInto(game, site.PickupVolume!);
        Assert.True(s.Active("pickcam"));
        Assert.False(s.Active("driveCamera"));
        Assert.True(s.Active("Canvas/char_panl"));
        // The stop holds the bus through its drag: 50 while boarding, back to 0.01 when the bus
        // may drive again.
        Assert.Equal(50f, game.Bus.GetComponent<Rigidbody>()!.drag);

        // While the conductor walks back in, the panel reads full, not the seat count started afresh.
        Assert.True(game.AdvanceUntil(() => Player.Instance!.AllSeated, maxRealSeconds: 90));
        game.Step();
        var count = game.Get("Canvas/char_panl").GetComponentsInChildren<BoardingCount>().Single();
        Assert.Equal($"{passengers} / {passengers} seated", count.text!.text);

        Assert.True(game.AdvanceUntil(() => site.Finish!.activeSelf, maxRealSeconds: 90));
        // A seat is taken when its first child, the seated figure, is active. The waiting figures
        // must be hidden by then, so nobody is shown twice.
        Assert.Equal(passengers, site.Seats.Count(seat => seat.transform.GetChild(0).gameObject.activeSelf));
        Assert.All(site.WaitingPassengers, p => Assert.False(p.activeSelf));
        Assert.True(s.Active("driveCamera"));
        Assert.False(s.Active("Canvas/char_panl"));
        Assert.True(game.Level.StandingConductor[0]!.activeSelf);
        Assert.Equal(0.01f, game.Bus.GetComponent<Rigidbody>()!.drag);

        // The seated passengers ride with the coach.
        Assert.Same(game.Bus.transform, site.Seats[0].transform.parent!.parent);
    }

    [Fact]
    public void The_stop_holds_the_bus_once_and_its_waits_run_on_a_paused_clock()
    {
        using var s = LevelStage.Start(0);
        var game = s.Game;
        game.StartEngine();
        var site = Site(game, 0);
        DriveInto(game, site.PickupVolume!);
        // With the scale at 0, only waits that ignore game time can end. Player.Move must still be
        // false after 8.5 seconds and true by 9.
        game.Clock.Scale = 0;
        game.Advance(8.5);
        Assert.False(Player.Move);
        game.Advance(0.5);
        Assert.True(Player.Move);
        game.Clock.Scale = 1;

        Assert.True(game.AdvanceUntil(() => site.Finish!.activeSelf, maxRealSeconds: 90));
        // Counted before the second visit, so the last assertion can show that coming back to the
        // stop seats nobody else.
        var seated = site.Seats.Count(seat => seat.transform.GetChild(0).gameObject.activeSelf);
        DriveInto(game, site.PickupVolume!);
        game.Advance(3);

        Assert.False(Player.Instance!.Boarding);
        Assert.False(s.Active("Canvas/char_panl"));
        Assert.True(s.Active("driveCamera"));
        Assert.Equal(0.01f, game.Bus.GetComponent<Rigidbody>()!.drag);
        Assert.Equal(seated, site.Seats.Count(seat => seat.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void Water_after_the_finish_does_not_fail_the_completed_level()
    {
        using var s = LevelStage.Start(0);
        var game = s.Game;
        game.StartEngine();
        var site = Site(game, 0);
        // Switches the finish on by hand, because without boarding nothing else in this test would
        // do it.
        site.Finish!.SetActive(true);
        DriveInto(game, site.FinishVolume!);
        Assert.Equal(300, Game.Saves.SavedKeys.MainCoins.Get());
        Assert.Equal(1, Game.Saves.SavedKeys.Corvane(0).Get());
        // The water comes after the 300 coins and the completion mark are saved, so it must
        // neither hide the bus nor bring up the fail panel.
        Touch.Put(game, "water");

        Assert.True(game.AdvanceUntil(() => game.Level.Complete_pnl!.activeSelf, maxRealSeconds: 30));
        Assert.False(game.Level.Fail_pnl!.activeSelf);
        Assert.True(game.Bus.activeSelf);
        Assert.Equal(site.Passengers, site.DropoffPassengers.Count(p => p.activeSelf));
    }

    // passenger, seat, seated
    [Theory]
    [InlineData("16c", "16Sitt", true)]
    [InlineData("16c", "16 Sitt", false)]
    [InlineData("3c", "4 Sitt", false)]
    [InlineData("3c", "3 Sitt", true)]
    [InlineData("3C", "3 Sitt", false)]
    public void A_passenger_sits_only_on_the_seat_with_their_number(string passenger, string seatName, bool seated)
    {
        using var game = new GameHarness();
        Player.lvldummycount = 99;
        var seat = new GameObject(seatName);
        seat.AddComponent<SitChar>();
        var box = seat.Attach(new BoxCollider { isTrigger = true, size = new Vector3(1, 1, 1) });
        var figure = new GameObject("Seated", seat.transform);
        figure.SetActive(false);
        var person = new GameObject(passenger);
        // The passenger spends one step 5 units away, so the move onto the seat is a fresh entry
        // and not an overlap from the start.
        person.transform.position = new Vector3(0, 0, 5);
        person.Attach(new CapsuleCollider { isTrigger = true, radius = 0.3f, height = 1.8f });
        person.Attach(new Rigidbody { isKinematic = true, useGravity = false });
        game.Step();
        person.transform.position = Vector3.Zero;
        game.Step(2);

        // Spelling counts as well as the number: "16c" sits on "16Sitt" but not on "16 Sitt", and
        // "3c" sits on "3 Sitt" but "3C" does not. Without a match, the count, the figure, the
        // passenger and the seat's box all stay as they were.
        Assert.Equal(seated ? 1 : 0, SitChar.Count);
        Assert.Equal(seated, figure.activeSelf);
        Assert.Equal(!seated, person.activeSelf);
        Assert.Equal(!seated, box.enabled);
    }
}
