using System.Collections;

namespace Platform.Engine;

/// <summary>Handle of a running timed sequence. It ends when its iterator ends, when stopped, or with its owner.</summary>
public sealed class Coroutine
{
    // Most sequences never nest: the stack of nested ones is made only when one yields another.
    private IEnumerator? _routine;
    private Stack<IEnumerator>? _nested;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal object? Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeAtFrame { get; set; }

    internal void Stop()
    {
        IsFinished = true;
        _routine = null;
        _nested?.Clear();
        Current = null;
    }

    /// <summary>Runs the sequence up to its next wait; false when it has ended.</summary>
    internal bool Step()
    {
        while (!IsFinished && (_nested is { Count: > 0 } ? _nested.Peek() : _routine) is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"Timed sequence on '{Owner.gameObject?.Name}' ({Owner.GetType().Name}) failed: {e}");
                Stop();
                return false;
            }

            // The step may have stopped this very sequence (say, by hiding its own object).
            if (IsFinished)
            {
                return false;
            }

            if (!moved)
            {
                if (_nested is { Count: > 0 })
                {
                    _nested.Pop();
                }
                else
                {
                    _routine = null;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (_nested ??= new Stack<IEnumerator>()).Push(nested);
                continue;
            }

            Current = yielded;
            return true;
        }

        IsFinished = true;
        return false;
    }
}
