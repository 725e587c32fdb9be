namespace ChromaLanes.Engine;

/// <summary>One entry of a <see cref="PointerEventRelay"/>: the callback runs on every event of its kind.</summary>
public sealed class PointerRelayEntry
{
    public PointerRelayEntry() { }

    public PointerRelayEntry(PointerEventKind eventID, Action<PointerEventData>? callback)
    {
        this.eventID = eventID;
        this.callback = callback;
    }

    public PointerEventKind eventID;
    public Action<PointerEventData>? callback;
}
