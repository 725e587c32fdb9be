/*
 * Holds the conditions a replay starts from and carries them to and from a single line of JSON.
 * Snapshot makes a settings list out of a store, and ApplyTo writes such a list back into one.
 * ToJsonLine writes the line and Parse reads it, refusing unknown, repeated or missing fields. The
 * two share their field names, the kind words "int", "float" and "string" and the order key, kind,
 * value, so a change to one needs the same change in the other. Parse accepts any format number;
 * ReplayFile compares it with the version afterwards.
 */
using System.Text.Json;

namespace ChromaLanes.Engine;

/// <summary>What a replay starts from: the build and content it was made with, the seed, the language, the saved values.</summary>
public sealed class ReplayHeader
{
    /// <summary>
    /// Written under the name "replay", not "format".
    /// </summary>
    public int format = ReplayFormat.Version;
    public string game = "";
    /// <summary>SHA-256 of the content file, in hex.</summary>
    public string content = "";
    public int seed;
    public string language = "en";
    /// <summary>Options that change what the game does (not only how it looks), as given to the recording run.</summary>
    public bool noEffects;
    public bool adTest;
    public List<ReplaySetting> settings = new();

    public byte[] ToJsonLine()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer to the stream, before the
        // newline is added; without that the newline would come ahead of the JSON. Line breaks
        // inside texts are escaped, so the object stays on one line.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("replay", format);
            w.WriteString("game", game);
            w.WriteString("content", content);
            w.WriteNumber("seed", seed);
            w.WriteString("language", language);
            w.WriteBoolean("noEffects", noEffects);
            w.WriteBoolean("adTest", adTest);
            w.WriteStartArray("settings");
            // Each setting becomes an array of three, such as ["volume","float",0.5]; the kind
            // word tells Parse how to read the value.
            foreach (var s in settings)
            {
                w.WriteStartArray();
                w.WriteStringValue(s.Key);
                switch (s.Kind)
                {
                    case ReplaySettingKind.Int: w.WriteStringValue("int"); w.WriteNumberValue(s.Int); break;
                    case ReplaySettingKind.Float: w.WriteStringValue("float"); w.WriteNumberValue(s.Float); break;
                    default: w.WriteStringValue("string"); w.WriteStringValue(s.Text); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>The saved values of <paramref name="store"/> now, when it can list them.</summary>
    public static List<ReplaySetting> Snapshot(ISettingsStore store)
    {
        var list = new List<ReplaySetting>();
        if (store is not IListedSettings listed) return list;
        var keys = listed.ListKeys();
        // Ordinal order does not depend on the culture, so the same values give the same list on
        // any machine. It also decides which keys are kept when there are too many.
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            // The same limit as in Parse, so a snapshot is not refused later for its count; keys
            // beyond it are left out.
            if (list.Count >= ReplayFormat.MaxSettings) break;
            // The kind is found by trying: the first getter that succeeds decides it, and a key
            // that none of them can read is skipped.
            if (store.TryGetInt(key, out var i)) list.Add(new ReplaySetting(key, ReplaySettingKind.Int, i, 0, null));
            else if (store.TryGetFloat(key, out var f)) list.Add(new ReplaySetting(key, ReplaySettingKind.Float, 0, f, null));
            else if (store.TryGetString(key, out var t)) list.Add(new ReplaySetting(key, ReplaySettingKind.String, 0, 0, t));
        }
        return list;
    }

    /// <summary>
    /// Sets the listed keys one by one and clears nothing, so other keys already in the store keep
    /// their values.
    /// </summary>
    public void ApplyTo(ISettingsStore store)
    {
        foreach (var s in settings)
        {
            switch (s.Kind)
            {
                case ReplaySettingKind.Int: store.SetInt(s.Key, s.Int); break;
                case ReplaySettingKind.Float: store.SetFloat(s.Key, s.Float); break;
                default: store.SetString(s.Key, s.Text ?? ""); break;
            }
        }
    }

    /// <summary>The header line, strictly: every field there, of its kind, nothing else. Null and the reason when it is not.</summary>
    internal static ReplayHeader? Parse(ReadOnlySpan<byte> line, out string? error)
    {
        error = null;
        var h = new ReplayHeader();
        // Serves twice: a second Add of a name reveals a repeated field, and the check at the end
        // looks for missing ones.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            // Valid headers nest three deep: the object, the settings list and one setting. Deeper
            // nesting than the limit throws and is reported below.
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 4 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("the header is not a JSON object", out error);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) return Fail("the header is damaged", out error);
                string name = reader.GetString()!;
                if (!seen.Add(name)) return Fail($"the header names '{name}' twice", out error);
                // Steps from the field's name to its value. The result needs no check, because the
                // reader was given the whole line and throws on JSON that breaks off.
                reader.Read();
                switch (name)
                {
                    // The getters throw on a value of the wrong type or out of range, and the
                    // catch below turns that into a refusal.
                    case "replay": h.format = reader.GetInt32(); break;
                    case "game": h.game = Str(ref reader, 64); break;
                    case "content": h.content = Str(ref reader, 64); break;
                    case "seed": h.seed = reader.GetInt32(); break;
                    case "language": h.language = Str(ref reader, 8); break;
                    case "noEffects": h.noEffects = reader.GetBoolean(); break;
                    case "adTest": h.adTest = reader.GetBoolean(); break;
                    case "settings":
                        if (reader.TokenType != JsonTokenType.StartArray) return Fail("the header's settings are not a list", out error);
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            if (h.settings.Count >= ReplayFormat.MaxSettings) return Fail("the header holds too many settings", out error);
                            if (reader.TokenType != JsonTokenType.StartArray) return Fail("a setting in the header is not a list", out error);
                            reader.Read();
                            string key = Str(ref reader, 200);
                            reader.Read();
                            string kind = Str(ref reader, 8);
                            reader.Read();
                            // The reader now stands on the third element. In a setting that is too
                            // short, such as ["volume","int"], that is the closing bracket, and
                            // the getter throws.
                            h.settings.Add(kind switch
                            {
                                "int" => new ReplaySetting(key, ReplaySettingKind.Int, reader.GetInt32(), 0, null),
                                "float" => new ReplaySetting(key, ReplaySettingKind.Float, 0, reader.GetSingle(), null),
                                "string" => new ReplaySetting(key, ReplaySettingKind.String, 0, 0, Str(ref reader, 10_000)),
                                _ => throw new FormatException($"setting '{key}' has the unknown kind '{kind}'"),
                            });
                            // Exactly three elements are allowed: ["volume","int",3,4] stops here
                            // at the 4.
                            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) return Fail($"setting '{key}' has more than a key, a kind and a value", out error);
                        }
                        break;
                    default: return Fail($"the header has the unknown field '{name}'", out error);
                }
            }
            // The reader stops right behind the closing brace, so even a trailing space or
            // carriage return leaves bytes over and is refused.
            if (reader.TokenType != JsonTokenType.EndObject || reader.BytesConsumed != line.Length)
                return Fail("the header line has more after its object", out error);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return Fail($"the header is damaged ({e.Message})", out error);
        }
        // noEffects and adTest are not asked for here; a header without them is accepted and they
        // stay false.
        foreach (var field in new[] { "replay", "game", "content", "seed", "language", "settings" })
            if (!seen.Contains(field)) return Fail($"the header has no '{field}'", out error);
        return h;
    }

    /// <summary>
    /// Refuses null and other non-text values. The limit counts UTF-16 characters, not bytes, and
    /// the exceptions are caught in Parse.
    /// </summary>
    private static string Str(ref Utf8JsonReader reader, int max)
    {
        if (reader.TokenType != JsonTokenType.String) throw new FormatException("a text was expected");
        var s = reader.GetString()!;
        if (s.Length > max) throw new FormatException($"a text is longer than {max} characters");
        return s;
    }

    private static ReplayHeader? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
