using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ChromaLanes.Engine;

/// <summary>
/// The settings kept in one JSON file in the data folder: an object of key -> {"kind": "int"|"float"|"string", "value": ...}.
/// Every write rewrites the whole file through a flushed temporary file and an atomic rename, so a crash or a kill
/// leaves either the old file or the new one, never a torn one; the folder is flushed after the rename too.
/// An entry that cannot be read is dropped with a warning naming it and the rest are kept; the file as it was is set
/// aside once as settings.json.damaged-TIME. Only a file that is not a JSON object at all starts the store empty.
/// A number read as another kind of number, or text read as a number, is converted when that is exact (7.0 or "7" as 7);
/// else the value is absent, with one warning naming the key.
/// A settings.json that is a link is written through: the same atomic rename happens in the link target's folder.
/// Used from the main thread only.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IListedSettings
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private const string DamagedMarker = ".damaged-";
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never served to a browser; keep Cyrillic and quotes readable for whoever opens it.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Log log;
    // False when the file on disk could not be read nor set aside: overwriting it would lose it.
    private readonly bool canSave = true;
    private bool lastSaveFailed;
    // Keys whose stored value did not convert to the kind asked for: warned about once.
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    public FileSettingsStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        WritePath = FilePath;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving will fail and say so; the game still runs on what is in memory.
            log.Warning($"Settings folder '{Folder}' could not be created: {e.Message}");
        }
        RemoveLeftoverTempFiles();
        canSave = Load();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>The file that saving replaces: <see cref="FilePath"/>, or the final target when that is a link.</summary>
    public string WritePath { get; private set; }

    /// <summary>Where the last damaged file was moved, if one was found at open.</summary>
    public string? SetAsidePath { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var e)) return false;
        switch (e.Kind)
        {
            case Kind.Int: value = e.Int; return true;
            case Kind.Float when IntFromFloat(e.Float, out value): return true;
            case Kind.String when IntFromText(e.String!, out value): return true;
        }
        return NotConvertible(key, e, "an integer");
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var e)) return false;
        switch (e.Kind)
        {
            case Kind.Float: value = e.Float; return true;
            case Kind.Int when (int)(float)e.Int == e.Int: value = e.Int; return true;
            case Kind.String when FloatFromText(e.String!, out value): return true;
        }
        return NotConvertible(key, e, "a float");
    }

    /// <summary>Text is never made from a number: the digits of a float are not the value that was saved.</summary>
    public bool TryGetString(string key, out string value)
    {
        value = "";
        if (!values.TryGetValue(key, out var e)) return false;
        if (e.Kind == Kind.String) { value = e.String!; return true; }
        return NotConvertible(key, e, "text");
    }

    private bool NotConvertible(string key, Entry e, string wanted)
    {
        if (warnedKeys.Add(key))
            log.Warning($"Setting \"{key}\" holds {Show(e)}, which is not exactly {wanted}; it is treated as absent.");
        return false;
    }

    private static string Show(Entry e) => e.Kind switch
    {
        Kind.Int => $"the integer {e.Int.ToString(CultureInfo.InvariantCulture)}",
        Kind.Float => $"the float {e.Float.ToString(CultureInfo.InvariantCulture)}",
        _ => $"the text \"{(e.String!.Length <= 40 ? e.String : e.String[..40] + "...")}\"",
    };

    private static bool IntFromFloat(double f, out int value)
    {
        value = 0;
        if (!double.IsFinite(f) || f != Math.Floor(f) || f < int.MinValue || f > int.MaxValue) return false;
        value = (int)f;
        return true;
    }

    private static bool IntFromText(string text, out int value)
    {
        value = 0;
        const NumberStyles styles = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        if (decimal.TryParse(text, styles, CultureInfo.InvariantCulture, out var d)) return IntFromDecimal(d, out value);
        // More digits than a decimal holds: still a whole number, far past 32 bits.
        return double.TryParse(text, styles, CultureInfo.InvariantCulture, out var big) && IntFromDouble(big, out value);
    }

    // A whole number past 32 bits is read as the nearest 32-bit one, as the largest itself would be: a saved level or
    // balance written too large keeps its meaning (as far as it goes) instead of being lost. A fraction is no integer.
    private static bool IntFromDecimal(decimal d, out int value)
    {
        value = 0;
        if (d != decimal.Truncate(d)) return false;
        value = d < int.MinValue ? int.MinValue : d > int.MaxValue ? int.MaxValue : (int)d;
        return true;
    }

    private static bool IntFromDouble(double d, out int value)
    {
        value = 0;
        if (!double.IsFinite(d) || d != Math.Floor(d)) return false;
        value = d <= int.MinValue ? int.MinValue : d >= int.MaxValue ? int.MaxValue : (int)d;
        return true;
    }

    private static bool FloatFromText(string text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public List<string> ListKeys() => new(values.Keys);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A value from the file that the game never could read is about to go: say so rather than lose it silently.
        if (values.TryGetValue(key, out var old) && old.FromFile && old.Kind != entry.Kind && !warnedKeys.Contains(key)
            && !Converts(old, entry.Kind))
        {
            warnedKeys.Add(key);
            log.Warning($"Setting \"{key}\" held {Show(old)}, which is not exactly {KindName(entry.Kind)}; it is replaced by the new value.");
        }
        values[key] = entry;
        Save();
    }

    private static bool Converts(Entry e, Kind to) => to switch
    {
        Kind.Int => e.Kind == Kind.Int || (e.Kind == Kind.Float && IntFromFloat(e.Float, out _)) || (e.Kind == Kind.String && IntFromText(e.String!, out _)),
        Kind.Float => e.Kind == Kind.Float || (e.Kind == Kind.Int && (int)(float)e.Int == e.Int) || (e.Kind == Kind.String && FloatFromText(e.String!, out _)),
        _ => e.Kind == Kind.String,
    };

    private static string KindName(Kind kind) => kind switch { Kind.Int => "an integer", Kind.Float => "a float", _ => "text" };

    // ---- writing ----

    private void Save()
    {
        if (!canSave) return;
        try
        {
            PlainFile.WriteAtomically(WritePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, WriterOptions);
                WriteAll(writer);
            });
            if (lastSaveFailed)
            {
                lastSaveFailed = false;
                log.Info($"Settings saved to '{WritePath}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this session; the next write tries again. One warning per failing streak.
            if (!lastSaveFailed)
                log.Warning($"Settings could not be saved to '{WritePath}': {e.Message} Changes are kept until the game closes.");
            lastSaveFailed = true;
        }
    }

    private void WriteAll(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, e) in values)
        {
            writer.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    writer.WriteString("kind", KindInt);
                    writer.WriteNumber("value", e.Int);
                    break;
                case Kind.Float:
                    writer.WriteString("kind", KindFloat);
                    // JSON numbers cannot hold NaN or the infinities; those are written as their names.
                    if (float.IsFinite(e.Float)) writer.WriteNumber("value", e.Float);
                    else writer.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("kind", KindString);
                    // Ill-formed UTF-16 (a lone surrogate) is written as U+FFFD; every real text round-trips.
                    writer.WriteString("value", e.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    // ---- reading ----

    /// <summary>Reads the file; returns false when it must not be overwritten.</summary>
    private bool Load()
    {
        switch (PlainFile.KindOf(FilePath))
        {
            case FileKind.Missing: return true;
            case FileKind.Folder: return Unusable($"'{FilePath}' is a folder, not a settings file");
            case FileKind.Other:
                // Opening a FIFO would hang the start and a device would read for ever; a rename touches neither.
                return SetAside($"it is {PlainFile.Describe(FileKind.Other)}, not a regular file", whole: true);
            case FileKind.Link:
                if (!FollowLink()) return false;
                break;
        }

        byte[] bytes;
        try
        {
            bytes = PlainFile.ReadAllBytes(WritePath, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return true; // a link to a file not made yet: the first save makes it
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"it could not be read ({e.Message})", whole: true);
        }

        var dropped = new List<string>();
        string? problem = Parse(bytes, dropped);
        if (problem != null)
        {
            values.Clear();
            return SetAside(problem, whole: true);
        }
        if (dropped.Count == 0) return true;
        foreach (var why in dropped) log.Warning($"Settings file '{FilePath}': {why}; that setting is dropped, the others are kept.");
        if (!SetAside($"{dropped.Count} setting(s) could not be read", whole: false)) return false;
        // Written at once without the bad entries, so the next start finds a clean file and sets nothing aside again.
        Save();
        return true;
    }

    /// <summary>Points saving at the link's final target, in the target's own folder; false when that is no file of ours.</summary>
    private bool FollowLink()
    {
        FileSystemInfo? target;
        try { target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true); }
        catch (IOException e) { return Unusable($"'{FilePath}' is a link that cannot be followed ({e.Message})"); }
        if (target == null) return Unusable($"'{FilePath}' is a link that cannot be followed");
        var kind = PlainFile.KindOf(target.FullName);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            return Unusable($"'{FilePath}' links to '{target.FullName}', which is {PlainFile.Describe(kind)}");
        WritePath = target.FullName;
        RemoveLeftoverTempFiles(Path.GetDirectoryName(WritePath)!, Path.GetFileName(WritePath));
        log.Info($"Settings file '{FilePath}' is a link; settings are read from and saved to '{WritePath}'.");
        return true;
    }

    /// <summary>Deepest an entry may nest; a deeper one is dropped like any other bad entry.</summary>
    public const int MaxEntryDepth = 64;

    /// <summary>
    /// Fills <see cref="values"/> from the file's bytes; returns what is wrong with the file as a whole, or null.
    /// Entries that cannot be read are left out, each with its reason in <paramref name="dropped"/>.
    /// </summary>
    private string? Parse(byte[] bytes, List<string> dropped)
    {
        var data = new ReadOnlyMemory<byte>(bytes);
        if (data.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) data = data[3..];
        try
        {
            // The file is walked entry by entry with a reader that never recurses; each entry is then read on its own.
            // So an entry nested past the usual limit spoils only itself, and no depth the file can hold costs more
            // than one pass over it (a whole document parsed at such depths takes time that grows with its square).
            var reader = new Utf8JsonReader(data.Span, new JsonReaderOptions { MaxDepth = (int)MaxFileBytes });
            if (!reader.Read()) return "it is not valid JSON (it is empty)";
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                var found = reader.TokenType;
                reader.Skip();
                while (reader.Read()) { }
                return $"expected an object of settings, found {Describe(found)}";
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name;
                try { name = reader.GetString(); }
                catch (InvalidOperationException) { name = null; }
                reader.Read();
                int from = (int)reader.TokenStartIndex;
                int depth = ValueDepth(ref reader);
                var value = data.Slice(from, (int)reader.BytesConsumed - from);
                if (name == null)
                {
                    dropped.Add("a setting whose name is not valid UTF-8");
                    continue;
                }
                string? problem;
                Entry entry = default;
                if (depth > MaxEntryDepth) problem = $"it is nested more than {MaxEntryDepth} levels deep";
                else
                {
                    try
                    {
                        using var doc = JsonDocument.Parse(value, new JsonDocumentOptions { MaxDepth = MaxEntryDepth });
                        problem = ParseEntry(doc.RootElement, out entry);
                    }
                    catch (InvalidOperationException e)
                    {
                        // Invalid UTF-8 inside a string is only found when the string is read.
                        problem = $"it holds unreadable text ({e.Message})";
                    }
                    catch (JsonException e)
                    {
                        problem = $"it cannot be read ({e.Message})";
                    }
                }
                if (problem != null) dropped.Add($"setting \"{name}\": {problem}");
                else values[name] = entry;
            }
            // Anything after the object is no JSON of ours: the reader says so here.
            while (reader.Read()) { }
            return null;
        }
        catch (JsonException e)
        {
            values.Clear();
            dropped.Clear();
            return $"it is not valid JSON ({e.Message})";
        }
    }

    /// <summary>Reads past the value the reader stands on; how deep it nests (1 for a flat object or array, 0 for a scalar).</summary>
    private static int ValueDepth(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return 0;
        int start = reader.CurrentDepth, deepest = start;
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.CurrentDepth > deepest) deepest = reader.CurrentDepth;
            if (reader.CurrentDepth == start && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray) break;
        }
        return deepest - start + 1;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    private static string? ParseEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return $"expected {{\"kind\", \"value\"}}, found {Describe(element.ValueKind)}";
        if (!element.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
            return "\"kind\" is missing or not text";
        if (!element.TryGetProperty("value", out var value)) return "\"value\" is missing";

        switch (kind.GetString())
        {
            case KindInt:
                if (!TryReadInt(value, out int i)) return $"expected a 32-bit integer value, found {Raw(value)}";
                entry = new Entry(Kind.Int, i, 0, null, FromFile: true);
                return null;
            case KindFloat:
                if (!TryReadFloat(value, out float f)) return $"expected a float value, found {Raw(value)}";
                entry = new Entry(Kind.Float, 0, f, null, FromFile: true);
                return null;
            case KindString:
                // A number where text is expected is read as the number's own digits, exactly as written.
                if (value.ValueKind == JsonValueKind.Number) entry = new Entry(Kind.String, 0, 0, value.GetRawText(), FromFile: true);
                else if (value.ValueKind == JsonValueKind.String) entry = new Entry(Kind.String, 0, 0, value.GetString()!, FromFile: true);
                else return $"expected a text value, found {Raw(value)}";
                return null;
            default:
                return $"unknown kind \"{kind.GetString()}\" (expected int, float or string)";
        }
    }

    /// <summary>An integer written exactly: 7, 7.0 or "7"; never a fraction. Past 32 bits it is the nearest 32-bit one.</summary>
    private static bool TryReadInt(JsonElement value, out int i)
    {
        i = 0;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out i)) return true;
            if (value.TryGetDecimal(out var d)) return IntFromDecimal(d, out i);
            return value.TryGetDouble(out var big) && IntFromDouble(big, out i);
        }
        return value.ValueKind == JsonValueKind.String && IntFromText(value.GetString()!, out i);
    }

    private static bool TryReadFloat(JsonElement value, out float f)
    {
        if (value.ValueKind == JsonValueKind.Number)
            // A number too large for a float parses as infinity: that is not what was written.
            return value.TryGetSingle(out f) && float.IsFinite(f);
        if (value.ValueKind == JsonValueKind.String) return FloatFromText(value.GetString()!, out f);
        f = 0;
        return false;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Raw(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    // ---- damaged files and leftovers ----

    /// <summary>
    /// Keeps the file as it was under a damaged- name. <paramref name="whole"/>: the store starts empty and the file
    /// is moved away; otherwise, or when the file is a link's target, it is copied (the link and its target stay).
    /// </summary>
    private bool SetAside(string problem, bool whole)
    {
        string aside = UniqueAsidePath();
        string? failure = null;
        bool moved = false;
        if (whole && WritePath == FilePath)
        {
            try
            {
                File.Move(FilePath, aside);
                moved = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
        }
        if (!moved)
        {
            try
            {
                // A copy reads the file: only a regular one, within the cap, is copied.
                var bytes = PlainFile.ReadAllBytes(WritePath, MaxFileBytes);
                // A new file only: never through whatever may have appeared under that name since.
                using var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Unusable($"'{FilePath}' is damaged ({problem}) and could not be set aside ({failure ?? e.Message})");
            }
        }
        SetAsidePath = aside;
        if (whole)
            log.Warning($"Settings file '{FilePath}' is damaged: {problem}. It was {(moved ? "moved" : "copied")} to '{aside}'; the game starts with default settings.");
        else
            log.Warning($"Settings file '{FilePath}' is damaged: {problem}. A copy of it as it was is kept in '{aside}'.");
        return true;
    }

    private bool Unusable(string reason)
    {
        log.Warning($"Settings cannot be used: {reason}. The file is left as it is; the game starts with default settings and saves nothing this session.");
        return false;
    }

    private string UniqueAsidePath()
    {
        string stem = FilePath + DamagedMarker + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = stem;
        for (int n = 2; PlainFile.KindOf(path) != FileKind.Missing; n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    // A temporary file left by a write that was cut off never became the settings; it is only clutter.
    private void RemoveLeftoverTempFiles() => RemoveLeftoverTempFiles(Folder, FileName);

    private static void RemoveLeftoverTempFiles(string folder, string fileName)
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(folder, PlainFile.TempPattern(fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in leftovers) TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private enum Kind : byte { Int, Float, String }

    /// <summary>FromFile: read at open and not written since (its kind is the file's, not the game's).</summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String, bool FromFile = false);
}
