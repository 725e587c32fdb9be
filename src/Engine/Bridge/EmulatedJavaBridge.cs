/*
 * Models the Java side of a share with small peer objects kept in JavaObject.Peer. A caller makes
 * an intent with NewObject, fills it through Call or CallObject, wraps it with createChooser and
 * hands the chooser to startActivity on the object read from currentActivity. StartActivity
 * unwraps both intents, checks any picture address against the data folder, then stores and raises
 * a ShareSheetRequest. Intents are mutable and a chooser refers to the same send intent it was
 * given, so changes made after createChooser still reach the request.
 */
namespace ChromaLanes.Engine;

/// <summary>
/// The Java classes the share button needs, emulated off the phone: "android.content.Intent" (constructor, setAction,
/// putExtra, setType, createChooser, ACTION_SEND / EXTRA_STREAM / EXTRA_TEXT), "android.net.Uri".parse, and the
/// player class's "currentActivity" whose startActivity with a chooser raises <see cref="ShareRequested"/>.
/// Anything else throws a <see cref="JavaException"/> naming what was asked.
/// </summary>
public sealed class EmulatedJavaBridge : IJavaBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraStream = "android.intent.extra.STREAM";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";
    private const string ActivityClass = "android.app.Activity";

    private readonly string dataFolder;
    private readonly JavaObject activity;
    /// <summary>
    /// Incremented before use for each object made, so the activity is 1 and the first intent or
    /// Uri is 2.
    /// </summary>
    private int nextId;

    /// <param name="dataFolder">Only pictures inside this folder may be shared.</param>
    public EmulatedJavaBridge(string dataFolder)
    {
        this.dataFolder = dataFolder;
        activity = new JavaObject(ActivityClass, ++nextId, new ActivityPeer());
    }

    /// <summary>Raised by startActivity with a chooser, on the caller's thread.</summary>
    public event Action<ShareSheetRequest>? ShareRequested;

    /// <summary>
    /// Set just before the event is raised, so it is filled even with no listener. A start refused
    /// by a check leaves the earlier request in place.
    /// </summary>
    public ShareSheetRequest? LastRequest { get; private set; }

    public JavaClass GetClass(string className)
    {
        if (className is IntentClass or UriClass or IJavaBridge.PlayerClassName) return new JavaClass(className);
        throw new JavaException(
            $"Java class '{className}' is not available here (emulated: {IntentClass}, {UriClass}, {IJavaBridge.PlayerClassName})");
    }

    public JavaObject NewObject(string className)
    {
        // Called only for its check: an unknown class fails here with the list of emulated ones,
        // while the Uri and player classes pass and are refused below.
        GetClass(className);
        if (className != IntentClass) throw new JavaException($"'{className}' has no constructor without arguments here");
        return new JavaObject(IntentClass, ++nextId, new IntentPeer());
    }

    public string GetStaticText(JavaClass javaClass, string field)
    {
        if (javaClass.Name == IntentClass)
        {
            switch (field)
            {
                case "ACTION_SEND": return ActionSend;
                case "ACTION_CHOOSER": return ActionChooser;
                case "EXTRA_STREAM": return ExtraStream;
                case "EXTRA_TEXT": return ExtraText;
                case "EXTRA_INTENT": return ExtraIntent;
                case "EXTRA_TITLE": return ExtraTitle;
            }
        }
        throw new JavaException($"no static text field '{field}' on '{javaClass.Name}'");
    }

    public JavaObject? GetStaticObject(JavaClass javaClass, string field)
    {
        // Each read returns the one activity made in the constructor, so its Id stays the same.
        if (javaClass.Name == IJavaBridge.PlayerClassName && field == "currentActivity") return activity;
        throw new JavaException($"no static object field '{field}' on '{javaClass.Name}'");
    }

    public JavaObject? CallObject(JavaObject target, string method, params object?[] args)
    {
        if (target.Peer is IntentPeer intent) return CallIntent(target, intent, method, args);
        throw Unknown(target.ClassName, method, args);
    }

    public void Call(JavaObject target, string method, params object?[] args)
    {
        if (target.Peer is IntentPeer intent)
        {
            CallIntent(target, intent, method, args);
            return;
        }
        if (target.Peer is ActivityPeer && method == "startActivity" && args.Length == 1)
        {
            StartActivity(args[0]);
            return;
        }
        throw Unknown(target.ClassName, method, args);
    }

    public JavaObject? CallStaticObject(JavaClass javaClass, string method, params object?[] args)
    {
        // The text is stored unchecked; a bad address is refused only when an activity is started
        // with it.
        if (javaClass.Name == UriClass && method == "parse" && args.Length == 1 && args[0] is string text)
            return new JavaObject(UriClass, ++nextId, new UriPeer(text));
        if (javaClass.Name == IntentClass && method == "createChooser" && args.Length == 2
            && args[0] is JavaObject { Peer: IntentPeer } target && args[1] is string or null)
        {
            // A chooser is an ordinary intent peer whose extras carry the wrapped intent and the
            // title, under the keys StartActivity reads back.
            var chooser = new IntentPeer { action = ActionChooser };
            chooser.extras[ExtraIntent] = target;
            chooser.extras[ExtraTitle] = args[1];
            return new JavaObject(IntentClass, ++nextId, chooser);
        }
        throw Unknown(javaClass.Name, method, args);
    }

    /// <summary>
    /// The local path of a "file://" address if <see cref="SharePicturePolicy"/> allows it for <paramref name="folder"/>;
    /// otherwise false and why. The rest of the address is taken as written (the game does not percent-encode it).
    /// </summary>
    public static bool TryResolvePicture(string? uri, string folder, out string path, out string reason)
    {
        // The early failures below leave the path empty; only the policy call at the end can fill
        // it.
        path = "";
        const string scheme = "file://";
        if (uri == null || !uri.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            reason = $"'{uri}' is not a file:// address";
            return false;
        }
        string rest = uri[scheme.Length..];
        if (rest.IndexOfAny(['\0', '\r', '\n']) >= 0)
        {
            reason = "the address holds control characters";
            return false;
        }
        // "file:///C:/x" on Windows.
        if (rest.Length >= 3 && rest[0] == '/' && char.IsAsciiLetter(rest[1]) && rest[2] == ':') rest = rest[1..];
        if (!Path.IsPathFullyQualified(rest))
        {
            reason = $"'{uri}' does not name a local absolute path";
            return false;
        }
        // The policy hands back the normalised path: with the folder "/data", "/data/x/../a.png"
        // comes out as "/data/a.png".
        return SharePicturePolicy.Allows(rest, folder, mustExist: false, out path, out reason);
    }

    /// <summary>
    /// Returns the target itself, so calls can be chained and no new Id is used.
    /// </summary>
    private JavaObject CallIntent(JavaObject target, IntentPeer intent, string method, object?[] args)
    {
        // Each guard tests argument count and types along with the name, so a known method with
        // wrong arguments ends in the same exception as an unknown one.
        switch (method)
        {
            case "setAction" when args.Length == 1 && args[0] is string or null:
                intent.action = (string?)args[0];
                return target;
            case "setType" when args.Length == 1 && args[0] is string or null:
                intent.type = (string?)args[0];
                return target;
            case "putExtra" when args.Length == 2 && args[0] is string name && (args[1] is string or null || args[1] is JavaObject { Peer: UriPeer }):
                // A repeated name replaces the earlier value, and null is stored as a value.
                intent.extras[name] = args[1];
                return target;
        }
        throw Unknown(target.ClassName, method, args);
    }

    private void StartActivity(object? arg)
    {
        if (arg is not JavaObject { Peer: IntentPeer chooser })
            throw new JavaException("startActivity needs an intent, got " + JavaCall.Describe(arg));
        if (chooser.action != ActionChooser)
            throw new JavaException($"startActivity: only a chooser can be started here, the intent's action is '{chooser.action}'");
        // putExtra refuses intents, so only createChooser can fill this extra; a plain intent
        // merely given the chooser action fails here.
        if (!chooser.extras.TryGetValue(ExtraIntent, out var inner) || inner is not JavaObject { Peer: IntentPeer send })
            throw new JavaException("startActivity: the chooser carries no intent");
        if (send.action != ActionSend)
            throw new JavaException($"startActivity: only {ActionSend} can be shared, the intent's action is '{send.action}'");

        string? picture = null;
        // A missing or null stream means a share without a picture, not an error.
        if (send.extras.TryGetValue(ExtraStream, out var stream) && stream != null)
        {
            var address = ((UriPeer)((JavaObject)stream).Peer!).text;
            if (!TryResolvePicture(address, dataFolder, out var path, out var reason))
                throw new JavaException("startActivity: the picture cannot be shared: " + reason);
            picture = path;
        }
        // A missing, null or non-string extra becomes empty text, so the request's text and title
        // are not null.
        string text = send.extras.TryGetValue(ExtraText, out var t) && t is string s ? s : "";
        string title = chooser.extras.TryGetValue(ExtraTitle, out var ti) && ti is string st ? st : "";
        // The wildcard type stands in when setType was not called or was given null.
        var request = new ShareSheetRequest(title, text, picture, send.type ?? "*/*");
        LastRequest = request;
        // Handlers run before startActivity returns, and an exception from one reaches its caller.
        ShareRequested?.Invoke(request);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw themselves and the
    /// compiler sees that their path ends.
    /// </summary>
    private static JavaException Unknown(string className, string method, object?[] args)
    {
        var described = new string[args.Length];
        for (int i = 0; i < args.Length; i++) described[i] = JavaCall.Describe(args[i]);
        return new JavaException($"no method {className}.{method}({string.Join(", ", described)}) here");
    }

    /// <summary>
    /// Serves both send intents and choosers; the action tells them apart. Extra names are
    /// case-sensitive.
    /// </summary>
    private sealed class IntentPeer
    {
        public string? action;
        public string? type;
        public readonly Dictionary<string, object?> extras = new(StringComparer.Ordinal);
    }

    private sealed record UriPeer(string text);

    /// <summary>
    /// Holds no state: its type alone lets Call recognise the activity.
    /// </summary>
    private sealed class ActivityPeer;
}
