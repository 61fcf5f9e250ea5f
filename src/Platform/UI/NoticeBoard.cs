namespace Platform.UI;

/// <summary>
/// The short messages on screen ("The link could not be opened: …"): each shows for its time in real
/// seconds, the newest last, at most <see cref="MaxShown"/> at once. <see cref="Show"/> may be called
/// from any thread (a helper process's exit is seen on a worker thread); the rest runs on the frame's thread.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>How many notices show at once; an older one gives way to a newer one.</summary>
    public const int MaxShown = 3;

    /// <summary>The most characters a notice keeps; a longer text is cut with an ellipsis.</summary>
    public const int MaxLength = 200;

    private readonly object _lock = new();
    private readonly List<Entry> _pending = [];
    private readonly List<Entry> _shown = [];
    private readonly List<string> _texts = [];
    private int _pendingCount;

    /// <summary>The texts on screen now, oldest first (valid until the next frame).</summary>
    public IReadOnlyList<string> Current => _texts;

    /// <summary>Puts a notice on screen for <paramref name="seconds"/> real seconds (clamped to 0.5 … 30; not a number: 4).</summary>
    public void Show(string text, double seconds = 4)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var trimmed = text.Trim();
        if (trimmed.Length > MaxLength)
        {
            trimmed = string.Concat(trimmed.AsSpan(0, MaxLength - 1), "…");
        }

        var duration = double.IsFinite(seconds) ? Math.Clamp(seconds, 0.5, 30) : 4;
        lock (_lock)
        {
            _pending.Add(new Entry(trimmed, duration, 0));
            Volatile.Write(ref _pendingCount, _pending.Count);
        }
    }

    /// <summary>Starts the notices shown since the last frame and drops the ones whose time is up (the UI system calls it each frame).</summary>
    internal void Update(double realTime)
    {
        // Most frames show nothing new and have nothing on screen: no lock, no work.
        if (Volatile.Read(ref _pendingCount) > 0)
        {
            lock (_lock)
            {
                foreach (var p in _pending)
                {
                    Diagnostics.Log.Info($"Notice: {p.Text}");

                    // The same text again restarts its time instead of stacking a copy.
                    for (var i = _shown.Count - 1; i >= 0; i--)
                    {
                        if (_shown[i].Text == p.Text)
                        {
                            _shown.RemoveAt(i);
                        }
                    }

                    _shown.Add(p with { Until = realTime + p.Seconds });
                }

                _pending.Clear();
                Volatile.Write(ref _pendingCount, 0);
            }
        }

        if (_shown.Count == 0 && _texts.Count == 0)
        {
            return;
        }

        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].Until <= realTime)
            {
                _shown.RemoveAt(i);
            }
        }

        while (_shown.Count > MaxShown)
        {
            _shown.RemoveAt(0);
        }

        _texts.Clear();
        foreach (var e in _shown)
        {
            _texts.Add(e.Text);
        }
    }

    private readonly record struct Entry(string Text, double Seconds, double Until);
}
