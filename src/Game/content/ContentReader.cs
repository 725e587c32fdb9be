/*
 * Turns JSON text into checked C# values, stopping at the first bad one with a ContentException
 * that names its field path. ReadFile fetches the text, Open parses it into a root reader, and Get
 * and Items hand out child readers whose paths are one step longer. The As methods check the
 * reader's own element, while the methods that take a name first go through Get. Readers are
 * immutable and share the one parsed document.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Content;

/// <summary>Reads typed values out of a JSON content file, naming the field path in every complaint.</summary>
public readonly struct ContentReader
{
    private readonly string file;
    private readonly string path;

    public ContentReader(string file, string path, JsonElement element)
    {
        this.file = file;
        this.path = path;
        Element = element;
    }

    public JsonElement Element { get; }
    public string Path => path;

    /// <summary>
    /// Returns the exception instead of throwing it, so each caller writes the throw itself. A
    /// given field replaces the whole path.
    /// </summary>
    public ContentException Fail(string expected, string? field = null) =>
        new(file, field ?? path, expected);

    /// <summary>
    /// The root's path is empty, so its fields get no leading dot: "speed" at the root, but
    /// "waves[2].speed" inside an entry.
    /// </summary>
    private string Sub(string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>A content file is a few dozen KiB; past this it is not one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>The file's text: a regular file (a link to one is fine), at most <see cref="MaxFileBytes"/>, strict UTF-8.</summary>
    public static string ReadFile(string path)
    {
        try { return PlainFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Turns the listed failures into a ContentException, so callers handle an unreadable
            // file like a bad value. No JSON path exists yet, hence "(file)".
            throw new ContentException(path, "(file)", $"a readable file of UTF-8 text, at most {PlainFile.SizeText(MaxFileBytes)} ({e.Message})");
        }
    }

    public static ContentReader Open(string file, string text)
    {
        try
        {
            // Every reader's element points into this document, so disposing of it here would make
            // later reads throw.
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = new ContentReader(file, "", doc.RootElement);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw root.Fail("a JSON object at the top level", "(root)");
            return root;
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "(document)", $"valid JSON ({e.Message})");
        }
    }

    /// <summary>
    /// True also for a field set to null, so the Or methods fall back only when the field is
    /// absent; an explicit null is refused as a wrong kind. The kind is tested first because
    /// TryGetProperty throws on anything but an object.
    /// </summary>
    public bool Has(string name) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out _);

    public ContentReader Get(string name)
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Fail("an object");
        // Names the missing child, not the object searched. If a name is repeated, TryGetProperty
        // matches its last occurrence.
        if (!Element.TryGetProperty(name, out var v)) throw new ContentException(file, Sub(name), "a value (the field is missing)");
        return new ContentReader(file, Sub(name), v);
    }

    public ContentReader Object(string name)
    {
        var r = Get(name);
        if (r.Element.ValueKind != JsonValueKind.Object) throw r.Fail($"an object, found {Describe(r.Element)}");
        return r;
    }

    public List<ContentReader> Array(string name, int minCount = 0, int maxCount = ContentLimits.MaxEntries)
    {
        var r = Get(name);
        return r.Items(minCount, maxCount);
    }

    /// <summary>The entries of an array of <paramref name="minCount"/> to <paramref name="maxCount"/> entries.</summary>
    public List<ContentReader> Items(int minCount = 0, int maxCount = ContentLimits.MaxEntries)
    {
        if (Element.ValueKind != JsonValueKind.Array) throw Fail($"an array, found {Describe(Element)}");
        // The count is checked before the list is built, so an oversized array costs no allocation
        // per entry.
        int count = Element.GetArrayLength();
        if (count < minCount) throw Fail($"at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, found {count}");
        if (count > maxCount) throw Fail($"at most {maxCount} entr{(maxCount == 1 ? "y" : "ies")}, found {count}");
        var list = new List<ContentReader>(count);
        int i = 0;
        // Indexes in paths start at 0, so the second wall is "walls[1]".
        foreach (var item in Element.EnumerateArray()) list.Add(new ContentReader(file, $"{path}[{i++}]", item));
        return list;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => Get(name).AsInt(min, max);

    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        // TryGetInt32 throws on other kinds, so the kind comes first. It returns false for 2.5 or
        // 3000000000, which are then reported as not being integers.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out int v)) throw Fail($"an integer, found {Describe(Element)}");
        if (v < min || v > max) throw Fail($"an integer from {min} to {max}, found {v}");
        return v;
    }

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue) => Get(name).AsFloat(min, max);

    public float AsFloat(float min = float.MinValue, float max = float.MaxValue)
    {
        if (Element.ValueKind != JsonValueKind.Number) throw Fail($"a number, found {Describe(Element)}");
        float v = Element.GetSingle();
        // A number beyond float's range, such as 1e39, can be read as infinity, so finiteness is
        // checked along with the inclusive bounds.
        if (!float.IsFinite(v) || v < min || v > max)
            throw Fail($"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {v.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    /// <summary>
    /// The fallback is returned as it is, without being checked against min and max.
    /// </summary>
    public float FloatOr(string name, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        Has(name) ? Float(name, min, max) : fallback;

    public int IntOr(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Has(name) ? Int(name, min, max) : fallback;

    public bool Bool(string name) => Get(name).AsBool();

    public bool BoolOr(string name, bool fallback) => Has(name) ? Bool(name) : fallback;

    public bool AsBool()
    {
        if (Element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail($"true or false, found {Describe(Element)}");
        return Element.GetBoolean();
    }

    public string String(string name, bool allowEmpty = true) => Get(name).AsString(allowEmpty);

    public string StringOr(string name, string fallback) => Has(name) ? String(name) : fallback;

    /// <summary>
    /// String and StringOr keep the default length limit; Link passes its own larger one. Length
    /// counts UTF-16 units.
    /// </summary>
    public string AsString(bool allowEmpty = true, int maxLength = ContentLimits.TextLength)
    {
        if (Element.ValueKind != JsonValueKind.String) throw Fail($"a string, found {Describe(Element)}");
        var s = Element.GetString()!;
        if (!allowEmpty && s.Length == 0) throw Fail("a non-empty string");
        if (s.Length > maxLength) throw Fail($"a string of at most {maxLength} characters, found {s.Length}");
        return s;
    }

    public string Link(string name)
    {
        var r = Get(name);
        var s = r.AsString(false, ContentLimits.LinkLength);
        // Fails through r, so the message names the link's field and not the object holding it.
        if (!LinkPolicy.IsAllowed(s)) throw r.Fail($"an http or https link, found \"{s}\"");
        return s;
    }

    public Color Color(string name) => Get(name).AsColor();

    public Color AsColor()
    {
        // GetString throws on a number or an object, so only strings are fetched and other kinds
        // are passed on as null.
        var s = Element.ValueKind == JsonValueKind.String ? Element.GetString() : null;
        // Plain Color would mean this struct's own method here, so the type is qualified.
        if (!Engine.Color.TryParseHex(s, out var c)) throw Fail($"a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(Element)}");
        return c;
    }

    public Vector3 Vector3(string name) => Get(name).AsVector3();

    /// <summary>Three numbers [x, y, z], each within <see cref="ContentLimits.MaxCoordinate"/> of 0.</summary>
    public Vector3 AsVector3()
    {
        // Catches a wrong count before Items can report it in general terms. A value that is no
        // array falls through to Items, which refuses it, so the three indexes below always exist.
        if (Element.ValueKind == JsonValueKind.Array && Element.GetArrayLength() != 3)
            throw Fail($"three numbers [x, y, z], found {Element.GetArrayLength()} entries");
        var items = Items();
        const float m = ContentLimits.MaxCoordinate;
        return new System.Numerics.Vector3(items[0].AsFloat(-m, m), items[1].AsFloat(-m, m), items[2].AsFloat(-m, m));
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Keeps messages short: a 50-character string shows its first 40 and then "...".
    /// </summary>
    private static string Shorten(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
