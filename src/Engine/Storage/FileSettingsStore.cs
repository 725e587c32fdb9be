using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ChromaLanes.Engine;

/// <summary>
/// The settings kept in one JSON file in the data folder: an object of key -> {"kind": "int"|"float"|"string", "value": ...}.
/// Every write rewrites the whole file through a flushed temporary file and an atomic rename, so a crash or a kill
/// leaves either the old file or the new one, never a torn one. A damaged file is set aside and the store starts empty.
/// Used from the main thread only.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    private const string TempSuffix = ".tmp";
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

    public FileSettingsStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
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

    /// <summary>Where the last damaged file was moved, if one was found at open.</summary>
    public string? SetAsidePath { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var e) && e.Kind == Kind.Int) { value = e.Int; return true; }
        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (values.TryGetValue(key, out var e) && e.Kind == Kind.Float) { value = e.Float; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var e) && e.Kind == Kind.String) { value = e.String!; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, 0, 0, value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = entry;
        Save();
    }

    // ---- writing ----

    private void Save()
    {
        if (!canSave) return;
        string temp = Path.Combine(Folder, FileName + "." + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions)) WriteAll(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            if (lastSaveFailed)
            {
                lastSaveFailed = false;
                log.Info($"Settings saved to '{FilePath}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // The value stays in memory for this session; the next write tries again. One warning per failing streak.
            if (!lastSaveFailed)
                log.Warning($"Settings could not be saved to '{FilePath}': {e.Message} Changes are kept until the game closes.");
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
        if (Directory.Exists(FilePath))
            return Unusable($"'{FilePath}' is a folder, not a settings file");
        if (!File.Exists(FilePath)) return true;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"it could not be read ({e.Message})");
        }

        string? problem = Parse(bytes);
        if (problem == null) return true;
        values.Clear();
        return SetAside(problem);
    }

    /// <summary>Fills <see cref="values"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        var data = new ReadOnlyMemory<byte>(bytes);
        if (data.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) data = data[3..];
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object of settings, found {Describe(root.ValueKind)}";
            foreach (var property in root.EnumerateObject())
            {
                string? problem = ParseEntry(property.Value, out var entry);
                if (problem != null) return $"setting \"{property.Name}\": {problem}";
                values[property.Name] = entry;
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 inside a string is only found when the string is read.
            return $"it holds unreadable text ({e.Message})";
        }
    }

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
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
                    return $"expected a 32-bit integer value, found {Raw(value)}";
                entry = new Entry(Kind.Int, i, 0, null);
                return null;
            case KindFloat:
                if (!TryReadFloat(value, out float f)) return $"expected a float value, found {Raw(value)}";
                entry = new Entry(Kind.Float, 0, f, null);
                return null;
            case KindString:
                if (value.ValueKind != JsonValueKind.String) return $"expected a text value, found {Raw(value)}";
                entry = new Entry(Kind.String, 0, 0, value.GetString()!);
                return null;
            default:
                return $"unknown kind \"{kind.GetString()}\" (expected int, float or string)";
        }
    }

    private static bool TryReadFloat(JsonElement value, out float f)
    {
        if (value.ValueKind == JsonValueKind.Number)
            // A number too large for a float parses as infinity: that is not what was written.
            return value.TryGetSingle(out f) && float.IsFinite(f);
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": f = float.NaN; return true;
                case "Infinity": f = float.PositiveInfinity; return true;
                case "-Infinity": f = float.NegativeInfinity; return true;
            }
        }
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

    private bool SetAside(string problem)
    {
        string aside = UniqueAsidePath();
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(FilePath, aside);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                return Unusable($"'{FilePath}' is damaged ({problem}) and could not be set aside ({e.Message})");
            }
        }
        SetAsidePath = aside;
        log.Warning($"Settings file '{FilePath}' is damaged: {problem}. It was moved to '{aside}'; the game starts with default settings.");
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
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    // A temporary file left by a write that was cut off never became the settings; it is only clutter.
    private void RemoveLeftoverTempFiles()
    {
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(Folder, FileName + ".*" + TempSuffix);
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

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
