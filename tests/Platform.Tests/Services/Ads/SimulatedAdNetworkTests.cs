/*
 * Checks how simulated adverts load, show, fail and report, and how the network itself starts up.
 * An AdTestKit supplies a game whose clock moves only through Advance, AdvanceUntil or Step, plus
 * a record of the events raised. The usual path is to set the ad profile or the device, ask for a
 * load, move the clock, then read the ad's State and Error beside the kit's Kinds and Events.
 * Order matters throughout: a state asserted before the clock has moved is the state of an
 * unanswered request.
 */
using Platform.Services.Ads;

namespace Platform.Tests.Services.Ads;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// Only "never" changes the fill. "offline" and "unserved" keep AdFill.Always, so their errors
    /// can come only from the device's reachability and from the Rewarded format, not from a lack
    /// of adverts.
    /// </summary>
    [Theory]
    [InlineData("always", SimulatedAdState.Ready, null)]
    [InlineData("never", SimulatedAdState.Failed, AdErrorKind.NoFill)]
    [InlineData("offline", SimulatedAdState.Failed, AdErrorKind.NetworkError)]
    [InlineData("unserved", SimulatedAdState.Failed, AdErrorKind.FormatNotServed)]
    public void A_load_answers_after_its_latency_as_the_profile_and_the_device_say(string setting, SimulatedAdState state, AdErrorKind? error)
    {
        using var kit = new AdTestKit(p => p.Fill = setting == "never" ? AdFill.Never : AdFill.Always);
        if (setting == "offline")
        {
            kit.Game.Device.Reachability = Platform.Devices.NetworkReachability.NotReachable;
        }

        var ad = kit.Load(setting == "unserved" ? AdFormat.Rewarded : AdFormat.Interstitial);
        // The two advances bracket the latency: at 0.2 s the ad must still be loading, and at 0.6
        // s in total it must have answered.
        kit.Game.Advance(0.2);
        Assert.Equal(SimulatedAdState.Loading, ad.State);

        kit.Game.Advance(0.4);

        Assert.Equal(state, ad.State);
        Assert.Equal(error, ad.Error?.Kind);
        Assert.Equal([error is null ? AdEventKind.Loaded : AdEventKind.LoadFailed], kit.Kinds);
    }

    [Fact]
    public void A_load_that_never_answers_stays_loading_and_raises_nothing()
    {
        using var kit = new AdTestKit(p => p.NeverAnswers = true);
        var ad = kit.Load();

        // Two minutes is far beyond the 0.6 s that suffices for an ordinary answer, so a hidden
        // load timeout of up to that length would show here as a failure event.
        kit.Game.Advance(120);

        Assert.Equal(SimulatedAdState.Loading, ad.State);
        Assert.Empty(kit.Kinds);
        Assert.Equal(1, kit.Network.LoadsPending);
    }

    [Fact]
    public void A_fill_chance_gives_the_same_outcomes_under_the_same_seed_and_others_under_another()
    {
        static string Outcomes(int seed)
        {
            using var kit = new AdTestKit(p => (p.Fill, p.FillChance) = (AdFill.Probability, 0.5), seed);
            // ToList forces all 24 loads to start before the clock moves. Left lazy, the Select
            // would issue each load only inside the Concat below, after the advance, and each ad
            // would be read while still loading.
            var ads = Enumerable.Range(0, 24).Select(_ => kit.Load()).ToList();
            kit.Game.Advance(1);
            return string.Concat(ads.Select(a => a.State == SimulatedAdState.Ready ? '1' : '0'));
        }

        var first = Outcomes(11);
        Assert.Equal(first, Outcomes(11));
        // Both outcomes must occur under seed 11; otherwise a chance that was ignored, giving all
        // ones or all zeros, would still pass the comparison of equal seeds.
        Assert.Contains('1', first);
        Assert.Contains('0', first);
        Assert.NotEqual(first, Outcomes(12));
    }

    [Fact]
    public void Reports_arrive_on_the_callback_thread_and_never_on_the_main_thread()
    {
        using var kit = new AdTestKit();
        var ad = kit.Loaded();
        ad.Show();
        // The events of the show are checked only after a frame has run. Loaded comes from the
        // earlier load, which puts Paid at index 3, where the revenue is read below.
        kit.Game.Step();

        var main = Environment.CurrentManagedThreadId;
        Assert.Equal([AdEventKind.Loaded, AdEventKind.Opened, AdEventKind.Impression, AdEventKind.Paid], kit.Kinds);
        Assert.All(kit.Events, e => Assert.NotEqual(main, e.Thread));
        Assert.All(kit.Events, e => Assert.Equal(kit.Game.Runtime.Ads.CallbackThreadId, e.Thread));
        Assert.Equal(0.01, kit.Events[3].Revenue);
    }

    [Theory]
    [InlineData("expired", AdErrorKind.Expired)]
    [InlineData("display failure", AdErrorKind.DisplayFailed)]
    [InlineData("shown twice", AdErrorKind.AlreadyUsed)]
    [InlineData("still loading", AdErrorKind.NotReady)]
    [InlineData("another on screen", AdErrorKind.AnotherAdShowing)]
    public void A_show_that_cannot_open_reports_why_and_puts_nothing_on_screen(string why, AdErrorKind expected)
    {
        using var kit = new AdTestKit(p =>
        {
            // Only the case under test gets a limit of 1 s or a certain display failure; the other
            // cases must not fail for either of these reasons.
            p.ExpiresAfterSeconds = why == "expired" ? 1 : null;
            p.DisplayFailureChance = why == "display failure" ? 1 : 0;
        });
        var ad = why == "still loading" ? kit.Load() : kit.Loaded();
        switch (why)
        {
            case "expired":
                kit.Game.Advance(1.2);
                Assert.False(ad.CanShow);
                break;
            case "shown twice":
                ad.Show();
                kit.Game.Step();
                // Close is tried repeatedly for up to 5 s until it returns true. The first showing
                // has to be over, so that the second Show is refused because the ad is used and
                // not because an ad is on screen.
                Assert.True(kit.Game.AdvanceUntil(() => kit.Screen.Close(), 5));
                break;
            case "another on screen":
                kit.Loaded().Show();
                break;
        }

        // Taken after the setup, because two of the cases have already shown an ad. The last
        // assertion therefore measures this Show alone.
        var opened = kit.Screen.Opened;
        ad.Show();
        kit.Game.Step();

        Assert.Equal(expected, kit.Events.Last().Error?.Kind);
        Assert.Equal(AdEventKind.ShowFailed, kit.Kinds.Last());
        Assert.Equal(opened, kit.Screen.Opened);
    }

    [Fact]
    public void A_destroyed_advert_drops_its_answer()
    {
        using var kit = new AdTestKit();
        var ad = kit.Load();
        ad.Destroy();

        // One second would be enough for a live ad to answer, so the empty event list means the
        // answer was dropped and not merely late.
        kit.Game.Advance(1);

        Assert.Equal(SimulatedAdState.Destroyed, ad.State);
        Assert.Empty(kit.Kinds);
        Assert.Equal(0, kit.Network.LoadsPending);
    }

    [Fact]
    public void A_start_up_answers_every_caller_once_after_its_start_time()
    {
        using var kit = new AdTestKit();
        kit.Network.Profile.StartSeconds = 0.5;
        // Counted with Interlocked because the callbacks may run on a thread other than the
        // test's.
        var answered = 0;
        kit.Network.Start(() => Interlocked.Increment(ref answered));
        kit.Network.Start(() => Interlocked.Increment(ref answered));
        // The start time of 0.5 s lies between the two checks, at 0.4 s and 0.6 s. The second
        // caller joins a start-up already under way, and the count of 2 shows that neither caller
        // is lost or answered twice.
        kit.Game.Advance(0.4);
        Assert.Equal(0, answered);
        Assert.True(kit.Network.Starting);

        kit.Game.Advance(0.2);

        Assert.Equal(2, answered);
        Assert.True(kit.Network.Started);
        Assert.False(kit.Network.Starting);
    }
}
