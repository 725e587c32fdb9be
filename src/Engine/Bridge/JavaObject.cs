namespace ChromaLanes.Engine;

/// <summary>A reference to a Java object. <see cref="Peer"/> is whatever the bridge keeps for it.</summary>
public sealed class JavaObject
{
    public JavaObject(string className, int id, object? peer = null)
    {
        ClassName = className;
        Id = id;
        Peer = peer;
    }

    public string ClassName { get; }

    /// <summary>Unique per bridge, so recorded calls can tell objects apart.</summary>
    public int Id { get; }

    public object? Peer { get; }

    public override string ToString() => ClassName + "#" + Id;
}
