/*
 * Turns the bytes of a replay into a header and an array of checked events, or into one line that
 * says where and why the read stopped. Read loads the file under a size limit and hands it to
 * Parse, which splits at newlines, gives the first line to ReplayHeader.Parse and the later ones
 * to TryEvent. TryEvent moves a Cursor along its line with small readers, one per kind of value.
 * There is no backtracking: a reader that fails ends the line, and a bad line ends the file, so a
 * caller gets a whole ReplayFile or null.
 */
using System.Buffers.Text;
using System.Globalization;
using System.Text;

namespace ChromaLanes.Engine;

/// <summary>
/// A replay read back, strictly: the read stops at <see cref="ReplayFormat.MaxFileBytes"/>, every line must be one of
/// the events of <see cref="ReplayFormat"/> with exactly its arguments, steps never go back, and the file ends with
/// its final line. Anything else is refused with one line saying where and why.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Indexing the last event needs a non-empty array; Parse makes sure of that, and that the last
    /// one is a Final event, before it calls this.
    /// </summary>
    private ReplayFile(ReplayHeader header, ReplayEvent[] events)
    {
        Header = header;
        Events = events;
        Final = events[^1];
    }

    public ReplayHeader Header { get; }

    /// <summary>Every event in file order, the final one last.</summary>
    public ReplayEvent[] Events { get; }

    public ReplayEvent Final { get; }

    /// <summary>
    /// Steps never go back in the file, so the step of the final line is also the highest one.
    /// </summary>
    public long Steps => Final.step;

    /// <summary>Reads the file; null and one line on why when it cannot be used.</summary>
    public static ReplayFile? Read(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            bytes = PlainFile.ReadAllBytes(path, ReplayFormat.MaxFileBytes);
        }
        catch (PlainFileException e)
        {
            error = $"replay {e.Message}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures of the path or of access become text here; an exception outside this filter
            // goes up to the caller.
            error = $"replay {path} cannot be read: {e.Message}";
            return null;
        }
        return Parse(bytes, path, out error);
    }

    /// <summary>
    /// The name serves the messages and nothing else, so bytes that did not come from a file can be
    /// parsed too.
    /// </summary>
    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, string name, out string? error)
    {
        error = null;
        int newline = bytes.IndexOf((byte)'\n');
        // The newline's index is also the header's length in bytes, so a header of exactly
        // MaxHeaderBytes still passes.
        if (newline < 0 || newline > ReplayFormat.MaxHeaderBytes)
            return Refuse(name, 1, newline < 0 ? "has no complete header line" : "has a header longer than allowed", out error);
        var header = ReplayHeader.Parse(bytes[..newline], out var headerError);
        if (header == null) return Refuse(name, 1, headerError!, out error);
        // Runs on a header that has already parsed in full, so it catches another version number
        // over the same set of fields.
        if (header.format != ReplayFormat.Version)
            return Refuse(name, 1, $"is of replay format {header.format}; this build reads format {ReplayFormat.Version}", out error);

        var events = new List<ReplayEvent>();
        int lineNumber = 1;
        // TryEvent refuses steps below 1, so starting from 0 lets the first event through the
        // order check whatever its step.
        long lastStep = 0;
        int at = newline + 1;
        while (at < bytes.Length)
        {
            lineNumber++;
            var rest = bytes[at..];
            // The index counts from the start of rest, not of the file: with at = 100 and end = 11
            // the line is bytes 100 to 110, the newline is 111 and the next line starts at 112.
            int end = rest.IndexOf((byte)'\n');
            if (end < 0) return Refuse(name, lineNumber, "ends in the middle of a line (the file is cut short)", out error);
            if (end > ReplayFormat.MaxLineBytes) return Refuse(name, lineNumber, "has a line longer than any event", out error);
            // Looks at the event before this line, so even an empty line after the final one is
            // refused.
            if (events.Count > 0 && events[^1].kind == ReplayEventKind.Final) return Refuse(name, lineNumber, "goes on after its final line", out error);
            var line = rest[..end];
            at += end + 1;
            if (!TryEvent(line, out var e, out var why)) return Refuse(name, lineNumber, why!, out error);
            // An equal step is fine, since several events may belong to one step.
            if (e.step < lastStep) return Refuse(name, lineNumber, $"goes back from step {lastStep} to step {e.step}", out error);
            lastStep = e.step;
            events.Add(e);
        }
        // Also catches a file that holds a header and nothing more; lineNumber is then still 1.
        if (events.Count == 0 || events[^1].kind != ReplayEventKind.Final)
            return Refuse(name, lineNumber, "has no final line (the recording was cut short)", out error);
        return new ReplayFile(header, events.ToArray());
    }

    private static ReplayFile? Refuse(string name, int line, string why, out string? error)
    {
        error = $"replay {name}, line {line}: {why}";
        return null;
    }

    // ---- one event line: [step,"code",args...] with no spaces, as the writer makes it ----

    private ref struct Cursor
    {
        /// <summary>
        /// The cursor is passed by ref so that each reader starts where the one before it stopped.
        /// </summary>
        public ReadOnlySpan<byte> line;
        public int at;
    }

    /// <summary>
    /// On false, e may be partly filled and must not be used.
    /// </summary>
    private static bool TryEvent(ReadOnlySpan<byte> line, out ReplayEvent e, out string? why)
    {
        e = default;
        why = null;
        var c = new Cursor { line = line };
        // The order of the tests is the order of the bytes: each one consumes its part, and
        // short-circuiting keeps the later ones from reading at a wrong place.
        if (!Expect(ref c, (byte)'[') || !Long(ref c, out e.step) || e.step < 1 || !Expect(ref c, (byte)',') || !Name(ref c, out var code))
            return Bad("is not an event", out why);
        bool ok;
        switch (code)
        {
            case "key":
                // Enum.TryParse also takes numbers, so a name such as "65" would pass as a raw
                // value; the digit test refuses it. Name refuses an empty text, so index 0 exists.
                ok = Comma(ref c) && Name(ref c, out var keyName) && Enum.TryParse(keyName, ignoreCase: false, out e.key)
                     && Enum.IsDefined(e.key) && !char.IsDigit(keyName![0]);
                e.kind = ReplayEventKind.Key;
                break;
            case "ptr":
                ok = Comma(ref c) && Flag(ref c, out e.a) && Comma(ref c) && Float(ref c, out e.x) && Comma(ref c) && Float(ref c, out e.y)
                     && Comma(ref c) && Flag(ref c, out e.b);
                e.kind = ReplayEventKind.Pointer;
                break;
            case "focus":
                ok = Comma(ref c) && Flag(ref c, out e.a);
                e.kind = ReplayEventKind.Focus;
                break;
            case "pad":
                ok = Comma(ref c) && Flag(ref c, out e.a);
                e.kind = ReplayEventKind.Pad;
                break;
            case "claim":
                ok = true;
                e.kind = ReplayEventKind.Claim;
                break;
            case "ask":
                // The placement alone may be empty. Both it and the question are kept as text
                // because the player matches an ask by comparing them.
                ok = Comma(ref c) && Name(ref c, out e.question) && e.question is "ready" or "content" or "banner"
                     && Comma(ref c) && Name(ref c, out e.placement, allowEmpty: true) && Comma(ref c) && Int(ref c, out e.a) && e.a >= 0
                     && Comma(ref c) && Long(ref c, out e.value);
                e.kind = ReplayEventKind.Ask;
                break;
            case "cover":
                ok = Comma(ref c) && Flag(ref c, out e.a) && Comma(ref c) && Int(ref c, out e.b) && e.b is >= 0 and <= 2;
                e.kind = ReplayEventKind.Cover;
                break;
            case "outcome":
                // The player casts b to ShowResult, so its range is settled here.
                ok = Comma(ref c) && Int(ref c, out e.a) && e.a >= 0 && Comma(ref c) && Int(ref c, out e.b) && e.b is >= 0 and <= 2;
                e.kind = ReplayEventKind.Outcome;
                break;
            case "hash":
                // Level, lives and coins may be negative; enemies and balls are read as unsigned
                // and must fit 32 bits.
                ok = Comma(ref c) && Int(ref c, out e.hash.level) && Comma(ref c) && Int(ref c, out e.hash.lives) && Comma(ref c)
                     && Int(ref c, out e.hash.coins) && Comma(ref c) && UInt(ref c, out e.hash.enemies) && Comma(ref c)
                     && UInt(ref c, out e.hash.balls) && Comma(ref c) && Long(ref c, out e.hash.randomDraws);
                e.kind = ReplayEventKind.Hash;
                break;
            case "final":
                // The hash must be 16 hex digits, which is 64 bits. Parsing it as a number just
                // proves the digits; the text is kept, as the player compares text.
                ok = Comma(ref c) && Int(ref c, out e.hash.level) && Comma(ref c) && Int(ref c, out e.hash.lives) && Comma(ref c)
                     && Int(ref c, out e.hash.coins) && Comma(ref c) && Name(ref c, out e.finalHash) && e.finalHash!.Length == 16
                     && ulong.TryParse(e.finalHash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
                e.kind = ReplayEventKind.Final;
                break;
            default:
                return Bad($"has the unknown event '{code}'", out why);
        }
        // The bracket must be the last byte of the line, so an extra argument, a trailing space or
        // a carriage return before the newline is refused.
        if (!ok || !Expect(ref c, (byte)']') || c.at != line.Length) return Bad($"is not a well-formed '{code}' event", out why);
        return true;
    }

    private static bool Bad(string message, out string? why)
    {
        why = message;
        return false;
    }

    /// <summary>
    /// Moves on only when the byte matches; the end of the line counts as a mismatch.
    /// </summary>
    private static bool Expect(ref Cursor c, byte b)
    {
        if (c.at >= c.line.Length || c.line[c.at] != b) return false;
        c.at++;
        return true;
    }

    private static bool Comma(ref Cursor c) => Expect(ref c, (byte)',');

    private static bool Long(ref Cursor c, out long value)
    {
        // The cursor is at most at the line's end, where the slice is empty and the parse below
        // fails instead of throwing.
        var rest = c.line[c.at..];
        // Plain integers only: no sign other than '-', no fraction, no exponent.
        if (!Utf8Parser.TryParse(rest, out value, out int n) || n == 0 || (n < rest.Length && rest[n] is (byte)'.' or (byte)'e' or (byte)'E'))
            return false;
        c.at += n;
        return true;
    }

    private static bool Int(ref Cursor c, out int value)
    {
        // Reading through long makes an overflow visible: 2147483648 is refused and does not wrap
        // to a negative number.
        value = 0;
        if (!Long(ref c, out var l) || l is < int.MinValue or > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    private static bool UInt(ref Cursor c, out uint value)
    {
        value = 0;
        if (!Long(ref c, out var l) || l is < 0 or > uint.MaxValue) return false;
        value = (uint)l;
        return true;
    }

    private static bool Flag(ref Cursor c, out int value) => Int(ref c, out value) && value is 0 or 1;

    private static bool Float(ref Cursor c, out float value)
    {
        value = 0;
        var rest = c.line[c.at..];
        // Takes the run of bytes that may occur in a number and leaves its grammar to
        // float.TryParse. From "1.5,2" it takes three bytes and stops at the comma.
        int n = 0;
        while (n < rest.Length && rest[n] is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E' or >= (byte)'0' and <= (byte)'9') n++;
        if (n == 0 || n > 32) return false;
        // A number too large for a float, such as 1e99, can parse as infinity, hence the finite
        // test.
        if (!float.TryParse(Encoding.ASCII.GetString(rest[..n]), NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value)) return false;
        if (MathF.Abs(value) > 100_000f) return false;
        c.at += n;
        return true;
    }

    /// <summary>
    /// There are no escapes: a backslash is refused, so the next quote is sure to end the text.
    /// Only printable ASCII passes, which makes the decoding exact.
    /// </summary>
    private static bool Name(ref Cursor c, out string? value, bool allowEmpty = false)
    {
        value = null;
        if (!Expect(ref c, (byte)'"')) return false;
        var rest = c.line[c.at..];
        int end = rest.IndexOf((byte)'"');
        if (end < 0 || (end == 0 && !allowEmpty) || end > ReplayFormat.MaxName) return false;
        var text = rest[..end];
        foreach (var b in text)
            if (b is < 0x20 or >= 0x7f or (byte)'\\') return false;
        value = Encoding.ASCII.GetString(text);
        c.at += end + 1;
        return true;
    }
}
