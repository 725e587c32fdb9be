using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Input;

/// <summary>
/// Key presses from the window's press queue, one per key per frame: a tap that goes down and up between two frames
/// still counts, and two taps of one key in a frame count in two frames, as two taps.
/// </summary>
public sealed class KeyTaps
{
    // More taps of one key than a hand makes while a frame is late are dropped rather than played out for seconds.
    private const int MostPending = 8;

    private readonly int[] pending = new int[KeyNames.Count];
    private readonly bool[] wentDown = new bool[KeyNames.Count];

    /// <summary>A key went down since the last frame.</summary>
    public void Report(Key key)
    {
        if ((uint)key < (uint)pending.Length && pending[(int)key] < MostPending) pending[(int)key]++;
    }

    /// <summary>Moves to the next frame: each key with a tap waiting goes down in it.</summary>
    public void Advance()
    {
        for (int i = 0; i < pending.Length; i++)
        {
            wentDown[i] = pending[i] > 0;
            if (wentDown[i]) pending[i]--;
        }
    }

    public bool WentDown(Key key) => (uint)key < (uint)wentDown.Length && wentDown[(int)key];
}
