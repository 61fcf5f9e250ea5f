/*
 * Drives the game with seeded random input and fails on the first error the monkey records. One
 * test enters through the boot scene at several screen sizes, the other starts in level 0.
 */
using Harness;

namespace Game.Tests.Monkey;

public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(7, 800, 600)]
    [InlineData(42, 2560, 1080)]
    [InlineData(2024, 960, 600)]
    [InlineData(31337, 1920, 1200)]
    public void Random_play_from_the_boot_logs_no_error(int seed, int width, int height)
    {
        using var game = GameHarness.StartAt("Boot");
        game.SetScreenSize(width, height);

        using var monkey = game.RunMonkey(seed, frames: 5000);

        Assert.True(monkey.FirstError is null, monkey.Report());
        // Without this a run stuck on the boot scene would pass, since it could log no error.
        Assert.Contains("MainMenu", monkey.Scenes);
    }

    // Seed 11 goes home from the level and starts another from a menu that has no ad facade.
    [Theory]
    [InlineData(11)]
    [InlineData(77)]
    public void Random_play_from_a_level_started_by_the_harness_logs_no_error(int seed)
    {
        using var game = new GameHarness();
        game.StartLevel(0);

        using var monkey = game.RunMonkey(seed, frames: 4000);

        Assert.True(monkey.FirstError is null, monkey.Report());
    }
}
