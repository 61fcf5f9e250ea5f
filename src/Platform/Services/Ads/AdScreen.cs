using System.Numerics;
using Platform.Input;
using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// The full-screen advert on the window, one at a time: what the host draws above every canvas, and
/// what the person's input reaches while it is up. From the moment an advert opens until it closes,
/// the game underneath is held still (no game time passes, its sound stops, it hears no input) and the
/// app counts as paused: the pause notification goes to the game when the advert opens and the resume
/// when it closes, before the closed callback (see docs/ads.md). The close button appears after the
/// format's countdown; a rewarded advert pays at its reward moment, and closing it earlier pays nothing.
/// Close it with the button, Esc, Enter, Space or the pad's A or B; the call-to-action button reports a click.
/// </summary>
public sealed class AdScreen
{
    /// <summary>Frames after a close during which keys and buttons still held from the advert stay away from the game.</summary>
    private const int HoldAfterCloseFrames = 30;

    private readonly AdServices _services;
    private double _startedAt;
    private int _holdAfterClose;

    internal AdScreen(AdServices services) => _services = services;

    /// <summary>The advert on screen, or null.</summary>
    public SimulatedAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>Who closes adverts when nobody is at the window (headless runs and the autopilot).</summary>
    public AdViewer Viewer { get; set; } = AdViewer.Person;

    /// <summary>Full-screen adverts opened since the run started.</summary>
    public int Opened { get; private set; }

    /// <summary>Real seconds the current advert has been up.</summary>
    public double Elapsed => IsShowing ? _services.Now - _startedAt : 0;

    /// <summary>Seconds of the current advert before its close button appears.</summary>
    public double CloseAfterSeconds { get; private set; }

    /// <summary>Seconds into the current (rewarded) advert at which the reward is earned.</summary>
    public double RewardAfterSeconds { get; private set; }

    public bool IsRewarded => Current?.Format == AdFormat.Rewarded;

    /// <summary>True once the current rewarded advert has paid.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>True once the close button is there.</summary>
    public bool CanClose => IsShowing && Elapsed + 1e-9 >= CloseAfterSeconds;

    /// <summary>Whole seconds until the close button appears (0 once it is there).</summary>
    public int SecondsUntilClose => IsShowing ? (int)Math.Ceiling(Math.Max(0, CloseAfterSeconds - Elapsed) - 1e-9) : 0;

    /// <summary>Whole seconds until the reward is earned (0 once it is, and for other formats).</summary>
    public int SecondsUntilReward => IsRewarded && !RewardEarned ? (int)Math.Ceiling(Math.Max(0, RewardAfterSeconds - Elapsed) - 1e-9) : 0;

    /// <summary>How far a rewarded advert has played toward its reward, 0 … 1 (1 for other formats).</summary>
    public float RewardProgress => !IsRewarded || RewardEarned || RewardAfterSeconds <= 0 ? 1f : (float)Math.Clamp(Elapsed / RewardAfterSeconds, 0, 1);

    /// <summary>The close button in canvas units (origin bottom-left) on a canvas of <paramref name="canvas"/> units: the top-right corner.</summary>
    public static UiRect CloseButtonRect(Vector2 canvas) => new(canvas.X - 24 - 64, canvas.Y - 24 - 64, 64, 64);

    /// <summary>The call-to-action button in canvas units: low in the middle.</summary>
    public static UiRect ActionButtonRect(Vector2 canvas) => new((canvas.X / 2) - 170, 64, 340, 72);

    /// <summary>The person closes the advert; false (nothing happens) before the close button is there.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        End();
        return true;
    }

    /// <summary>The person pressed the advert's call-to-action: a click is reported (nothing is opened).</summary>
    public void Click()
    {
        if (Current is { } ad)
        {
            _services.Raise(new AdEvent(AdEventKind.Clicked, ad));
        }
    }

    internal void Begin(SimulatedAd ad, AdFormatProfile profile)
    {
        Current = ad;
        Opened++;
        _startedAt = _services.Now;
        CloseAfterSeconds = profile.CloseAfterSeconds;
        RewardAfterSeconds = ad.Format == AdFormat.Rewarded ? profile.RewardAfterSeconds : 0;
        RewardEarned = false;
        _services.Cover(true);
        _services.Raise(new AdEvent(AdEventKind.Opened, ad));
        _services.Raise(new AdEvent(AdEventKind.Impression, ad));
        _services.Raise(new AdEvent(AdEventKind.Paid, ad, RevenueUsd: ad.RevenueUsd));
    }

    /// <summary>Takes the frame's input while an advert is up (and briefly after), before anything else reads it.</summary>
    internal void HandleInput(InputState input, Vector2 canvas)
    {
        if (!IsShowing)
        {
            if (_holdAfterClose > 0)
            {
                // The release of the key or click that closed the advert is the advert's, not the game's.
                _holdAfterClose = input.AnyKey || input.Touches.Count > 0 || input.Gamepad.GetButton(GamepadButton.A) || input.Gamepad.GetButton(GamepadButton.B)
                    ? _holdAfterClose - 1
                    : 0;
                input.Withhold();
            }

            return;
        }

        var actions = input.PointerActions;
        for (var i = 0; i < actions.Count && IsShowing; i++)
        {
            if (actions[i].Type != PointerEventType.Down)
            {
                continue;
            }

            var point = actions[i].ScreenPosition / input.CanvasScale;
            if (CloseButtonRect(canvas).Contains(point.X, point.Y))
            {
                Close();
            }
            else if (ActionButtonRect(canvas).Contains(point.X, point.Y))
            {
                Click();
            }
        }

        var pad = input.Gamepad;
        if (IsShowing && (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)
            || pad.GetButtonDown(GamepadButton.A) || pad.GetButtonDown(GamepadButton.B)))
        {
            Close();
        }

        input.Withhold();
    }

    internal void Tick()
    {
        if (Current is not { } ad)
        {
            return;
        }

        if (ad.Format == AdFormat.Rewarded && !RewardEarned && Elapsed + 1e-9 >= RewardAfterSeconds)
        {
            RewardEarned = true;
            _services.Raise(new AdEvent(AdEventKind.RewardEarned, ad));
        }

        var closes = Viewer switch
        {
            AdViewer.WatchesToEnd => CanClose && (!IsRewarded || RewardEarned),
            AdViewer.ClosesEarly => CanClose,
            _ => false,
        };
        if (closes)
        {
            End();
        }
    }

    private void End()
    {
        var ad = Current!;
        Current = null;
        ad.State = SimulatedAdState.Done;
        _holdAfterClose = HoldAfterCloseFrames;
        _services.Cover(false);
        _services.Raise(new AdEvent(AdEventKind.Closed, ad));
    }
}
