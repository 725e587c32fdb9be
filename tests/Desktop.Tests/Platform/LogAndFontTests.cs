/*
 * Checks the log sinks and the choice of a font file. The file sink writes into a temporary folder
 * that each test instance makes and Dispose removes, while the console sink writes to string
 * writers. The font tests follow the search in order: the list of candidate paths, the first one
 * that exists, then the check of a file's bytes, on small files built by FontBytes and on a real
 * installed font.
 */
using ChromaLanes.Desktop;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

public class LogAndFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_log_file_is_appended_to_and_started_afresh_once_it_is_too_big()
    {
        var path = Path.Combine(folder, FileLogSink.FileName);
        File.WriteAllText(path, "old line\n");
        // The sink is disposed at the end of this statement, so its line is written out and the
        // file closed before it is read.
        using (var sink = new FileLogSink(folder)) sink.Write(LogLevel.Warning, "second");
        var text = File.ReadAllText(path);
        Assert.StartsWith("old line\n", text);
        Assert.Contains("warn  second", text);

        // Each x is one byte in UTF-8, so the file is 10 bytes over the limit when the next sink
        // opens it.
        File.WriteAllText(path, new string('x', (int)FileLogSink.MaxBytes + 10));
        using (var sink = new FileLogSink(folder)) sink.Write(LogLevel.Error, "fresh");
        var lines = File.ReadAllLines(path);
        Assert.Single(lines);
        Assert.EndsWith("error fresh", lines[0]);
    }

    [Fact]
    public void The_log_is_not_appended_through_a_link()
    {
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(folder, FileLogSink.FileName), victim);

        // The refusal comes from the constructor, before any line could be written to the link's
        // target.
        var e = Assert.Throws<PlainFileException>(() => new FileLogSink(folder));

        Assert.Contains("not a regular file", e.Message);
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void Console_lines_go_to_the_right_stream()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var sink = new ConsoleLogSink(output, errors);
        sink.Write(LogLevel.Info, "no audio device; sound is off");
        sink.Write(LogLevel.Warning, "w");
        sink.Write(LogLevel.Error, "e");
        Assert.Equal("ChromaLanes: no audio device; sound is off", output.ToString().Trim());
        Assert.Equal(new[] { "ChromaLanes: warning: w", "ChromaLanes: error: e" }, errors.ToString().Trim().Split(Environment.NewLine));
    }

    [Fact]
    public void Fonts_are_looked_for_in_the_variable_then_fontconfig_then_known_paths()
    {
        // The line break after fontconfig's answer is trimmed, and the known path that repeats
        // that answer is dropped: four inputs give three candidates.
        var list = FontLocator.Candidates("/mine/font.ttf", "/fc/DejaVuSans.ttf\n", ["/known/a.ttf", "/fc/DejaVuSans.ttf"]);
        Assert.Equal(new[] { "/mine/font.ttf", "/fc/DejaVuSans.ttf", "/known/a.ttf" }, list);
        // fontconfig may answer with a font that is not TrueType; it is passed over.
        Assert.Equal(new[] { "/known/a.ttf" }, FontLocator.Candidates(null, "/fc/font.pcf.gz", ["/known/a.ttf"]));
        Assert.Equal("/known/a.ttf", FontLocator.FirstExisting(list, p => p.StartsWith("/known")));
        Assert.Null(FontLocator.FirstExisting(list, _ => false));
    }

    /// <summary>
    /// Builds a font file with a 12-byte header, one 16-byte table record and zeroed data, which
    /// therefore starts at byte 28. The record holds the table's name at 12, its offset at 20 and
    /// its length at 24. The claimed length is separate from the real one so that a record can lie:
    /// 400 claimed with 4 present would need 428 bytes in a file of 32. The name must be four ASCII
    /// characters, hence the space in "CFF ".
    /// </summary>
    private static byte[] FontBytes(uint tag, string table, uint tableLength, int actualData)
    {
        var bytes = new byte[12 + 16 + actualData];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes, tag);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 1);
        System.Text.Encoding.ASCII.GetBytes(table).CopyTo(bytes, 12);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 8), 28);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 12), tableLength);
        return bytes;
    }

    /// <summary>
    /// The first three bad rows each change one thing in the whole TrueType row: the claimed
    /// length, the table name, or the leading tag. The last two are shorter than the 12-byte
    /// header.
    /// </summary>
    public static TheoryData<string, byte[], bool> FontFiles => new()
    {
        { "whole TrueType", FontBytes(0x00010000, "glyf", 4, 4), true },
        { "whole OpenType", FontBytes(0x4F54544F, "CFF ", 4, 4), true },
        { "table past the end", FontBytes(0x00010000, "glyf", 400, 4), false },
        { "no glyph table", FontBytes(0x00010000, "name", 4, 4), false },
        { "web font", FontBytes(0x774F4646, "glyf", 4, 4), false },
        { "text", System.Text.Encoding.ASCII.GetBytes("garbage\n"), false },
        { "empty", [], false },
    };

    [Theory]
    [MemberData(nameof(FontFiles))]
    public void Only_whole_font_files_reach_the_font_reader(string _, byte[] data, bool expected)
    {
        Assert.Equal(expected, FontLocator.LooksLikeFont(data));
    }

    [Fact]
    public void A_real_font_passes_and_the_same_font_cut_short_does_not()
    {
        const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(path))
        {
            // A machine without the font may pass over it; CI must have it, or this test would pass having checked nothing.
            Assert.False(WindowEnvironment.IsCi, $"{path} is not installed (fonts-dejavu-core, as the README asks)");
            return;
        }
        var data = File.ReadAllBytes(path);
        Assert.True(FontLocator.LooksLikeFont(data));
        // The header and table records at the start survive the cut, so the refusal has to come
        // from tables that now run past the end.
        Assert.False(FontLocator.LooksLikeFont(data.AsSpan(0, data.Length / 2)));
    }
}
