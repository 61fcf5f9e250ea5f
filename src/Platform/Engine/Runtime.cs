using System.Globalization;
using Platform.Audio;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;
using Platform.Services.Firebase;
using Platform.Services.SolarEngine;
using Platform.Storage;
using Platform.UI;

namespace Platform.Engine;

/// <summary>
/// One game world: the clock, the scenes and their objects, the saved state, the log, device facts,
/// input, audio, physics, UI and the service stand-ins. There is one per process (the newest one
/// created is <see cref="Current"/>); each test makes its own. Creating a runtime runs every
/// registered static reset, so class-level game state starts fresh.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? s_current;

    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _added = [];

    // The frame passes walk only the behaviours whose type has something to do in them (most of a
    // level's behaviours are images and texts with no per-frame code), in registration order.
    private readonly List<Behaviour> _unstarted = [];
    private readonly List<Behaviour> _fixedUpdaters = [];
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private int _removedSinceSweep;

    // Goes up whenever a behaviour may have become live (switched on, its object activated, or
    // newly added): while it stands, the behaviours waiting for their Start still cannot start.
    private int _liveChanges;
    private int _startsCheckedAt = -1;
    private readonly List<Behaviour> _deferred = [];
    private readonly List<(GameObject Target, double At)> _timedDestroys = [];
    private int _deferDepth;
    private double _fixedAccumulator;
    private bool _disposed;
    private bool _hostPaused;
    private bool _coveredByAdvert;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        s_current = this;
        Clock = new GameClock();
        string? logPath = null;
        if (Options.StateDirectory is { } state)
        {
            var file = Options.LogFileName ?? string.Create(CultureInfo.InvariantCulture, $"run-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.log");
            logPath = System.IO.Path.Combine(state, "logs", file);
        }

        Log = new Logger(Options.LogRingCapacity, Options.LogToConsole, logPath);
        Log.BindClock(() => Clock.FrameCount, () => Clock.RealTime);
        Device = new DeviceInfo();
        Scenes = new SceneManager(this) { BackgroundLoadSeconds = Options.BackgroundLoadSeconds };
        MainThread = new MainThreadDispatcher(Log);
        Timers = new FrameTimers(Clock);
        Coroutines = new CoroutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Input = new InputState();
        Render = new RenderSettings();
        RenderList = new RenderList();
        Audio = new AudioSystem();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Saved = new SavedStore(Options.DataDirectory is { } data ? System.IO.Path.Combine(data, "savedstate.db") : null, Log);
        Analytics = new AnalyticsRecorder(Options.StateDirectory is { } st ? System.IO.Path.Combine(st, "analytics.jsonl") : null, Log);
        Firebase = new FirebaseServices(MainThread, Timers, Log, Device, Options.StateDirectory);
        SolarEngine = new SolarEngineSdk(MainThread, Timers, Log, Device, Options.StateDirectory);
        Ads = new Services.Ads.AdServices(Clock, MainThread, Device, Audio, Log, SetCoveredByAdvert);
        Vehicles.VehicleControls.Reset();
        StaticResets.RunAll();
    }

    /// <summary>The runtime behaviour code runs in. Throws when none has been created.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime has been created.");

    public static Runtime? CurrentOrNull => s_current;

    public RuntimeOptions Options { get; }

    public GameClock Clock { get; }

    public Logger Log { get; }

    public DeviceInfo Device { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public RenderSettings Render { get; }

    /// <summary>The renderers, lights and cameras that draw (enabled, on active objects), batched and culled for the host.</summary>
    public RenderList RenderList { get; }

    public AudioSystem Audio { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public SavedStore Saved { get; }

    public AnalyticsRecorder Analytics { get; }

    /// <summary>The Firebase stand-in: dependency check, crash reporting, messaging, remote configuration.</summary>
    public FirebaseServices Firebase { get; }

    /// <summary>The attribution SDK stand-in.</summary>
    public SolarEngineSdk SolarEngine { get; }

    /// <summary>Timers on this runtime's real time, fired on the frame thread just before <see cref="MainThread"/> is drained.</summary>
    public FrameTimers Timers { get; }

    /// <summary>Where service callbacks from other threads are queued; drained once a frame, after the starts and before the fixed steps.</summary>
    public MainThreadDispatcher MainThread { get; }

    /// <summary>The ad SDK stand-ins: simulated networks, the full-screen advert on the window, the QA panel's activity.</summary>
    public Services.Ads.AdServices Ads { get; }

    /// <summary>
    /// True while the app counts as paused: the host reported it (a minimised window) or a full-screen
    /// advert covers it. Behaviours hear <see cref="Behaviour.OnApplicationPause"/> when this changes.
    /// </summary>
    public bool Paused => _hostPaused || _coveredByAdvert;

    /// <summary>True once the game asked to quit; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// How far game time has got from the last physics step toward the next, 0 … 1: the blend a host
    /// hands to <see cref="Physics.Rigidbody.GetDrawPose"/> when it draws a frame.
    /// </summary>
    public float FixedStepFraction => Clock.FixedDelta > 0 ? (float)Math.Clamp(_fixedAccumulator / Clock.FixedDelta, 0, 1) : 0f;

    /// <summary>True while the physics step runs (Time.Delta is then the fixed step).</summary>
    public bool InFixedStep { get; private set; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Every live behaviour, in registration order (read-only view for tools and tests).</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(double realDelta)
    {
        // Behaviour code runs with the dispatcher as its context, so an awaited task resumes on the
        // frame thread at the next drain instead of on a pool thread.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            TickFrame(realDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private void TickFrame(double realDelta)
    {
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();

        // A full-screen advert takes the frame's input before any game code can read it.
        Ads.BeginFrame(Input, Ui.CanvasSize);
        MergeAdded();
        RunStarts();
        Timers.Tick();
        DrainMainThread();

        _fixedAccumulator += Clock.Delta;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= Clock.FixedDelta && steps < 8)
        {
            _fixedAccumulator -= Clock.FixedDelta;
            steps++;
            InFixedStep = true;
            Clock.FixedTime += Clock.FixedDelta;
            ForEachLive(_fixedUpdaters, static b => b.FixedUpdate(), "FixedUpdate");
            Physics.Step((float)Clock.FixedDelta);
            InFixedStep = false;
        }

        if (steps == 8)
        {
            _fixedAccumulator = 0;
        }

        Ui.ProcessInput();
        ForEachLive(_updaters, static b => b.Update(), "Update");
        Coroutines.Tick();
        Invokes.Tick();
        ForEachLive(_lateUpdaters, static b => b.LateUpdate(), "LateUpdate");
        Audio.Tick(Clock.UnscaledDelta);
        EndOfFrame();
    }

    private void DrainMainThread()
    {
        // The simulated ad networks move first: what they raise this frame is handled in this drain.
        Ads.Tick();
        if (MainThread.Pending == 0)
        {
            return;
        }

        // Callbacks may switch objects on or add behaviours: let those start this frame, as if the
        // callback had run in an Update.
        MainThread.Drain();
        MergeAdded();
    }

    /// <summary>
    /// The host says the app went to the background (true) or came back. Behaviours are told when
    /// <see cref="Paused"/> changes (not while a full-screen advert keeps it paused anyway); pausing
    /// commits the saved state.
    /// </summary>
    public void SetPaused(bool paused)
    {
        var was = Paused;
        _hostPaused = paused;
        NotifyPause(was);
    }

    /// <summary>A full-screen advert opened (true) or closed: to the game this is the app going to the background and back.</summary>
    private void SetCoveredByAdvert(bool covered)
    {
        var was = Paused;
        _coveredByAdvert = covered;
        NotifyPause(was);
    }

    private void NotifyPause(bool was)
    {
        var paused = Paused;
        if (paused == was)
        {
            return;
        }

        ForEachAwake(b => b.OnApplicationPause(paused), "OnApplicationPause");
        if (paused)
        {
            Saved.Commit();
        }
    }

    /// <summary>Tells every live behaviour the app gained or lost focus.</summary>
    public void SetFocus(bool focused) => ForEachAwake(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Hands a pointer event to every live behaviour (the UI system calls this as it dispatches input).</summary>
    public void BroadcastPointerEvent(PointerEvent e)
    {
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.Started && !b.Removed && b.isActiveAndEnabled)
            {
                try
                {
                    b.OnPointerEvent(e);
                }
                catch (Exception ex)
                {
                    Log.Error($"{b.GetType().Name}.OnPointerEvent on '{b.gameObject.Name}' threw: {ex}");
                }
            }
        }
    }

    /// <summary>Tells behaviours the app is closing and commits the saved state.</summary>
    public void Shutdown()
    {
        ForEachAwake(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        Saved.Commit();
    }

    /// <summary>The first object, active in the hierarchy, that matches (persistent scene last).</summary>
    public GameObject? FindActive(Func<GameObject, bool> match)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<GameObject> FindAllActive(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, match, list);
            }
        }

        return list;
    }

    /// <summary>The first live component of this type in any loaded scene (including inactive objects when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed)
                {
                    continue;
                }

                foreach (var c in root.GetComponentsInChildren<T>())
                {
                    if (includeInactive || c is not Component comp || comp.gameObject.activeInHierarchy)
                    {
                        return c;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The active scene and the keep-alive scene, in that order.</summary>
    public LoadedScenes LoadedScenes() => new(Scenes.Active, Scenes.Persistent);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Ads.Dispose();
        Saved.Dispose();
        Firebase.Dispose();
        SolarEngine.Dispose();
        Analytics.Dispose();
        Log.Dispose();
        if (s_current == this)
        {
            s_current = null;
        }
    }

    internal void Register(Behaviour b)
    {
        _added.Add(b);
        if (_deferDepth > 0)
        {
            _deferred.Add(b);
            return;
        }

        Wake(b);
    }

    internal void BeginDeferredWake() => _deferDepth++;

    internal void EndDeferredWake()
    {
        if (--_deferDepth > 0)
        {
            return;
        }

        // Awake and OnEnable run per behaviour in creation order once the builder has wired every field.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var b in batch)
        {
            Wake(b);
        }
    }

    internal void ActiveChanged(Behaviour b)
    {
        _liveChanges++;
        if (b.Removed || _deferred.Contains(b))
        {
            return;
        }

        var go = b.gameObject;
        if (!go.activeInHierarchy)
        {
            // Sequences end with their object going inactive, as the engines this mirrors do.
            b.StopAllCoroutines();
        }

        Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (b.Removed || !b.gameObject.activeInHierarchy && !b.Awoken)
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
            if (b.Removed)
            {
                return;
            }
        }

        var live = b.isActiveAndEnabled;
        if (live && !b.LiveCalled)
        {
            b.LiveCalled = true;
            Guard(b, static x => x.OnEnable(), "OnEnable");
        }
        else if (!live && b.LiveCalled)
        {
            b.LiveCalled = false;
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        DestroyImmediate(go);
    }

    internal void DestroyLater(GameObject go, float seconds) => _timedDestroys.Add((go, Clock.GameTime + Delay.Sanitize(seconds, "Destroy")));

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children first, so a parent's OnDestroy still finds them torn down consistently. Over a
        // copy: a child's OnDestroy may destroy a sibling, which shrinks the live list under us.
        // The copy is reused: a suitcase picked up on the road should cost no garbage.
        var children = go.transform.Children;
        if (children.Count > 0)
        {
            var count = children.Count;
            var snapshot = TransformScratch.Rent(count);
            for (var i = 0; i < count; i++)
            {
                snapshot[i] = children[i];
            }

            try
            {
                for (var i = count - 1; i >= 0; i--)
                {
                    DestroyImmediate(snapshot[i].gameObject);
                }
            }
            finally
            {
                TransformScratch.Return(snapshot, count);
            }
        }

        go.MarkDestroyed();

        // By index: an OnDisable or OnDestroy may still add a component, which is torn down with the rest.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
                Invokes.Cancel(b, null);
                if (b.LiveCalled)
                {
                    b.LiveCalled = false;
                    Guard(b, static x => x.OnDisable(), "OnDisable");
                }

                if (b.Awoken)
                {
                    Guard(b, static x => x.OnDestroy(), "OnDestroy");
                }

                b.Removed = true;
                _removedSinceSweep++;
            }

            try
            {
                c.OnDetached();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{go.Name}' failed while being removed: {e.Message}");
            }
        }

        go.Scene.RemoveRoot(go);
        go.transform.DetachAll();
    }

    private void MergeAdded()
    {
        if (_added.Count == 0)
        {
            return;
        }

        _liveChanges++;
        _behaviours.AddRange(_added);
        foreach (var b in _added)
        {
            _unstarted.Add(b);
            var passes = FramePasses.Of(b.GetType());
            if ((passes & FramePass.FixedUpdate) != 0)
            {
                _fixedUpdaters.Add(b);
            }

            if ((passes & FramePass.Update) != 0)
            {
                _updaters.Add(b);
            }

            if ((passes & FramePass.LateUpdate) != 0)
            {
                _lateUpdaters.Add(b);
            }
        }

        _added.Clear();
    }

    private void RunStarts()
    {
        if (_unstarted.Count == 0 || _startsCheckedAt == _liveChanges)
        {
            return;
        }

        _startsCheckedAt = _liveChanges;
        var count = _unstarted.Count;
        var started = false;
        for (var i = 0; i < count; i++)
        {
            var b = _unstarted[i];
            if (!b.Started && !b.Removed && b.isActiveAndEnabled)
            {
                b.Started = true;
                started = true;
                Guard(b, static x => x.Start(), "Start");
            }
        }

        // Inactive ones wait here until they first go live; the rest are done with.
        if (started || _removedSinceSweep > 0)
        {
            _unstarted.RemoveAll(static b => b.Started || b.Removed);
        }
    }

    private void ForEachLive(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && !b.Removed && b.isActiveAndEnabled)
            {
                Guard(b, call, what);
            }
        }
    }

    private void ForEachAwake(Action<Behaviour> call, string what)
    {
        // Pause, focus and quit reach the behaviours from outside the frame, on the host's thread:
        // give them the frame thread's context too, so what they await comes back to the frame.
        var outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            ForEachAwakeInContext(call, what);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outerContext);
        }
    }

    private void ForEachAwakeInContext(Action<Behaviour> call, string what)
    {
        MergeAdded();
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.Awoken && !b.Removed && b.isActiveAndEnabled)
            {
                Guard(b, call, what);
            }
        }
    }

    internal void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.{what} on '{b.gameObject?.Name}' threw: {e}");

            // Kept as a non-fatal crash report once the game has switched crash collection on.
            Firebase.Crashlytics.RecordException(e);
        }
    }

    private void EndOfFrame()
    {
        if (_timedDestroys.Count > 0)
        {
            for (var i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (Clock.GameTime + 1e-6 >= _timedDestroys[i].At)
                {
                    var target = _timedDestroys[i].Target;
                    _timedDestroys.RemoveAt(i);
                    DestroyImmediate(target);
                }
            }
        }

        var shown = Scenes.Active;
        Scenes.EndOfFrame(Clock.UnscaledDelta);
        MergeAdded();
        if (_removedSinceSweep > 0)
        {
            _removedSinceSweep = 0;
            _behaviours.RemoveAll(static b => b.Removed);
            _unstarted.RemoveAll(static b => b.Removed);
            _fixedUpdaters.RemoveAll(static b => b.Removed);
            _updaters.RemoveAll(static b => b.Removed);
            _lateUpdaters.RemoveAll(static b => b.Removed);
        }

        Physics.Purge();

        // A scene built this frame starts at once, still before its first update: the frame that
        // built it then draws the views its Starts set up, instead of the next frame paying for the
        // Starts and for drawing those views the first time.
        if (!ReferenceEquals(shown, Scenes.Active))
        {
            RunStarts();
        }

        Saved.Tick(Clock.RealTime);
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }

        if (match(go))
        {
            return go;
        }

        foreach (var child in go.transform.Children)
        {
            var found = FindIn(child.gameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Collect(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        if (match(go))
        {
            into.Add(go);
        }

        foreach (var child in go.transform.Children)
        {
            Collect(child.gameObject, match, into);
        }
    }
}
