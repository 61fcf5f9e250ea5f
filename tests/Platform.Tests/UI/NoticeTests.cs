/*
 * Checks which notices are on screen after a given time, and that one posted from a worker thread
 * waits for the next frame. Both tests read the current list from the UI runtime of the harness.
 */
using Harness;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class NoticeTests
{
    /// <summary>
    /// A NaN duration falls back to one longer than 3.5 seconds, and 0 still shows for at least
    /// 0.3. Of four notices the newest three stay, a repeated text moves to the end, and blank
    /// texts are dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Saved" }, 2.0, 1.0, new[] { "Saved" })]
    [InlineData(new[] { "Saved" }, 2.0, 2.2, new string[0])]
    [InlineData(new[] { "Saved" }, double.NaN, 3.5, new[] { "Saved" })]
    [InlineData(new[] { "Saved" }, 0.0, 0.3, new[] { "Saved" })]
    [InlineData(new[] { "a", "b", "c", "d" }, 4.0, 0.1, new[] { "b", "c", "d" })]
    [InlineData(new[] { "a", "b", "a" }, 4.0, 0.1, new[] { "b", "a" })]
    [InlineData(new[] { "", "  ", "x" }, 4.0, 0.1, new[] { "x" })]
    public void Notices_show_for_their_time_newest_last_without_copies(string[] texts, double seconds, double after, string[] shown)
    {
        using var game = new GameHarness(installGame: false);
        foreach (var text in texts)
        {
            Notice.Show(text, seconds);
        }

        game.Advance(after);

        Assert.Equal(shown, game.Runtime.Ui.Notices.Current);
    }

    [Fact]
    public async Task A_notice_from_another_thread_shows_on_the_next_frame_and_is_logged()
    {
        using var game = new GameHarness(installGame: false);
        var board = game.Runtime.Ui.Notices;

        await Task.Run(() => board.Show("No browser could open the link. Visit https://example.com/"));
        // The list is still empty because a posted notice is only taken over during a step.
        Assert.Empty(board.Current);
        game.Step();

        Assert.Equal(["No browser could open the link. Visit https://example.com/"], board.Current);
        Assert.True(game.Logged("Notice: No browser could open the link. Visit https://example.com/"));
    }
}
