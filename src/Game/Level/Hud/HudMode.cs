using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Game.Level.Hud;

/// <summary>
/// Which controls the driving overlay shows: the touch controls (steering wheel or buttons, pedals,
/// the round switches) while the player taps or clicks, and the keys' own hints while the last input
/// came from the keyboard or a gamepad. A key or the pad puts the touch controls aside; the first
/// touch or click on the driving overlay (or the MODE switch) brings them back.
/// </summary>
public sealed class HudMode : Behaviour
{
    /// <summary>Stick or trigger travel that counts as using the pad.</summary>
    public const float PadThreshold = 0.35f;

    private static readonly GamepadButton[] s_padButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] s_padAxes = Enum.GetValues<GamepadAxis>();

    /// <summary>Shown only with the touch controls.</summary>
    public List<GameObject> touchOnly = [];

    /// <summary>Shown only while the keys or the pad drive.</summary>
    public List<GameObject> keysOnly = [];

    /// <summary>Widgets that sit elsewhere once the touch controls are aside: each with its place in either mode.</summary>
    public List<(RectTransform Rect, Vector2 Touch, Vector2 Keys)> moves = [];

    /// <summary>The driving overlay's panel: clicks count only while it is the topmost panel.</summary>
    public UiPanel? hudPanel;

    private bool _applied;
    private bool _appliedTouch;

    /// <summary>True while the touch controls show.</summary>
    public bool Touch { get; private set; } = true;

    /// <summary>True when the last keys-or-pad input came from the pad (the hints then name its buttons).</summary>
    public bool Pad { get; private set; }

    /// <summary>Brings the touch controls back (the MODE switch).</summary>
    public void ShowTouch() => Touch = true;

    protected override void Update()
    {
        var clicked = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Began();
        if (clicked)
        {
            // Only a click on the drive itself: a panel over it (pause, a stop's choice) is not the driving area.
            if (hudPanel is null || gameObject.Runtime.Ui.TopmostPanel == hudPanel)
            {
                Touch = true;
            }
        }
        else if (Input.anyKeyDown)
        {
            Touch = false;
            Pad = false;
        }
        else if (PadUsed())
        {
            Touch = false;
            Pad = true;
        }
    }

    protected override void LateUpdate()
    {
        if (_applied && _appliedTouch == Touch)
        {
            return;
        }

        _applied = true;
        _appliedTouch = Touch;
        foreach (var go in touchOnly)
        {
            go.SetActive(Touch);
        }

        foreach (var go in keysOnly)
        {
            go.SetActive(!Touch);
        }

        foreach (var (rect, touch, keys) in moves)
        {
            rect.anchoredPosition = Touch ? touch : keys;
        }
    }

    private static bool Began()
    {
        foreach (var t in Input.touches)
        {
            if (t.phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private static bool PadUsed()
    {
        if (!Input.gamepadConnected)
        {
            return false;
        }

        foreach (var b in s_padButtons)
        {
            if (Input.GetGamepadButtonDown(b))
            {
                return true;
            }
        }

        foreach (var a in s_padAxes)
        {
            if (MathF.Abs(Input.GetGamepadAxis(a)) > PadThreshold)
            {
                return true;
            }
        }

        return false;
    }
}
