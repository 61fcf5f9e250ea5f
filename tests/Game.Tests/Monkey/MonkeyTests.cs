/*
 * Plays randomly from Boot for 5000 frames per seed and screen size, and fails with the monkey's
 * report if an error was logged.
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
        // A run stuck before the menu could also log no error.
        Assert.Contains("MainMenu", monkey.Scenes);
    }
}
