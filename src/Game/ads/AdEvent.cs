using ChromaLanes.Engine;

namespace ChromaLanes.Game;

/// <summary>
/// An ordered list of listeners without arguments. Raising calls them in the order they were added; the list is copied
/// on change, so a listener that rebinds the event during a raise takes effect from the next raise.
/// </summary>
public sealed class AdEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;

    /// <summary>None is ignored.</summary>
    public void AddListener(Action? listener)
    {
        if (listener == null) return;
        var next = new Action[listeners.Length + 1];
        Array.Copy(listeners, next, listeners.Length);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>A listener that throws is logged and the rest still run.</summary>
    public void Raise()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e)
            {
                var rt = Runtime.CurrentOrNull;
                if (rt == null) throw;
                rt.Log.Exception(e, nameof(AdEvent), nameof(Raise));
            }
        }
    }
}
