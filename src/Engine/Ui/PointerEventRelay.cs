namespace ChromaLanes.Engine;

/// <summary>Passes the pointer events of its object to the callbacks of its entries, in list order.</summary>
public sealed class PointerEventRelay : Component
{
    public List<PointerRelayEntry> triggers = new();

    internal void Dispatch(PointerEventKind kind, PointerEventData data)
    {
        var list = triggers;
        if (list == null) return;
        // Entries added by a callback wait for the next event.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null || entry.eventID != kind || entry.callback == null) continue;
            try { entry.callback(data); }
            catch (Exception e) { runtime.Log.Exception(e, nameof(PointerEventRelay), kind.ToString()); }
            if (!IsAlive) return;
        }
    }
}
