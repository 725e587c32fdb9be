/*
 * Keeps a bridge call as plain text, and Describe also words the arguments in the emulated
 * bridge's exceptions.
 */
using System.Text;
using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Engine;

/// <summary>One call made through a bridge, as a <see cref="RecordingJavaBridge"/> saw it.</summary>
public sealed record JavaCall(JavaCallKind Kind, string Target, string Member, IReadOnlyList<string> Args)
{
    /// <summary>Readable form, e.g. <c>CallObject android.content.Intent#2.setType("image/png")</c>.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Kind).Append(' ').Append(Target);
        // An empty member adds no dot, so the text ends at the target.
        if (Member.Length > 0) sb.Append('.').Append(Member);
        // Method calls get brackets even without arguments, unlike field reads.
        if (Kind is JavaCallKind.CallObject or JavaCallKind.Call or JavaCallKind.CallStaticObject)
            sb.Append('(').AppendJoin(", ", Args).Append(')');
        return sb.ToString();
    }

    /// <summary>
    /// Quotes keep the string "null" distinct from a null argument.
    /// </summary>
    public static string Describe(object? arg) => arg switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        _ => arg.ToString() ?? "?",
    };
}
