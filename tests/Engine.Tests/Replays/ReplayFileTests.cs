/*
 * Checks that ReplayFile reads back what ReplayWriter writes and turns away damaged input with a
 * one-line error. Good builds a valid replay from the shared Header, and the tests either parse it
 * as it is or spoil it in one place through Insert or a text replacement. Parse feeds text
 * straight to the reader, while the last test goes through ReplayFile.Read and real paths. The
 * damage cases depend on the exact order and steps of the events in Good, so the two must change
 * together.
 */
using System.Text;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The settings cover the three kinds, with a float that has no exact binary form and a string
    /// holding commas and quotes that need escaping. The seed must stay 42: the missing seed case
    /// removes that exact text, and would otherwise leave the file undamaged.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        game = "1.0.0",
        content = new string('a', 64),
        seed = 42,
        language = "ru",
        settings =
        {
            new ReplaySetting("ChromaLanes.CerrentLevel", ReplaySettingKind.Int, 7, 0, null),
            new ReplaySetting("volume", ReplaySettingKind.Float, 0, 0.1f, null),
            new ReplaySetting("place", ReplaySettingKind.String, 0, 0, "1,2,\"3\""),
        },
    };

    private static string Good()
    {
        var stream = new MemoryStream();
        var w = new ReplayWriter(stream);
        w.WriteHeader(Header);
        w.Pointer(1, true, 0.1f, 1919.99988f, false);
        w.Focus(1, true);
        w.Key(3, "Digit2"u8);
        w.Claim(3);
        w.Ask(3, "ready"u8, "rewardedVideo", 1, 1);
        w.Ask(4, "banner"u8, "", 0, 0);
        w.Cover(5, true, ReplayWriter.CoverInShow);
        w.Outcome(9, 0, ShowResult.Skipped);
        w.Hash(60, new StateHash { level = 3, lives = 2, coins = 110, enemies = uint.MaxValue, balls = 5, randomDraws = 123456789012 });
        w.Final(61, new StateHash { level = 3, lives = 2, coins = 110 });
        w.Flush();
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The name passed here is the one that the error prefix must repeat.
    /// </summary>
    private static ReplayFile? Parse(string text, out string? error) => ReplayFile.Parse(Encoding.UTF8.GetBytes(text), "test.replay", out error);

    [Fact]
    public void What_is_written_reads_back_exactly()
    {
        var file = Parse(Good(), out var error);
        Assert.True(file != null, error);
        Assert.Equal(42, file.Header.seed);
        Assert.Equal("ru", file.Header.language);
        Assert.Equal(Header.settings, file.Header.settings);
        // Events keep the order of writing, so e[0] is the pointer, e[2] the key and e[8] the
        // hash. Flags come back as 1 or 0 in a and b.
        var e = file.Events;
        Assert.Equal((ReplayEventKind.Pointer, 1, 0.1f, 1919.99988f, 0), (e[0].kind, e[0].a, e[0].x, e[0].y, e[0].b));
        Assert.Equal((ReplayEventKind.Key, Key.Digit2, 3L), (e[2].kind, e[2].key, e[2].step));
        Assert.Equal(ReplayEventKind.Claim, e[3].kind);
        Assert.Equal(("ready", "rewardedVideo", 1, 1L), (e[4].question, e[4].placement, e[4].a, e[4].value));
        Assert.Equal("", e[5].placement);
        Assert.Equal((1, 1), (e[6].a, e[6].b));
        Assert.Equal((0, (int)ShowResult.Skipped), (e[7].a, e[7].b));
        Assert.Equal(uint.MaxValue, e[8].hash.enemies);
        Assert.Equal(123456789012, e[8].hash.randomDraws);
        Assert.Equal(61, file.Steps);
        // The final line keeps its hash as text, so it is compared with the Hex of an equal
        // StateHash.
        Assert.Equal(new StateHash { level = 3, lives = 2, coins = 110 }.Hex(), file.Final.finalHash);
    }

    /// <summary>Each case spoils a good file one way; every one is refused with one line naming the line.</summary>
    [Theory]
    [InlineData("cut", "line 11")]
    [InlineData("no final", "no final line")]
    [InlineData("after final", "after its final line")]
    [InlineData("back in time", "goes back")]
    [InlineData("step zero", "line 2")]
    [InlineData("fraction step", "line 2")]
    [InlineData("unknown event", "unknown event 'jump'")]
    [InlineData("extra argument", "'focus'")]
    [InlineData("missing argument", "'ptr'")]
    [InlineData("unknown key", "'key'")]
    [InlineData("key by number", "'key'")]
    [InlineData("flag out of range", "'focus'")]
    [InlineData("huge float", "'ptr'")]
    [InlineData("nan", "'ptr'")]
    [InlineData("bad outcome", "'outcome'")]
    [InlineData("spaces", "line 2")]
    [InlineData("long line", "longer than any event")]
    [InlineData("binary", "line 2")]
    [InlineData("header not json", "line 1")]
    [InlineData("header unknown field", "unknown field 'cheat'")]
    [InlineData("header missing seed", "no 'seed'")]
    [InlineData("header twice", "twice")]
    [InlineData("other format", "format 2")]
    [InlineData("empty", "no complete header")]
    public void A_damaged_replay_is_refused_with_one_line(string damage, string expected)
    {
        var lines = Good().Split('\n').ToList(); // the last entry is "" after the final newline
        string header = lines[0];
        // An insert at index n becomes line n + 1. Index 3 falls between steps 1 and 3, so an
        // event at step 1 is in order there and only its own fault can be refused. Index 5 follows
        // the claim at step 3, so step 2 goes back. The no final case drops the last event and the
        // empty entry, then restores the newline so that the file does not look cut.
        string text = damage switch
        {
            "cut" => Good()[..^5],
            "no final" => string.Join('\n', lines.Take(lines.Count - 2)) + "\n",
            "after final" => Good() + "[62,\"focus\",1]\n",
            "back in time" => Insert(lines, 5, "[2,\"focus\",1]"),
            "step zero" => Insert(lines, 1, "[0,\"focus\",1]"),
            "fraction step" => Insert(lines, 1, "[1.5,\"focus\",1]"),
            "unknown event" => Insert(lines, 3, "[1,\"jump\",1]"),
            "extra argument" => Insert(lines, 3, "[1,\"focus\",1,2]"),
            "missing argument" => Insert(lines, 3, "[1,\"ptr\",1,2,3]"),
            "unknown key" => Insert(lines, 3, "[1,\"key\",\"Launch\"]"),
            "key by number" => Insert(lines, 3, "[1,\"key\",\"4\"]"),
            "flag out of range" => Insert(lines, 3, "[1,\"focus\",2]"),
            "huge float" => Insert(lines, 3, "[1,\"ptr\",1,1e30,3,0]"),
            "nan" => Insert(lines, 3, "[1,\"ptr\",1,NaN,3,0]"),
            "bad outcome" => Insert(lines, 3, "[1,\"outcome\",0,7]"),
            "spaces" => Insert(lines, 1, "[1, \"focus\", 1]"),
            "long line" => Insert(lines, 1, "[1,\"focus\",1" + new string(' ', 600) + "]"),
            "binary" => Insert(lines, 1, "\u0001\u0002"),
            "header not json" => "hello\n" + string.Join('\n', lines.Skip(1)),
            "header unknown field" => header[..^1] + ",\"cheat\":true}\n" + string.Join('\n', lines.Skip(1)),
            "header missing seed" => header.Replace("\"seed\":42,", "") + "\n" + string.Join('\n', lines.Skip(1)),
            "header twice" => header[..^1] + ",\"seed\":1}\n" + string.Join('\n', lines.Skip(1)),
            "other format" => header.Replace("\"replay\":1", "\"replay\":2") + "\n" + string.Join('\n', lines.Skip(1)),
            "empty" => "",
            _ => throw new ArgumentException(damage),
        };
        // A refusal is a null file together with an error, not an exception.
        Assert.Null(Parse(text, out var error));
        Assert.NotNull(error);
        Assert.DoesNotContain("\n", error!);
        Assert.StartsWith("replay test.replay, line ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Works on a copy, so the caller's list keeps its line numbers.
    /// </summary>
    private static string Insert(List<string> lines, int at, string line)
    {
        var copy = new List<string>(lines);
        copy.Insert(at, line);
        return string.Join('\n', copy);
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_before_it_is_read_whole_and_no_file_is_one_line_too()
    {
        var dir = Directory.CreateTempSubdirectory("chromalanes-replay-").FullName;
        try
        {
            var big = Path.Combine(dir, "big.replay");
            // SetLength gives the file its size without writing content, one byte past the cap.
            // The using closes it before Read opens it.
            using (var f = File.Create(big)) f.SetLength(ReplayFormat.MaxFileBytes + 1);
            Assert.Null(ReplayFile.Read(big, out var error));
            Assert.Contains("larger than", error);

            Assert.Null(ReplayFile.Read(dir, out error));
            Assert.Contains("not a regular file", error);
            // Only the shape of the message is checked for a missing file, not its wording.
            Assert.Null(ReplayFile.Read(Path.Combine(dir, "none.replay"), out error));
            Assert.DoesNotContain("\n", error!);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
