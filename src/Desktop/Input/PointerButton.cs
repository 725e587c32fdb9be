namespace ChromaLanes.Desktop.Input;

/// <summary>
/// The left button as the game sees it, one change per frame: every press and release the window reported since the
/// last frame is kept in order, so a press and release between two frames become a held frame and then a released one.
/// </summary>
public sealed class PointerButton
{
    // Far more changes than a hand makes in a frame; past it the oldest are the ones kept.
    private const int Capacity = 32;

    private readonly bool[] pending = new bool[Capacity];
    private int first, count;
    private bool lastQueued;

    public bool Held { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Whether button events come in through <see cref="Report"/>; without them the state is read once a frame.</summary>
    public bool SeesEveryEvent { get; set; }

    /// <summary>A press (true) or release (false) as the window reports it, in order.</summary>
    public void Report(bool down)
    {
        if (count == 0 ? down == Held : down == lastQueued) return;
        if (count == Capacity) return;
        pending[(first + count) % Capacity] = down;
        count++;
        lastQueued = down;
    }

    /// <summary>Moves to the next frame; <paramref name="heldNow"/> is the button as the window has it now.</summary>
    public void Advance(bool heldNow)
    {
        bool was = Held;
        if (SeesEveryEvent && count > 0)
        {
            Held = pending[first];
            first = (first + 1) % Capacity;
            count--;
        }
        else
        {
            // Nothing queued: the window's own state, which also mends a missed event (a release outside the window, say).
            Held = heldNow;
        }
        WentDown = Held && !was;
        WentUp = was && !Held;
    }
}
