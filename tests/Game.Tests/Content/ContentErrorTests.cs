/*
 * Breaks the shipped scene content in one place at a time and checks the ContentException that
 * SceneContent.Load throws. Shipped parses the real file into an editable tree, Mutate applies the
 * damage named by the test row, Write saves the result to a temporary folder, and AssertNames
 * checks the exception's field and message. Other tests feed text that is no JSON object, or a
 * path that is no readable file. A last one loads an undamaged copy, which shows that the round
 * trip itself causes no error.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Content;

/// <summary>Damaged copies of the shipped content file: each must fail with one message naming the file, the field and what was expected.</summary>
public sealed class ContentErrorTests : IDisposable
{
    private const string BrokenName = "broken-scene.json";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own and
    /// cases running side by side cannot overwrite each other's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "chromalanes-content-" + Guid.NewGuid().ToString("N"));

    public ContentErrorTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Reads the file anew on each call, since Mutate changes the tree in place. Comments and
    /// trailing commas must be allowed explicitly, as the parser rejects both by default; the
    /// comments are lost when the tree is written out.
    /// </summary>
    private static JsonObject Shipped()
    {
        var text = File.ReadAllText(SceneContent.DefaultPath);
        return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
    }

    /// <summary>
    /// The damage names must match the rows of the theory below. Many cases rely on the shipped
    /// content, such as its row order or number of walls, so editing that file can call for changes
    /// here.
    /// </summary>
    private static void Mutate(string damage, JsonObject root)
    {
        switch (damage)
        {
            case "no startingLives": root.Remove("startingLives"); break;
            case "no speed in a row": root["levels"]![2]!.AsObject().Remove("speed"); break;
            case "no links": root.Remove("links"); break;
            case "lives as text": root["startingLives"] = "three"; break;
            case "speed as text": root["levels"]![1]!["speed"] = "fast"; break;
            case "fractional lives": root["startingLives"] = 2.5; break;
            case "levels as object": root["levels"] = new JsonObject(); break;
            // Leaves one colour for each material and so lacks just the last one, the fog colour.
            case "palette short": Keep(root["palettes"]![1]!["colors"]!.AsArray(), root["paletteMaterials"]!.AsArray().Count); break;
            // Layouts are ordered by lane count starting at one, so index 2 needs three positions.
            case "layout short": Keep(root["laneLayouts"]![2]!.AsArray(), 2); break;
            case "position of two": root["laneLayouts"]![0]![0] = new JsonArray(0, 0); break;
            // The level table uses modes up to 3, which means four lanes, so three layouts are one
            // too few.
            case "too few layouts": Keep(root["laneLayouts"]!.AsArray(), 3); break;
            case "no levels": root["levels"] = new JsonArray(); break;
            // Modes count from 0, so 4 would ask for a fifth lane.
            case "mode past four lanes": root["levels"]![3]!["mode"] = 4; break;
            // Well formed as a link, so only a check of the scheme can turn it down; the next case
            // does the same with a file path.
            case "javascript link": root["links"]!["privacyPolicy"] = "javascript:alert(1)"; break;
            case "file link": root["links"]!["moreGames"] = "file:///etc/passwd"; break;
            case "no ball colours": root["ballColors"] = new JsonArray(); break;
            case "colour by name": root["ballColors"]![0]!["color"] = "red"; break;
            case "unknown symbol": root["ballColors"]![1]!["symbol"] = "blob"; break;
            case "empty scene name": root["scene"] = ""; break;
            case "fog ends before it starts": root["fog"]!["end"] = 1; break;
            case "no world": root.Remove("world"); break;
            case "burst renamed": root["world"]!["enemyBurst"]![0]!["name"] = "Burst"; break;
            // A vector of length zero cannot be normalised and points nowhere.
            case "sun without direction": root["world"]!["sun"]!["direction"] = new JsonArray(0, 0, 0); break;
            // A missing row has no index, so the error is expected at the whole list.
            case "no main text row": RemoveRow(root["texts"]!.AsArray(), "hint"); break;
            // Copies the key of the first row into the second; the repeat is reported, not the
            // first use.
            case "main text key twice": root["texts"]![1]!["key"] = "title"; break;
            case "unknown road material": root["ambience"]!["road"]!["material"] = "marble"; break;
            // This also overwrites "rail", yet the repeated name at its index is what must be
            // reported, ahead of the missing material.
            case "palette material twice": root["paletteMaterials"]![2] = "ground"; break;
            // A new, unique name passes the check for repeats, so here the missing "rail" is
            // reported for the list as a whole.
            case "rail material renamed": root["paletteMaterials"]![2] = "kerb"; break;
            // One above the limit of 32, as with most of the limit cases that follow, so that an
            // off-by-one in the check would show.
            case "too many walls": Repeat(root["ambience"]!["walls"]!.AsArray(), 33); break;
            // Stays within the limit on walls as such; the shipped file has five, and only four
            // may be drawn.
            case "five walls drawn": foreach (var wall in root["ambience"]!["walls"]!.AsArray()) wall!["visible"] = true; break;
            case "wave too long": root["levels"]![0]!["distance"] = 1001; break;
            case "wave of 100000": root["levels"]![4]!["distance"] = 100000; break;
            case "enemies too fast": root["levels"]![0]!["speed"] = 31; break;
            case "too many level rows": Repeat(root["levels"]!.AsArray(), 1001); break;
            // The added layout is also too short for five lanes, but the limit on the list comes
            // first.
            case "a fifth lane layout": root["laneLayouts"]!.AsArray().Add(new JsonArray(new JsonArray(0, 0, 0))); break;
            // The first layout is for a single lane, so a second position is too many.
            case "layout with a spare lane": root["laneLayouts"]![0]!.AsArray().Add(new JsonArray(1, 0, 0)); break;
            // Only the height is out of range, so the path must end in the index of that
            // component, [1].
            case "camera far away": root["camera"]!["position"] = new JsonArray(0, 5000, 0); break;
            case "a text too long": root["texts"]![0]!["en"] = new string('x', 161); break;
            case "too many fish": root["ambience"]!["fish"]!["count"] = 41; break;
            // A power of two like the usual sizes, so only the upper limit of 256 can refuse it.
            case "caustics too large": root["ambience"]!["caustics"]!["size"] = 512; break;
            case "seven ball colours": Repeat(root["ballColors"]!.AsArray(), 7); break;
            // A misspelt name fails with this exception instead of testing an undamaged file.
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Goes backwards, because RemoveAt moves the later rows down and a forward loop would skip
    /// one.
    /// </summary>
    private static void RemoveRow(JsonArray rows, string key)
    {
        for (int i = rows.Count - 1; i >= 0; i--) if ((string?)rows[i]!["key"] == key) rows.RemoveAt(i);
    }

    /// <summary>
    /// Grows the array to the count by copying its entries in turn. Clones are needed because a
    /// JsonNode can have only one parent. The array must not be empty, and one that is already long
    /// enough stays as it is.
    /// </summary>
    private static void Repeat(JsonArray array, int count)
    {
        for (int i = 0; array.Count < count; i++) array.Add(array[i]!.DeepClone());
    }

    /// <summary>
    /// Cuts from the end, so the entries that remain keep their index.
    /// </summary>
    private static void Keep(JsonArray array, int count)
    {
        while (array.Count > count) array.RemoveAt(array.Count - 1);
    }

    /// <summary>
    /// Uses the same file name each time, so a second call in one test would replace the first
    /// file.
    /// </summary>
    private string Write(string text)
    {
        var path = Path.Combine(folder, BrokenName);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The field must match exactly, while the message need only contain the file name, the quoted
    /// field and the expectation. The last check keeps stack trace lines out of a text meant for
    /// readers.
    /// </summary>
    private static void AssertNames(ContentException e, string file, string field, string expected)
    {
        Assert.Equal(field, e.Field);
        Assert.Contains(Path.GetFileName(file), e.Message);
        Assert.Contains("'" + field + "'", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("   at ", e.Message);
    }

    /// <summary>
    /// Each row holds the damage, the path of the field with indexes from 0, and a part of the
    /// message. Where a value was found, the part often includes it, which proves that the error
    /// comes from this damage.
    /// </summary>
    [Theory]
    [InlineData("no startingLives", "startingLives", "the field is missing")]
    [InlineData("no speed in a row", "levels[2].speed", "the field is missing")]
    [InlineData("no links", "links", "the field is missing")]
    [InlineData("lives as text", "startingLives", "an integer, found the string \"three\"")]
    [InlineData("speed as text", "levels[1].speed", "a number, found the string \"fast\"")]
    [InlineData("fractional lives", "startingLives", "an integer")]
    [InlineData("levels as object", "levels", "an array, found an object")]
    [InlineData("palette short", "palettes[1].colors", "colours (one per coloured material plus the fog colour)")]
    [InlineData("layout short", "laneLayouts[2]", "at least 3 entries, found 2")]
    [InlineData("position of two", "laneLayouts[0][0]", "three numbers")]
    [InlineData("too few layouts", "laneLayouts", "a layout for every lane count of the level table (4 layouts), found 3")]
    [InlineData("no levels", "levels", "at least 1 entry, found 0")]
    [InlineData("mode past four lanes", "levels[3].mode", "from 0 to 3, found 4")]
    [InlineData("javascript link", "links.privacyPolicy", "an http or https link, found \"javascript:alert(1)\"")]
    [InlineData("file link", "links.moreGames", "an http or https link")]
    [InlineData("no ball colours", "ballColors", "at least 1 entry")]
    [InlineData("colour by name", "ballColors[0].color", "a colour \"#RRGGBB\"")]
    [InlineData("unknown symbol", "ballColors[1].symbol", "found \"blob\"")]
    [InlineData("empty scene name", "scene", "a non-empty string")]
    [InlineData("fog ends before it starts", "fog.end", "above fog.start")]
    [InlineData("no world", "world", "the field is missing")]
    [InlineData("burst renamed", "world.enemyBurst[0].name", "the enemy finds its burst by that name")]
    [InlineData("sun without direction", "world.sun.direction", "a direction")]
    [InlineData("no main text row", "texts", "a row with the key \"hint\"")]
    [InlineData("main text key twice", "texts[1].key", "a key used once, found \"title\" again")]
    [InlineData("unknown road material", "ambience.road.material", "one of the palette materials (ground, lane, rail), found \"marble\"")]
    [InlineData("palette material twice", "paletteMaterials[2]", "a material name used once, found \"ground\" again")]
    [InlineData("rail material renamed", "paletteMaterials", "the materials ground, lane, rail among them, \"rail\" is missing")]
    [InlineData("too many walls", "ambience.walls", "at most 32 entries, found 33")]
    [InlineData("five walls drawn", "ambience.walls", "at most 4 walls with \"visible\": true, found 5")]
    [InlineData("wave too long", "levels[0].distance", "an integer from 0 to 1000, found 1001")]
    [InlineData("wave of 100000", "levels[4].distance", "an integer from 0 to 1000, found 100000")]
    [InlineData("enemies too fast", "levels[0].speed", "a number from 0 to 30, found 31")]
    [InlineData("too many level rows", "levels", "at most 1000 entries, found 1001")]
    [InlineData("a fifth lane layout", "laneLayouts", "at most 4 entries, found 5")]
    [InlineData("layout with a spare lane", "laneLayouts[0]", "at most 1 entry, found 2")]
    [InlineData("camera far away", "camera.position[1]", "a number from -1000 to 1000, found 5000")]
    [InlineData("a text too long", "texts[0].en", "a string of at most 160 characters, found 161")]
    [InlineData("too many fish", "ambience.fish.count", "an integer from 0 to 40, found 41")]
    [InlineData("caustics too large", "ambience.caustics.size", "an integer from 16 to 256, found 512")]
    [InlineData("seven ball colours", "ballColors", "at most 6 entries, found 7")]
    public void A_damaged_field_names_the_file_the_field_path_and_what_was_expected(string damage, string field, string expected)
    {
        var root = Shipped();
        Mutate(damage, root);
        var path = Write(root.ToJsonString());

        var e = Assert.Throws<ContentException>(() => SceneContent.Load(path));
        AssertNames(e, path, field, expected);
    }

    /// <summary>
    /// Without a usable tree there is no field path, so a name in brackets tells the stages apart:
    /// "(document)" when parsing fails, "(root)" when it succeeds but yields no object.
    /// </summary>
    [Theory]
    [InlineData("cut short", "(document)", "valid JSON")]
    [InlineData("prose", "(document)", "valid JSON")]
    [InlineData("array", "(root)", "a JSON object at the top level")]
    public void A_file_that_is_not_a_JSON_object_says_so(string kind, string field, string expected)
    {
        var shipped = File.ReadAllText(SceneContent.DefaultPath);
        // Half of the file leaves its braces open, and the prose is no JSON from its first letter;
        // the array does parse and fails only on its type.
        string text = kind switch
        {
            "cut short" => shipped[..(shipped.Length / 2)],
            "prose" => "levels: lots of them",
            _ => "[1, 2, 3]",
        };
        var path = Write(text);
        var e = Assert.Throws<ContentException>(() => SceneContent.Load(path));
        AssertNames(e, path, field, expected);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("")]
    public void A_path_that_cannot_be_read_names_the_file(string name)
    {
        // An empty name leaves the folder itself, which is no file either.
        var path = name.Length == 0 ? folder : Path.Combine(folder, name);
        var e = Assert.Throws<ContentException>(() => SceneContent.Load(path));
        // The file name is taken from the path, so for the folder case it is the folder's own name
        // that must appear.
        AssertNames(e, path, "(file)", "a readable file");
    }

    /// <summary>
    /// The control for the damage tests: parsing and writing back drops the comments and layout,
    /// and if that alone broke loading, their errors would prove nothing.
    /// </summary>
    [Fact]
    public void The_shipped_text_written_back_unchanged_still_loads()
    {
        var path = Write(Shipped().ToJsonString());
        var content = SceneContent.Load(path);
        Assert.Equal(path, content.file);
        Assert.NotEmpty(content.levels);
    }
}
