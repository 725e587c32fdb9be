namespace ChromaLanes.Engine;

/// <summary>A reference to a Java class, by its full name.</summary>
public sealed class JavaClass
{
    public JavaClass(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
