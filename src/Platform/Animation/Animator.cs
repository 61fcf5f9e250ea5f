using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Parameters (bools, ints, floats, triggers) and a small state machine. Game code sets
/// parameters; each frame the animator takes the first transition, in the order added, whose
/// conditions hold (any-state transitions first) and advances the state's clock. Scene behaviours
/// read <see cref="GetBool"/> or the state to move things (a barrier rises, a door swings).
/// While disabled the state stands still; parameters can still be set and read.
/// A parameter that was never declared logs a warning the first time it is used and reads as
/// false / 0; setting it declares nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _stateTime;
    private float _speed = 1f;

    /// <summary>
    /// Scales how fast state clocks run (1 = real speed of the game clock; 0 or below holds them).
    /// A value that is not a finite number is ignored with a warning: it would leave the state clock
    /// unreadable for good.
    /// </summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}': speed {value} is not a number; it stays {_speed}.");
                return;
            }

            _speed = value;
        }
    }

    /// <summary>Raised with (from, to) whenever the state changes; from is null on the first state.</summary>
    public event Action<string?, string>? StateChanged;

    /// <summary>The parameter names declared so far, in no particular order.</summary>
    public IEnumerable<string> ParameterNames => _parameters.Keys;

    public bool HasParameter(string name) => name is not null && _parameters.ContainsKey(name);

    public Animator AddBool(string name, bool initial = false) => Declare(name, AnimatorParameterType.Bool, initial ? 1 : 0);

    public Animator AddInteger(string name, int initial = 0) => Declare(name, AnimatorParameterType.Int, initial);

    public Animator AddFloat(string name, float initial = 0f) => Declare(name, AnimatorParameterType.Float, initial);

    public Animator AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a state; the first one added is where the animator starts.</summary>
    public Animator AddState(string name, float length = 1f, bool loop = false)
    {
        var state = new AnimatorState(name, MathF.Max(1e-3f, length), loop);
        _states[name] = state;
        if (_current is null)
        {
            Enter(state);
        }

        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null = any state) to <paramref name="to"/>.</summary>
    public Animator AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    public Animator AddTransition(AnimatorTransition transition)
    {
        if (!_states.ContainsKey(transition.To) || (transition.From is { } f && !_states.ContainsKey(f)))
        {
            Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}': transition {transition.From ?? "any"} -> {transition.To} names an unknown state; ignored.");
            return this;
        }

        _transitions.Add(transition);
        return this;
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>The current state's name, or null when no state was added.</summary>
    public string? CurrentState => _current?.Name;

    public bool IsInState(string name) => _current?.Name == name;

    /// <summary>The current state's clock (a state named "" of length 1 when no state was added).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        _ = layer;
        if (_current is null)
        {
            return new AnimatorStateInfo(string.Empty, 0, 0, 1);
        }

        var normalized = _stateTime / _current.Length;
        return new AnimatorStateInfo(_current.Name, _stateTime, _current.Loop ? normalized : MathF.Min(1f, normalized), _current.Length);
    }

    /// <summary>Jumps straight to a state (no conditions), restarting its clock. Unknown names are logged.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}' has no state '{stateName}'.");
            return;
        }

        Enter(state);
    }

    /// <summary>Advances the state clock by <paramref name="dt"/> and applies at most one transition.</summary>
    public void Evaluate(float dt)
    {
        if (_current is null)
        {
            return;
        }

        _stateTime += MathF.Max(0f, dt * speed);
        foreach (var t in _transitions)
        {
            if (t.From is not null && t.From != _current.Name)
            {
                continue;
            }

            if (t.From is null && t.To == _current.Name)
            {
                // An any-state transition into the state it is already in would restart it every frame.
                continue;
            }

            if (t.ExitTime is { } exit && _stateTime / _current.Length < exit)
            {
                continue;
            }

            if (!ConditionsHold(t))
            {
                continue;
            }

            for (var k = 0; k < t.Conditions.Count; k++)
            {
                var c = t.Conditions[k];
                if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                {
                    _parameters[c.Parameter] = (p.Type, 0);
                }
            }

            Enter(_states[t.To]);
            return;
        }
    }

    protected internal override void Update() => Evaluate((float)Time.Delta);

    private bool ConditionsHold(AnimatorTransition t)
    {
        // By index: a foreach over the interface would box an enumerator for every figure every frame.
        for (var k = 0; k < t.Conditions.Count; k++)
        {
            var c = t.Conditions[k];
            if (!_parameters.TryGetValue(c.Parameter, out var p))
            {
                Warn(c.Parameter);
                return false;
            }

            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Value != 0,
                AnimatorConditionMode.IfNot => p.Value == 0,
                AnimatorConditionMode.Greater => p.Value > c.Threshold,
                AnimatorConditionMode.Less => p.Value < c.Threshold,
                AnimatorConditionMode.Equals => p.Value == c.Threshold,
                AnimatorConditionMode.NotEqual => p.Value != c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorState state)
    {
        var from = _current?.Name;
        _current = state;
        _stateTime = 0;
        StateChanged?.Invoke(from, state.Name);
    }

    private Animator Declare(string name, AnimatorParameterType type, float initial)
    {
        if (string.IsNullOrEmpty(name))
        {
            Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}': a parameter needs a name.");
            return this;
        }

        _parameters[name] = (type, initial);
        return this;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p))
        {
            Warn(name);
            return;
        }

        if (!Compatible(p.Type, type))
        {
            Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}': parameter '{name}' is {p.Type}, not {type}; unchanged.");
            return;
        }

        _parameters[name] = (p.Type, p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value);
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p))
        {
            Warn(name);
            return 0;
        }

        return Compatible(p.Type, type) ? p.Value : 0;
    }

    private static bool Compatible(AnimatorParameterType declared, AnimatorParameterType used) =>
        declared == used ||
        (declared is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && used is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) ||
        (declared is AnimatorParameterType.Int or AnimatorParameterType.Float && used is AnimatorParameterType.Int or AnimatorParameterType.Float);

    private void Warn(string? name)
    {
        name ??= "(null)";
        if (_warned.Add(name))
        {
            Diagnostics.Log.Warning($"Animator on '{gameObject?.Name}' has no parameter '{name}'.");
        }
    }
}
