namespace Engine;

/// <summary>
/// A list of listeners a control calls (a button's click). A listener is removed by the same delegate it was added
/// with, so keep the delegate of a lambda that captures arguments if it must be removed later. A listener that
/// throws is logged and the others still run; listeners added or removed during a call take effect from the next.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Write(LogLevel.Error, "UiEvent->Invoke: " + e.Message, e.StackTrace); }
        }
    }
}

/// <summary>A list of listeners taking the control's new value (a slider's change).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Log.Write(LogLevel.Error, "UiEvent->Invoke: " + e.Message, e.StackTrace); }
        }
    }
}
