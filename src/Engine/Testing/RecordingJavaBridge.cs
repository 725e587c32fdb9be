namespace ChromaLanes.Engine.Testing;

/// <summary>
/// Records every call in order. Passes calls on to an inner bridge when given one; otherwise answers with stand-in
/// objects (static text fields read as "Class.FIELD"). <see cref="FailAtCall"/> makes one call throw.
/// </summary>
public sealed class RecordingJavaBridge : IJavaBridge
{
    private readonly IJavaBridge? inner;
    private int nextId;

    public RecordingJavaBridge(IJavaBridge? inner = null) => this.inner = inner;

    public List<JavaCall> Calls { get; } = new();

    /// <summary>The call with this number (counted from 1 over the bridge's life) is recorded and then throws; 0 for none.</summary>
    public int FailAtCall { get; set; }

    /// <summary>The calls in their readable form.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>(Calls.Count);
        foreach (var c in Calls) lines.Add(c.ToString());
        return lines;
    }

    public JavaClass GetClass(string className)
    {
        Record(JavaCallKind.GetClass, className, "", []);
        return inner?.GetClass(className) ?? new JavaClass(className);
    }

    public JavaObject NewObject(string className)
    {
        Record(JavaCallKind.NewObject, className, "", []);
        return inner?.NewObject(className) ?? Stand(className);
    }

    public string GetStaticText(JavaClass javaClass, string field)
    {
        Record(JavaCallKind.GetStaticText, javaClass.Name, field, []);
        return inner?.GetStaticText(javaClass, field) ?? javaClass.Name + "." + field;
    }

    public JavaObject? GetStaticObject(JavaClass javaClass, string field)
    {
        Record(JavaCallKind.GetStaticObject, javaClass.Name, field, []);
        return inner != null ? inner.GetStaticObject(javaClass, field) : Stand(javaClass.Name + "." + field);
    }

    public JavaObject? CallObject(JavaObject target, string method, params object?[] args)
    {
        Record(JavaCallKind.CallObject, target.ToString(), method, args);
        return inner != null ? inner.CallObject(target, method, args) : Stand(target.ClassName + "." + method);
    }

    public void Call(JavaObject target, string method, params object?[] args)
    {
        Record(JavaCallKind.Call, target.ToString(), method, args);
        inner?.Call(target, method, args);
    }

    public JavaObject? CallStaticObject(JavaClass javaClass, string method, params object?[] args)
    {
        Record(JavaCallKind.CallStaticObject, javaClass.Name, method, args);
        return inner != null ? inner.CallStaticObject(javaClass, method, args) : Stand(javaClass.Name + "." + method);
    }

    private JavaObject Stand(string className) => new(className, ++nextId);

    private void Record(JavaCallKind kind, string target, string member, object?[] args)
    {
        var described = new string[args.Length];
        for (int i = 0; i < args.Length; i++) described[i] = JavaCall.Describe(args[i]);
        var call = new JavaCall(kind, target, member, described);
        Calls.Add(call);
        if (Calls.Count == FailAtCall) throw new JavaException($"call {FailAtCall} ({call}) failed on request");
    }
}
