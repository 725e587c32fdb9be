namespace ChromaLanes.Desktop.Fonts;

/// <summary>
/// Finds a TTF font with Cyrillic: the file named by CHROMALANES_FONT, else what fontconfig picks for DejaVu Sans
/// with Russian, else the usual install paths.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "CHROMALANES_FONT";

    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private static readonly string[] KnownBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>Existing regular and bold font files, best first; <paramref name="tried"/> says where it looked.</summary>
    public static (List<string> Regular, List<string> Bold) Find(out string tried)
    {
        string? fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var regular = Candidates(fromEnv, FontConfigMatch("DejaVu Sans:lang=ru"), KnownRegular);
        tried = string.Join(", ", regular);
        // A font chosen by the variable has no known bold sibling: bold is then drawn from the regular one.
        var bold = string.IsNullOrWhiteSpace(fromEnv) ? Candidates(null, FontConfigMatch("DejaVu Sans:bold:lang=ru"), KnownBold) : new List<string>();
        regular.RemoveAll(p => !File.Exists(p));
        bold.RemoveAll(p => !File.Exists(p));
        return (regular, bold);
    }

    /// <summary>The places to look, in order.</summary>
    public static List<string> Candidates(string? fromEnvironment, string? fromFontConfig, IEnumerable<string> known)
    {
        var list = new List<string>();
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) list.Add(fromEnvironment.Trim());
        var matched = fromFontConfig?.Trim();
        if (!string.IsNullOrEmpty(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !list.Contains(matched))
            list.Add(matched);
        foreach (var k in known) if (!list.Contains(k)) list.Add(k);
        return list;
    }

    /// <summary>
    /// Whether the bytes are a whole TrueType or OpenType font: the right tag and a table directory whose tables lie
    /// inside the file. Raylib's font reader trusts its input and crashes on a damaged file, so it only gets these.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return false;
        bool hasGlyphs = false;
        for (int i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + i * 16, 16);
            uint offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return false;
            uint name = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry);
            if (name is 0x676C7966u /* glyf */ or 0x43464620u /* CFF  */) hasGlyphs = true;
        }
        return hasGlyphs;
    }

    public static string? FirstExisting(IEnumerable<string> candidates, Func<string, bool> exists)
    {
        foreach (var c in candidates) if (exists(c)) return c;
        return null;
    }

    // Read with a time limit: a stuck or chatty fc-match falls back to the known paths instead of holding the start.
    private static string? FontConfigMatch(string pattern) =>
        HelperProgram.Output("fc-match", ["-f", "%{file}", pattern], HelperProgram.DefaultLimit)?.Trim();
}
