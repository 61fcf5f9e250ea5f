using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// Keyboard and gamepad navigation for one UI system: finds the topmost panel each frame, keeps a
/// focus on one of its controls, moves it with Tab and the arrows (or the pad's d-pad and left stick),
/// presses it with Enter, Space or A, and sends Esc and B to the panel's back button.
/// </summary>
internal sealed class UiNavigator
{
    /// <summary>A held arrow or stick first repeats after this long, then every <see cref="RepeatEvery"/> (real seconds).</summary>
    private const double RepeatDelay = 0.4;
    private const double RepeatEvery = 0.12;
    private const float StickThreshold = 0.5f;

    private readonly Runtime _runtime;
    private readonly UiSystem _ui;
    private readonly List<Selectable> _order = [];
    private readonly List<Selectable> _scratch = [];
    private UiPanel? _panel;
    private Selectable? _focus;
    private Direction _held;
    private double _nextRepeat;
    private long _frame;

    public UiNavigator(Runtime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    public UiPanel? Panel => _panel;

    public Selectable? Focus => _focus;

    public bool FocusVisible { get; private set; }

    /// <summary>
    /// The topmost panel, after noting on every active panel that it was up this frame: a panel that
    /// stayed up while covered gets its last focus back; one that went away and came back starts afresh.
    /// </summary>
    private UiPanel? StampPanels()
    {
        _frame++;
        UiPanel? top = null;
        var drawn = _ui.DrawOrderAfterHover();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].GetComponent<UiPanel>() is { } panel)
            {
                panel.StayedUp = panel.UpFrame == _frame - 1;
                panel.UpFrame = _frame;
                top = panel;
            }
        }

        return top;
    }

    /// <summary>The panel's controls in navigation order: its <see cref="UiPanel.FocusOrder"/>, or reading order.</summary>
    public IReadOnlyList<Selectable> OrderOf(UiPanel panel)
    {
        var list = new List<Selectable>();
        Fill(panel, list);
        return list;
    }

    /// <summary>Moves the focus to a control (null: none) without showing the ring.</summary>
    public void SetFocus(Selectable? control, bool visible)
    {
        if (_focus == control)
        {
            FocusVisible = visible && control is not null;
            return;
        }

        if (_focus is not null)
        {
            _focus.IsFocused = false;
        }

        _focus = control;
        FocusVisible = visible && control is not null;
        if (control is not null)
        {
            control.IsFocused = true;
        }
    }

    /// <summary>A pointer went down on a control: the focus follows it when it belongs to the topmost panel.</summary>
    public void PointerPressed(Selectable control)
    {
        if (_panel is not null && BelongsTo(control, _panel))
        {
            SetFocus(control, visible: false);
        }
    }

    /// <summary>
    /// Runs the frame's navigation (after the pointer dispatch and the typing). While a text field had
    /// the keyboard at the start of the frame the keys are its own: Esc and B end the edit, Tab ends it
    /// and moves on, and nothing else navigates (its Enter already ended the edit).
    /// </summary>
    public void Process(InputState input, bool editing)
    {
        var panel = StampPanels();
        if (panel != _panel)
        {
            if (_panel is not null)
            {
                // Covered by another panel: remember the place for when it is on top again.
                _panel.LastFocus = _focus;
            }

            _panel = panel;
            _held = Direction.None;
            // The ring stays as it was: a dialog opened from the keys shows where its focus starts. A panel
            // whose keys belong to the game (the driving HUD) never shows one: its keys do not move it.
            SetFocus(panel is null ? null : StartFocus(panel), FocusVisible && panel?.NavigationKeys != false);
        }

        if (panel is null)
        {
            return;
        }

        // The order is built only when a key needs it; this check is all a quiet frame costs.
        if (_focus is null || !Navigable(_focus) || !BelongsTo(_focus, panel) || (panel.FocusOrder is { } order && !order.Contains(_focus)))
        {
            // The focused control went away or went dead: back to where the panel starts.
            SetFocus(StartFocus(panel), FocusVisible);
        }

        var pad = input.Gamepad;
        var back = input.GetKeyDown(KeyCode.Escape) || pad.GetButtonDown(GamepadButton.B);
        if (editing)
        {
            _held = Direction.None;
            if (_ui.FocusedField is { } field)
            {
                if (back)
                {
                    _ui.Focus(null);
                }
                else if (input.GetKeyDown(KeyCode.Tab))
                {
                    _ui.Focus(null);
                    Step(Shifted(input) ? -1 : 1);
                }
                else if (field != _focus && BelongsTo(field, panel))
                {
                    SetFocus(field, FocusVisible);
                }
            }

            return;
        }

        if (back)
        {
            if (panel.BackButton is { } button && button.IsInteractive)
            {
                button.Press();
            }

            return;
        }

        if (!panel.NavigationKeys)
        {
            return;
        }

        if (input.GetKeyDown(KeyCode.Tab))
        {
            Step(Shifted(input) ? -1 : 1);
            return;
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || pad.GetButtonDown(GamepadButton.A))
        {
            Submit();
            return;
        }

        var direction = HeldDirection(input);
        var now = _runtime.Clock.RealTime;
        if (direction == Direction.None)
        {
            _held = Direction.None;
            return;
        }

        if (direction != _held)
        {
            _held = direction;
            _nextRepeat = now + RepeatDelay;
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatEvery;
        }
        else
        {
            return;
        }

        Navigate(direction);
    }

    private static bool Shifted(InputState input) => input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

    private static Direction HeldDirection(InputState input)
    {
        var pad = input.Gamepad;
        var x = pad.GetAxis(GamepadAxis.LeftStickX);
        var y = pad.GetAxis(GamepadAxis.LeftStickY);
        if (input.GetKey(KeyCode.UpArrow) || pad.GetButton(GamepadButton.DpadUp) || (y >= StickThreshold && y >= MathF.Abs(x)))
        {
            return Direction.Up;
        }

        if (input.GetKey(KeyCode.DownArrow) || pad.GetButton(GamepadButton.DpadDown) || (y <= -StickThreshold && -y >= MathF.Abs(x)))
        {
            return Direction.Down;
        }

        if (input.GetKey(KeyCode.LeftArrow) || pad.GetButton(GamepadButton.DpadLeft) || x <= -StickThreshold)
        {
            return Direction.Left;
        }

        if (input.GetKey(KeyCode.RightArrow) || pad.GetButton(GamepadButton.DpadRight) || x >= StickThreshold)
        {
            return Direction.Right;
        }

        return Direction.None;
    }

    private void Submit()
    {
        if (_focus is null || !_focus.IsInteractive)
        {
            return;
        }

        FocusVisible = true;
        _ui.Activate(_focus, null);
    }

    private void Navigate(Direction direction)
    {
        FocusVisible = true;
        if (_focus is Slider slider && direction is Direction.Left or Direction.Right)
        {
            var step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
            slider.value += direction == Direction.Right ? step : -step;
            return;
        }

        if (_focus is Toggle toggle && direction is Direction.Left or Direction.Right)
        {
            toggle.isOn = direction == Direction.Right;
            return;
        }

        if (Nearest(direction) is { } target)
        {
            SetFocus(target, visible: true);
            return;
        }

        Step(direction is Direction.Up or Direction.Left ? -1 : 1);
    }

    /// <summary>Moves the focus <paramref name="by"/> places through the order, wrapping at the ends.</summary>
    private void Step(int by)
    {
        if (_panel is not null)
        {
            Fill(_panel, _order);
        }

        if (_order.Count == 0)
        {
            return;
        }

        var at = _focus is null ? -1 : _order.IndexOf(_focus);
        var next = at < 0 ? (by > 0 ? 0 : _order.Count - 1) : ((at + by) % _order.Count + _order.Count) % _order.Count;
        SetFocus(_order[next], visible: true);
    }

    /// <summary>The closest control whose centre lies in that direction from the focus (distance along it, plus twice the offset across).</summary>
    private Selectable? Nearest(Direction direction)
    {
        if (_focus is null)
        {
            return null;
        }

        if (_panel is not null)
        {
            Fill(_panel, _order);
        }

        var from = _focus.rectTransform.CanvasRect;
        var (fx, fy) = (from.X + (from.Width / 2), from.Y + (from.Height / 2));
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _order)
        {
            if (candidate == _focus)
            {
                continue;
            }

            var r = candidate.rectTransform.CanvasRect;
            var dx = r.X + (r.Width / 2) - fx;
            var dy = r.Y + (r.Height / 2) - fy;
            var (along, across) = direction switch
            {
                Direction.Up => (dy, dx),
                Direction.Down => (-dy, dx),
                Direction.Left => (-dx, dy),
                _ => (dx, dy),
            };
            if (along <= 1f)
            {
                continue;
            }

            var score = along + (2f * MathF.Abs(across));
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private Selectable? StartFocus(UiPanel panel)
    {
        Fill(panel, _scratch);
        var last = panel.StayedUp ? panel.LastFocus : null;
        panel.LastFocus = null;
        if (last is not null && _scratch.Contains(last))
        {
            return last;
        }

        if (panel.DefaultFocus is { } main && _scratch.Contains(main))
        {
            return main;
        }

        return _scratch.Count > 0 ? _scratch[0] : null;
    }

    private static bool BelongsTo(Selectable control, UiPanel panel)
    {
        for (var t = control.transform; t is not null; t = t.parent)
        {
            if (t == panel.transform)
            {
                return true;
            }
        }

        return false;
    }

    private static void Fill(UiPanel panel, List<Selectable> into)
    {
        into.Clear();
        if (panel.FocusOrder is { } explicitOrder)
        {
            foreach (var s in explicitOrder)
            {
                if (s is not null && !s.gameObject.IsDestroyed && Navigable(s) && BelongsTo(s, panel))
                {
                    into.Add(s);
                }
            }

            return;
        }

        Collect(panel.gameObject, into);
        SortReadingOrder(into);
    }

    private static void Collect(GameObject go, List<Selectable> into)
    {
        if (!go.activeInHierarchy || go.GetComponent<Canvas>() is { enabled: false })
        {
            return;
        }

        foreach (var c in go.Components)
        {
            if (c is Selectable s && Navigable(s))
            {
                into.Add(s);
                break;
            }
        }

        foreach (var child in go.transform.Children)
        {
            Collect(child.gameObject, into);
        }
    }

    private static bool Navigable(Selectable s)
    {
        if (!s.IsInteractive || !s.gameObject.activeInHierarchy)
        {
            return false;
        }

        var r = s.rectTransform.CanvasRect;
        return r.Width > 0 && r.Height > 0;
    }

    /// <summary>Top to bottom, then left to right: a control joins a row when its centre lies within the first one's height.</summary>
    private static void SortReadingOrder(List<Selectable> list)
    {
        if (list.Count < 2)
        {
            return;
        }

        // The focus order is worked out whenever a panel comes up: into a kept buffer, so that makes no garbage.
        var count = list.Count;
        var items = t_reading ??= new ReadingItem[16];
        if (items.Length < count)
        {
            t_reading = items = new ReadingItem[Math.Max(count, items.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            var r = list[i].rectTransform.CanvasRect;
            items[i] = new ReadingItem(list[i], r, r.Y + (r.Height / 2), i, 0);
        }

        // Highest centre first; ties keep hierarchy order.
        Array.Sort(items, 0, count, ReadingItem.ByHeight);
        var row = 0;
        var rowTop = items[0].R.YMax;
        var rowBottom = items[0].R.Y;
        for (var i = 0; i < count; i++)
        {
            var r = items[i].R;
            var centre = r.Y + (r.Height / 2);
            if (centre < rowBottom || centre > rowTop)
            {
                row++;
                rowTop = r.YMax;
                rowBottom = r.Y;
            }

            // From here the index is the place in the height order, which breaks ties within a row.
            items[i] = items[i] with { Row = row, Index = i };
        }

        Array.Sort(items, 0, count, ReadingItem.ByRow);
        list.Clear();
        for (var i = 0; i < count; i++)
        {
            list.Add(items[i].S);
        }

        Array.Clear(items, 0, count);
    }

    [ThreadStatic]
    private static ReadingItem[]? t_reading;

    private readonly record struct ReadingItem(Selectable S, UiRect R, float Centre, int Index, int Row)
    {
        public static readonly IComparer<ReadingItem> ByHeight = Comparer<ReadingItem>.Create(static (a, b) =>
        {
            var c = b.Centre.CompareTo(a.Centre);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        public static readonly IComparer<ReadingItem> ByRow = Comparer<ReadingItem>.Create(static (a, b) =>
        {
            var c = a.Row.CompareTo(b.Row);
            if (c != 0)
            {
                return c;
            }

            c = a.R.X.CompareTo(b.R.X);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
    }

    private enum Direction
    {
        None,
        Up,
        Down,
        Left,
        Right,
    }
}
