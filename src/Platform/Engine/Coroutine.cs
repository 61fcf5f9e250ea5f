using System.Collections;

namespace Platform.Engine;

/// <summary>Handle of a running timed sequence. It ends when its iterator ends, when stopped, or with its owner.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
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
        _stack.Clear();
        Current = null;
    }

    /// <summary>Runs the sequence up to its next wait; false when it has ended.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0 && !IsFinished)
        {
            var top = _stack.Peek();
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
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Current = yielded;
            return true;
        }

        IsFinished = true;
        return false;
    }
}
