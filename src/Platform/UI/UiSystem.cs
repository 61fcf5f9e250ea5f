using System.Numerics;
using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// The event system of one runtime: the canvas's size on the screen, the draw order of the UI, hit
/// tests, and the dispatch of each frame's pointer and keyboard input to buttons, toggles, sliders,
/// text fields and pointer handlers. A test can click an element by its scene path or at a point.
/// </summary>
/// <remarks>
/// Three coordinate spaces meet here:
/// <list type="bullet">
/// <item><b>Canvas units</b>: the UI's layout space; origin at the bottom-left, y up; the canvas is
/// <see cref="CanvasSize"/> units (1280x720 at 16:9; the reference is scaled to fit inside the screen by
/// its shorter side, <see cref="ScaleFor"/>, so the canvas is never narrower than 1280 nor lower than 720).</item>
/// <item><b>Screen pixels</b>: what game code and <see cref="Input"/> use; origin bottom-left, y up;
/// screen = canvas × <see cref="Scale"/>.</item>
/// <item><b>Window pixels</b>: what the host draws with; origin top-left, y down
/// (<see cref="CanvasToWindow"/>, <see cref="CanvasRectToWindow"/>, <see cref="WindowToCanvas"/>).</item>
/// </list>
/// </remarks>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _drawOrder = [];

    // Each drawn object's rectangle (when it has one), worked out on the way down the draw order so
    // a hit test does not climb to the canvas again for every element.
    private readonly List<UiRect?> _drawRects = [];

    // Each drawn object's turn on the canvas (upright for almost all), so a turned element takes
    // hits where it is drawn.
    private readonly List<UiTurn> _drawTurns = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _allCanvases = [];
    private Comparison<Canvas>? _canvasOrder;
    private bool _hoverBuiltDrawOrder;
    private readonly Dictionary<int, PressState> _presses = [];
    private readonly UiNavigator _navigator;
    private Selectable? _hovered;
    private InputField? _focused;

    public UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        _navigator = new UiNavigator(runtime, this);
        SetScreenSize((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
    }

    /// <summary>Short messages drawn above all the UI for a few seconds (<see cref="Notice.Show"/>).</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>
    /// The panel that takes Esc, the pad's B and the focus keys: the topmost active <see cref="UiPanel"/>,
    /// i.e. the last one in <see cref="DrawOrder"/> (higher canvas sort order first, then later in the
    /// hierarchy). Found afresh each frame; null when no panel is up.
    /// </summary>
    public UiPanel? TopmostPanel => _navigator.Panel;

    /// <summary>The control the keyboard and the pad act on (Enter, Space and A press it), or null.</summary>
    public Selectable? FocusedControl => _navigator.Focus;

    /// <summary>True when the focus ring should show: the focus last moved by keys or the pad, not by the mouse.</summary>
    public bool FocusVisible => _navigator.FocusVisible;

    /// <summary>The navigable controls of a panel in the order Tab walks them: its explicit order, or reading order.</summary>
    public IReadOnlyList<Selectable> NavigationOrder(UiPanel panel) => _navigator.OrderOf(panel);

    /// <summary>Moves the keyboard focus to a control of the topmost panel (or clears it) and shows the ring.</summary>
    public void SetFocus(Selectable? control) => _navigator.SetFocus(control, visible: control is not null);

    /// <summary>The screen (window) size in pixels; 1280x720 until the host sets it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units: the screen size divided by <see cref="Scale"/>.</summary>
    public Vector2 CanvasSize => new(ScreenWidth / Scale, ScreenHeight / Scale);

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? FocusedField => _focused;

    /// <summary>
    /// Pixels per canvas unit for a screen: min(w/1280, h/720). The whole 1280x720 reference fits on any
    /// window shape, so a layout that fits at 16:9 fits everywhere; the spare length of the longer side
    /// goes to the anchors (wider at 21:9, taller at 4:3).
    /// </summary>
    public static float ScaleFor(float width, float height) =>
        MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);

    /// <summary>
    /// Sets the screen size (the host calls it every frame before the frame runs). A zero or negative
    /// size (a minimised window) keeps the last one.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == ScreenWidth && height == ScreenHeight))
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        Scale = ScaleFor(width, height);
        _runtime.Input.CanvasScale = Scale;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / Scale;

    /// <summary>A canvas point in window pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToWindow(Vector2 canvasPoint) => new(canvasPoint.X * Scale, ScreenHeight - (canvasPoint.Y * Scale));

    /// <summary>A window pixel (origin top-left, y down) in canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPoint) => new(windowPoint.X / Scale, (ScreenHeight - windowPoint.Y) / Scale);

    /// <summary>A canvas rectangle in window pixels: X, Y is its top-left corner (origin top-left, y down).</summary>
    public UiRect CanvasRectToWindow(UiRect rect) =>
        new(rect.X * Scale, ScreenHeight - (rect.YMax * Scale), rect.Width * Scale, rect.Height * Scale);

    /// <summary>
    /// Every active UI object of the enabled canvases in the active and keep-alive scenes, in draw
    /// order: canvases by <see cref="Canvas.sortingOrder"/> (ties in scene order), and within a canvas
    /// parents before children and earlier siblings before later ones. Later entries are on top.
    /// The list is rebuilt on each call and valid until the next.
    /// </summary>
    public IReadOnlyList<GameObject> DrawOrder()
    {
        _drawOrder.Clear();
        _drawRects.Clear();
        _drawTurns.Clear();
        _canvases.Clear();
        var active = _runtime.Scenes.Active;
        var persistent = _runtime.Scenes.Persistent;
        foreach (var canvas in _allCanvases)
        {
            var go = canvas.gameObject;
            if (canvas.enabled && !go.IsDestroyed && go.activeInHierarchy && (go.Scene == active || go.Scene == persistent)
                && go.GetComponent<Canvas>() == canvas && !InsideAnotherCanvas(go))
            {
                _canvases.Add(canvas);
            }
        }

        // Ties go in scene order: the active scene, then the keep-alive one, each in hierarchy order.
        _canvases.Sort(_canvasOrder ??= (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : HierarchyOrder(a.gameObject, b.gameObject));
        var size = CanvasSize;
        var screen = new UiRect(0, 0, size.X, size.Y);
        foreach (var canvas in _canvases)
        {
            Collect(canvas.gameObject, screen, null, UiTurn.None);
        }

        return _drawOrder;
    }

    /// <summary>The topmost object under a canvas point that takes hits (a raycast graphic or a live control), or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var go = order[i];
            if (!TakesHits(go) || _drawRects[i] is not { } rect)
            {
                continue;
            }

            var turn = _drawTurns[i];
            var p = turn.IsNone ? canvasPoint : turn.Undo(canvasPoint);
            if (rect.Contains(p.X, p.Y))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>True when the mouse (or finger 0) is over a UI element that takes hits. Cameras use it to ignore drags that start on the UI.</summary>
    public bool IsPointerOverUI() => HitTest(_runtime.Input.MouseCanvasPosition) is not null;

    /// <summary>True when that finger is down (or lifted this frame) over a UI element that takes hits.</summary>
    public bool IsPointerOverUI(int fingerId) =>
        _runtime.Input.FindTouch(fingerId) is { } t ? HitTest(ScreenToCanvas(t.position)) is not null : fingerId == 0 && IsPointerOverUI();

    /// <summary>Dispatches this frame's pointer and keyboard input (called by the runtime before Update).</summary>
    public void ProcessInput()
    {
        var input = _runtime.Input;
        DropDeadPresses();
        if (_focused is { } field && field.gameObject.IsDestroyed)
        {
            // Its scene is gone: nobody is left to hear the end of the edit.
            field.isFocused = false;
            _focused = null;
        }
        else if (_focused is not null && !_focused.IsInteractive)
        {
            Focus(null);
        }

        // By index: a foreach over the read-only interface would box its enumerator every frame.
        var actions = input.PointerActions;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            try
            {
                switch (action.Type)
                {
                    case PointerEventType.Down:
                        PointerDown(action);
                        break;
                    case PointerEventType.Drag:
                        PointerMove(action);
                        break;
                    case PointerEventType.Up:
                        PointerUp(action);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"UI input failed: {e}");
            }
        }

        _hoverBuiltDrawOrder = false;
        UpdateHover();
        Notices.Update(_runtime.Clock.RealTime);
        var editing = _focused is not null;
        if (_focused is not null)
        {
            // Typing may change what is up: the navigation works the draw order out again.
            _hoverBuiltDrawOrder = false;
            _focused.Type(input.InputString);
        }

        try
        {
            _navigator.Process(input, editing);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"UI navigation failed: {e}");
        }
        finally
        {
            _hoverBuiltDrawOrder = false;
        }
    }

    /// <summary>
    /// Clicks the button or toggle at <paramref name="path"/> ("Canvas/MenuPanel/Play") in the active or the keep-alive scene.
    /// Returns false, with a log line, when the path is missing, inactive, not a button or not interactable.
    /// </summary>
    public bool Click(string path)
    {
        GameObject? go = null;
        foreach (var scene in _runtime.LoadedScenes())
        {
            go ??= scene.FindPath(path);
        }

        if (go is null)
        {
            Diagnostics.Log.Warning($"Click: nothing at '{path}'.");
            return false;
        }

        Selectable? control = go.GetComponent<Button>();
        control ??= go.GetComponent<Toggle>();
        if (control is null)
        {
            Diagnostics.Log.Warning($"Click: '{path}' is not a button.");
            return false;
        }

        if (!go.activeInHierarchy || !control.IsInteractive)
        {
            Diagnostics.Log.Info($"Click: '{path}' is not active or not interactable.");
            return false;
        }

        return Activate(control, null);
    }

    /// <summary>
    /// Clicks whatever control is topmost at a canvas point, at once (no frames pass): a button is pressed,
    /// a toggle flipped, a slider set, a text field focused. False, with a log line, when no live control is there.
    /// </summary>
    public bool ClickAt(Vector2 canvasPoint)
    {
        var control = ControlOf(HitTest(canvasPoint));
        if (control is null || !control.IsInteractive)
        {
            Diagnostics.Log.Info($"ClickAt: no interactable control at ({canvasPoint.X:0.#}, {canvasPoint.Y:0.#}).");
            return false;
        }

        return Activate(control, canvasPoint);
    }

    /// <summary>Gives the keyboard to a field (null: to none); the field that loses it ends its edit.</summary>
    internal void Focus(InputField? field)
    {
        if (_focused == field)
        {
            return;
        }

        var old = _focused;
        _focused = field;
        if (old is not null)
        {
            old.isFocused = false;
            old.onEndEdit.Invoke(old.text);
        }

        if (field is not null)
        {
            field.isFocused = true;
        }
    }

    internal bool Activate(Selectable control, Vector2? point)
    {
        switch (control)
        {
            case Button button:
                return button.Press();
            case Toggle toggle:
                toggle.isOn = !toggle.isOn;
                return true;
            case Slider slider when point is { } p:
                slider.SetFromCanvasPoint(p);
                return true;
            case InputField field:
                Focus(field);
                return true;
            default:
                return false;
        }
    }

    private void PointerDown(PointerAction action)
    {
        var canvasPoint = ScreenToCanvas(action.ScreenPosition);
        var hit = HitTest(canvasPoint);
        var press = new PressState { Hit = hit, LastScreen = action.ScreenPosition };
        _presses[action.PointerId] = press;

        var control = ControlOf(hit);
        if (control is not null && control.IsInteractive)
        {
            press.Control = control;
            control.IsPressed = true;
            _navigator.PointerPressed(control);
            Focus(control as InputField);
            if (control is Slider slider)
            {
                slider.SetFromCanvasPoint(canvasPoint);
            }
        }
        else
        {
            Focus(null);
        }

        var e = Event(PointerEventType.Down, action, Vector2.Zero, hit);
        var downTarget = HandlerObject<IPointerDownHandler>(hit);
        press.DragTarget = HandlerObject<IDragHandler>(hit);
        press.UpTarget = HandlerObject<IPointerUpHandler>(hit);
        Deliver<IPointerDownHandler>(downTarget, e, static (h, ev) => h.OnPointerDown(ev), "OnPointerDown");
        _runtime.BroadcastPointerEvent(e);
    }

    private void PointerMove(PointerAction action)
    {
        if (!_presses.TryGetValue(action.PointerId, out var press))
        {
            return;
        }

        var delta = action.ScreenPosition - press.LastScreen;
        if (delta == Vector2.Zero)
        {
            return;
        }

        press.LastScreen = action.ScreenPosition;
        var canvasPoint = ScreenToCanvas(action.ScreenPosition);
        if (press.Control is { } control)
        {
            if (control is Slider slider)
            {
                slider.SetFromCanvasPoint(canvasPoint);
            }
            else
            {
                // A button shows pressed only while the pointer is still on it, as its click needs.
                control.IsPressed = ControlOf(HitTest(canvasPoint)) == control;
            }
        }

        var e = Event(PointerEventType.Drag, action, delta, press.Hit);
        Deliver<IDragHandler>(press.DragTarget, e, static (h, ev) => h.OnDrag(ev), "OnDrag");
        _runtime.BroadcastPointerEvent(e);
    }

    private void PointerUp(PointerAction action)
    {
        if (!_presses.Remove(action.PointerId, out var press))
        {
            return;
        }

        var delta = action.ScreenPosition - press.LastScreen;
        if (press.Control is { } control)
        {
            control.IsPressed = false;
            var releasedOn = ControlOf(HitTest(ScreenToCanvas(action.ScreenPosition)));
            if (!action.Canceled && releasedOn == control && control.IsInteractive && control is Button or Toggle)
            {
                Activate(control, null);
            }
        }

        var e = Event(PointerEventType.Up, action, delta, press.Hit);
        Deliver<IPointerUpHandler>(press.UpTarget, e, static (h, ev) => h.OnPointerUp(ev), "OnPointerUp");
        _runtime.BroadcastPointerEvent(e);
    }

    /// <summary>A control that went inactive or non-interactable while held loses the press: its release clicks nothing.</summary>
    private void DropDeadPresses()
    {
        foreach (var press in _presses.Values)
        {
            if (press.Control is { } control && !control.IsInteractive)
            {
                control.IsPressed = false;
                press.Control = null;
            }
        }
    }

    /// <summary>
    /// The draw order for the frame's navigation: the one the hover test just built when nothing
    /// has run since that could change what is up (only the hover flags and the notices have), else afresh.
    /// </summary>
    internal IReadOnlyList<GameObject> DrawOrderAfterHover() => _hoverBuiltDrawOrder ? _drawOrder : DrawOrder();

    private void UpdateHover()
    {
        Selectable? hovered = null;
        if (!_runtime.Input.IsMobile)
        {
            var control = ControlOf(HitTest(_runtime.Input.MouseCanvasPosition));
            _hoverBuiltDrawOrder = true;
            hovered = control is not null && control.IsInteractive ? control : null;
        }

        if (hovered == _hovered)
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = hovered;
        if (hovered is not null)
        {
            hovered.IsHovered = true;
        }
    }

    private PointerEvent Event(PointerEventType type, PointerAction action, Vector2 delta, GameObject? hit) =>
        new(type, action.ScreenPosition, delta, hit is not null, _runtime.Input.IsMobile, action.PointerId, ScreenToCanvas(action.ScreenPosition), hit);

    /// <summary>The live control that owns a hit: the nearest one on the object or its parents.</summary>
    private static Selectable? ControlOf(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is Selectable s && s.isActiveAndEnabled)
                {
                    return s;
                }
            }

            if (t.gameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>The nearest object, from the hit upwards, with a live behaviour that handles <typeparamref name="T"/>.</summary>
    private static GameObject? HandlerObject<T>(GameObject? hit)
        where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is T && c is Behaviour b && b.isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private void Deliver<T>(GameObject? target, PointerEvent e, Action<T, PointerEvent> call, string what)
        where T : class
    {
        if (target is null || !target.activeInHierarchy)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c is Behaviour b && b.isActiveAndEnabled)
            {
                _runtime.Guard(b, _ => call(handler, e), what);
            }
        }
    }

    private static bool TakesHits(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if ((c is Graphic g && g.raycastTarget && g.isActiveAndEnabled) || (c is Selectable s && s.isActiveAndEnabled))
            {
                return true;
            }
        }

        return false;
    }

    internal void AddCanvas(Canvas canvas) => _allCanvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => _allCanvases.Remove(canvas);

    /// <summary>A canvas inside another draws as part of that one's tree, not on its own.</summary>
    private static bool InsideAnotherCanvas(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where two objects come in a walk of the loaded scenes: the active scene first, then roots in order, parents before children, siblings in order.</summary>
    private int HierarchyOrder(GameObject a, GameObject b)
    {
        if (a == b)
        {
            return 0;
        }

        if (a.Scene != b.Scene)
        {
            return a.Scene == _runtime.Scenes.Active ? -1 : b.Scene == _runtime.Scenes.Active ? 1 : 0;
        }

        var ta = a.transform;
        var tb = b.transform;
        var da = Depth(ta);
        var db = Depth(tb);
        while (da > db)
        {
            ta = ta.parent!;
            da--;
        }

        while (db > da)
        {
            tb = tb.parent!;
            db--;
        }

        if (ta == tb)
        {
            // One holds the other: the parent comes first.
            return Depth(a.transform) < Depth(b.transform) ? -1 : 1;
        }

        while (ta.parent != tb.parent)
        {
            ta = ta.parent!;
            tb = tb.parent!;
        }

        return ta.parent is { } common
            ? ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex())
            : ta.gameObject.RootOrder.CompareTo(tb.gameObject.RootOrder);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            depth++;
        }

        return depth;
    }

    private void Collect(GameObject go, UiRect screen, UiRect? parentRect, UiTurn parentTurn)
    {
        var canvas = go.GetComponent<Canvas>();
        if (!go.activeInHierarchy || canvas is { enabled: false })
        {
            return;
        }

        // As RectTransform.CanvasRect reckons it: inside the parent's rectangle, or the screen's for a
        // canvas or below an object without one.
        var rt = go.GetComponent<RectTransform>();
        UiRect? rect = rt is not null ? rt.RectIn(canvas is null && parentRect is { } p ? p : screen) : null;
        var turn = canvas is null && rect is { } own ? rt!.TurnIn(own).Then(parentTurn) : UiTurn.None;
        _drawOrder.Add(go);
        _drawRects.Add(rect);
        _drawTurns.Add(turn);
        foreach (var child in go.transform.Children)
        {
            Collect(child.gameObject, screen, rect, turn);
        }
    }

    private sealed class PressState
    {
        public GameObject? Hit { get; init; }

        public Selectable? Control { get; set; }

        public GameObject? DragTarget { get; set; }

        public GameObject? UpTarget { get; set; }

        public Vector2 LastScreen { get; set; }
    }
}
