namespace ChromaLanes.Engine;

/// <summary>A named factory for an object tree. A copy is built whole before any of its creation hooks run.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy with no parent in the current runtime.</summary>
    public SceneObject Instantiate()
    {
        var runtime = Runtime.Current;
        SceneObject root;
        using (runtime.BeginBuild()) root = build();
        return root;
    }

    public override string ToString() => Name;
}
