namespace ChromaLanes.Engine;

public enum ReplayEventKind { Key, Pointer, Focus, Claim, Ask, Cover, Outcome, Hash, Final, Pad }

/// <summary>One line of a replay after the header, read back.</summary>
public struct ReplayEvent
{
    public long step;
    public ReplayEventKind kind;
    public Key key;
    /// <summary>Pointer present / focused / cover showing / ask call / outcome show.</summary>
    public int a;
    /// <summary>Pointer held / cover during a step / outcome result.</summary>
    public int b;
    public float x, y;
    /// <summary>Ask: the question and the placement.</summary>
    public string? question, placement;
    public long value;
    public StateHash hash;
    public string? finalHash;
}
