/*
 * Keeps a list of method calls to make on behaviours once game time reaches their due time. Add
 * resolves the method by reflection and queues an entry, and Tick, run once per frame by the
 * runtime, invokes the entries that are due. Entries end through their Done mark, set by Cancel or
 * by Tick itself, and the list is swept only when no walk is in progress.
 */
using System.Reflection;

namespace Platform.Engine;

/// <summary>Delayed and repeating calls by method name, timed in game seconds.</summary>
internal sealed class InvokeScheduler
{
    private readonly GameClock _clock;
    private readonly List<Pending> _pending = [];
    private bool _ticking;

    public InvokeScheduler(GameClock clock) => _clock = clock;

    public void Add(Behaviour owner, string methodName, float delay, float repeat)
    {
        // Finds only parameterless instance methods, public or not; a miss is logged and nothing
        // is queued.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Diagnostics.Log.Error($"'{owner.name}': no method '{methodName}' on {owner.GetType().Name} to call later.");
            return;
        }

        if (float.IsNaN(repeat))
        {
            Diagnostics.Log.Warning($"'{owner.name}': repeat rate of {methodName} is not a number; it repeats every frame.");
            repeat = 0.001f;
        }

        _pending.Add(new Pending(owner, methodName, method, _clock.GameTime + Delay.Sanitize(delay, methodName), repeat));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        // Only marked here: a call may cancel others (or itself) while Tick walks the list,
        // and removing then would shift the calls still to come this frame.
        foreach (var p in _pending)
        {
            if (p.Owner == owner && (methodName is null || p.Name == methodName))
            {
                p.Done = true;
            }
        }

        if (!_ticking)
        {
            _pending.RemoveAll(static p => p.Done);
        }
    }

    public bool IsPending(Behaviour owner, string? methodName) =>
        _pending.Exists(p => !p.Done && p.Owner == owner && (methodName is null || p.Name == methodName));

    public void Tick()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _ticking = true;
        // Calls added by an invoked method land past this count, so they wait for the next Tick
        // even with zero delay.
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Owner.Removed || p.Owner.gameObject.IsDestroyed)
            {
                p.Done = true;
                continue;
            }

            // The small tolerance absorbs rounding in summed frame times: a call due at 2.0 runs
            // at 1.9999995.
            if (p.Done || _clock.GameTime + 1e-6 < p.DueAt)
            {
                continue;
            }

            try
            {
                p.Method.Invoke(p.Owner, null);
            }
            catch (Exception e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged;
                // catching it lets the remaining calls run.
                var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
                Diagnostics.Log.Error($"Delayed call {p.Owner.GetType().Name}.{p.Name} on '{p.Owner.name}' failed: {cause}");
            }

            if (p.Repeat > 0)
            {
                // Steps from the due time, not from now, so late frames cause no drift: due at 1.0
                // with repeat 0.5, run at 1.2, it is next due at 1.5.
                p.DueAt += p.Repeat;
            }
            else
            {
                p.Done = true;
            }
        }

        _ticking = false;
        _pending.RemoveAll(static p => p.Done);
    }

    public void Clear() => _pending.Clear();

    private sealed class Pending(Behaviour owner, string name, MethodInfo method, double dueAt, float repeat)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; set; } = dueAt;

        public float Repeat { get; } = repeat;

        public bool Done { get; set; }
    }
}
