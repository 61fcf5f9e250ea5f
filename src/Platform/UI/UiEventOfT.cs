/*
 * Calls typed listeners in the order added, logging one that throws so the rest still run.
 */
namespace Platform.UI;

/// <summary>A list of listeners that receive a value (a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>
    /// Drops one matching entry: a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Loops over a copy, since a listener that adds or removes listeners would otherwise break
        // the enumeration.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"A UI listener failed: {e}");
            }
        }
    }
}
