/*
 * Drives the runtime's timers through stepped frames, so due times are exact and no test waits for
 * the machine's clock.
 */
using Harness;

namespace Platform.Tests.Engine;

public sealed class FrameTimersTests
{
    [Fact]
    public void Timers_fire_on_the_runtimes_real_time_once_or_every_period_until_disposed()
    {
        using var game = new GameHarness(installGame: false);
        var timers = game.Runtime.Timers;
        var fired = new List<string>();
        using var once = timers.CreateTimer(_ => fired.Add($"once {game.Clock.RealTime:0.00}"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        var every = timers.CreateTimer(_ => fired.Add($"every {game.Clock.RealTime:0.00}"), null, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.5));
        // Game time stands still from here, so the timers can only fire by following real time.
        game.Clock.Scale = 0;

        // These 72 frames pass 0.5 s and 1.0 s; the disposal comes before the next firing at 1.5
        // s.
        game.Advance(1.2);
        every.Dispose();
        game.Advance(1);

        Assert.Equal(["every 0.50", "once 1.00", "every 1.00"], fired);
        Assert.Equal(0, timers.Pending);
    }

    [Fact]
    public void A_cancellation_on_the_frame_timers_comes_after_exactly_that_much_stepped_time()
    {
        using var game = new GameHarness(installGame: false);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(3), game.Runtime.Timers);

        // 177 frames, three short of the 180 that make 3 s; the next six go past it.
        game.Advance(2.95);
        Assert.False(cts.IsCancellationRequested);
        game.Advance(0.1);

        Assert.True(cts.IsCancellationRequested);
    }
}
