namespace ChromaLanes.Engine;

/// <summary>A call through the Java bridge failed: unknown class, field or method, bad arguments, or the Java side threw.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message) : base(message) { }
}
