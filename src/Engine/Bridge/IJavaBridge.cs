namespace ChromaLanes.Engine;

/// <summary>
/// The few Java calls the game makes on a phone. Arguments are strings, <see cref="JavaObject"/>s or null.
/// Every failure is a <see cref="JavaException"/>.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The engine's player class; its static "currentActivity" is the running activity.</summary>
    const string PlayerClassName = "com.chromalanes.player.GamePlayer";

    JavaClass GetClass(string className);

    /// <summary>A new object through the class's constructor without arguments.</summary>
    JavaObject NewObject(string className);

    string GetStaticText(JavaClass javaClass, string field);

    JavaObject? GetStaticObject(JavaClass javaClass, string field);

    JavaObject? CallObject(JavaObject target, string method, params object?[] args);

    /// <summary>An instance method whose result, if any, is dropped.</summary>
    void Call(JavaObject target, string method, params object?[] args);

    JavaObject? CallStaticObject(JavaClass javaClass, string method, params object?[] args);
}
