using Platform.UI;

namespace Harness;

/// <summary>The seeded monkey, headless: random presses, drags, typing, keys and pad moves for a number of frames.</summary>
public sealed partial class GameHarness
{
    /// <summary>
    /// Lets a <see cref="Monkey"/> from <paramref name="seed"/> play <paramref name="frames"/> frames from
    /// wherever the harness is. An exception out of a frame is recorded as its first error and ends the run;
    /// a quit relaunches the game from the boot scene and the monkey plays on. F11 also changes the screen's
    /// shape, as fullscreen would. Dispose the monkey after reading it.
    /// </summary>
    public Monkey RunMonkey(int seed, int frames)
    {
        var monkey = new Monkey(Runtime, seed) { ResizesScreen = true };
        _advertsBeforeRelaunch = 0;
        for (var i = 0; i < frames; i++)
        {
            if (Runtime.QuitRequested)
            {
                _advertsBeforeRelaunch += Runtime.Ads.Screen.Opened;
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

    private int _advertsBeforeRelaunch;

    /// <summary>Full-screen adverts opened during the last <see cref="RunMonkey"/>, over every launch it played (a quit starts a new runtime).</summary>
    public int AdvertsOpenedByMonkey => _advertsBeforeRelaunch + Runtime.Ads.Screen.Opened;
}
