namespace ChromaLanes.Engine;

/// <summary>
/// An ordered list of listeners without arguments. The list is copied on change, so listeners added or removed
/// while it is being invoked take effect from the next invocation. A listener that throws is logged and the rest still run.
/// </summary>
public class ActionEvent
{
    private readonly string source;
    private Action[] listeners = Array.Empty<Action>();

    public ActionEvent(string source) => this.source = source;

    public int ListenerCount => listeners.Length;

    /// <summary>Appends a listener; none is ignored.</summary>
    public void AddListener(Action? listener)
    {
        if (listener == null) return;
        var next = new Action[listeners.Length + 1];
        Array.Copy(listeners, next, listeners.Length);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes every occurrence of the listener (delegates compare by target and method).</summary>
    public void RemoveListener(Action? listener)
    {
        if (listener == null) return;
        int keep = 0;
        for (int i = 0; i < listeners.Length; i++) if (!listeners[i].Equals(listener)) keep++;
        if (keep == listeners.Length) return;
        var next = new Action[keep];
        int w = 0;
        for (int i = 0; i < listeners.Length; i++) if (!listeners[i].Equals(listener)) next[w++] = listeners[i];
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e)
            {
                var rt = Runtime.CurrentOrNull;
                if (rt == null) throw;
                rt.Log.Exception(e, source, "listener");
            }
        }
    }
}
