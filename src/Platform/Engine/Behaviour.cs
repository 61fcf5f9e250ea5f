using System.Collections;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Game code attached to an object. The runtime calls, in this order within a frame: Start (once,
/// before the first update), FixedUpdate and the physics callbacks per physics step, pointer
/// callbacks, Update, timed sequences, delayed calls, LateUpdate. Awake runs once when the object is
/// first active (after a scene builder has finished wiring fields), OnEnable/OnDisable whenever the
/// behaviour becomes live or stops being live, OnDestroy when its object is destroyed.
/// A callback that throws is logged with the object's name and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool LiveCalled;
    internal bool Removed;
    internal readonly List<Coroutine> Coroutines = [];

    /// <summary>Whether the runtime calls Update and the other frame callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            gameObject?.Runtime.ActiveChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject is not null && gameObject.activeInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    /// <summary>A pointer press, drag or release anywhere in the window (the cameras' drag input).</summary>
    protected internal virtual void OnPointerEvent(Input.PointerEvent e)
    {
    }

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs at once.</summary>
    /// <returns>The handle, or null when the behaviour's object is not active (nothing starts then).</returns>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (gameObject is null || !gameObject.activeInHierarchy)
        {
            Diagnostics.Log.Warning($"Timed sequence not started: '{gameObject?.Name ?? GetType().Name}' is inactive.");
            return null;
        }

        // Handles of sequences that ran out are dropped here, so a behaviour that starts one per
        // event keeps only the live ones.
        Coroutines.RemoveAll(static c => c.IsFinished);
        var co = new Coroutine(this, routine);
        Coroutines.Add(co);
        gameObject.Runtime.Coroutines.Start(co);
        return co;
    }

    /// <summary>Starts the parameterless iterator method of this behaviour with that name.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Diagnostics.Log.Error($"'{name}': no timed sequence named '{methodName}' on {GetType().Name}.");
            return null;
        }

        return StartCoroutine((IEnumerator)method.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        for (var i = Coroutines.Count - 1; i >= 0; i--)
        {
            Coroutines[i].Stop();
        }

        Coroutines.Clear();
    }

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.Runtime.Invokes.Add(this, methodName, delay, -1);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        gameObject.Runtime.Invokes.Add(this, methodName, delay, Math.Max(0.001f, repeatRate));

    /// <summary>Cancels the pending calls of this behaviour (all of them, or only those of one method).</summary>
    public void CancelInvoke(string? methodName = null) => gameObject.Runtime.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => gameObject.Runtime.Invokes.IsPending(this, methodName);
}
