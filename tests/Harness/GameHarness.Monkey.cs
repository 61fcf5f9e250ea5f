using Platform.Engine;
using Platform.UI;

namespace Harness;

/// <summary>The seeded monkey, headless: random presses, drags, typing, keys and pad moves for a number of frames.</summary>
public sealed partial class GameHarness
{
    /// <summary>
    /// Lets a <see cref="Monkey"/> from <paramref name="seed"/> play <paramref name="frames"/> frames from
    /// wherever the harness is. An exception out of a frame is recorded as its first error and ends the run;
    /// a quit relaunches the game from the boot scene and the monkey plays on. F11 also changes the screen's
    /// shape, as fullscreen would. <paramref name="beforeRelaunch"/> reads the runtime a quit is about to
    /// end (what it counted goes with it). Dispose the monkey after reading it.
    /// </summary>
    public Monkey RunMonkey(int seed, int frames, Action<Runtime>? beforeRelaunch = null)
    {
        var monkey = new Monkey(Runtime, seed) { ResizesScreen = true };
        for (var i = 0; i < frames; i++)
        {
            if (Runtime.QuitRequested)
            {
                beforeRelaunch?.Invoke(Runtime);
                Relaunch();
                LoadScene("Boot");
                monkey.Follow(Runtime);
            }

            monkey.BeforeFrame();
            try
            {
                Runtime.Tick(FrameSeconds);
            }
            catch (Exception e)
            {
                monkey.RecordFailure($"frame threw: {e}");
                break;
            }
        }

        return monkey;
    }
}
