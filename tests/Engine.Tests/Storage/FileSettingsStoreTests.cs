/*
 * Checks that FileSettingsStore keeps typed values in a JSON file and survives damage to that
 * file. A store loads when it is constructed and saves on each set or delete, so tests write
 * through one store and build a second on the same folder to see what reached the disk. Unreadable
 * content is set aside under a dated name, with a warning in the log. Open shares one log across a
 * test, while Reopen uses a fresh one and demands that it stays empty. The later tests put odd
 * things at the settings path: a folder, a FIFO, a device link, an oversized file and a link to a
 * file elsewhere.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ChromaLanes.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// out empty every time.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(FileSettingsStore.FileName);

    /// <summary>
    /// Loading happens in the constructor, so the file must be in place before this call. Calling
    /// it twice in a test adds to the same log.
    /// </summary>
    private FileSettingsStore Open() => new(folder.Path, log);

    /// <summary>
    /// Stands for the next start of the game. It fails on any log entry, so use it only where the
    /// file on disk should load cleanly.
    /// </summary>
    private FileSettingsStore Reopen()
    {
        var freshLog = new Log();
        var store = new FileSettingsStore(folder.Path, freshLog);
        Assert.Empty(freshLog.Entries);
        return store;
    }

    /// <summary>
    /// Typed as object so that one theory can take the three kinds. NaN and the infinities have no
    /// JSON number form, 1f / 3f tests the digits written, and the strings need escaping or look
    /// like a stored entry themselves.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -float.MaxValue, -0f, 16777215f, 1.0000001f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "say \"hi\"", "back\\slash/", "Привет, мир! Ёж", "line1\nline2\r\n\ttab", "nul \0 bell \a",
        "😀 emoji", "{\"kind\":\"int\",\"value\":1}", "</script>", new string('я', 5000),
    };

    [Theory, MemberData(nameof(Values))]
    public void A_value_keeps_its_kind_and_exact_value_across_a_reopen(object value)
    {
        var store = Open();
        switch (value)
        {
            // The setter is chosen by the runtime type, and that choice is what the file must
            // remember as the kind.
            case int i: store.SetInt("k", i); break;
            case float f: store.SetFloat("k", f); break;
            default: store.SetString("k", (string)value); break;
        }

        // No dispose, no close: every write must already be on disk.
        var reopened = Reopen();
        Assert.True(reopened.HasKey("k"));
        bool isInt = reopened.TryGetInt("k", out int iv);
        bool isFloat = reopened.TryGetFloat("k", out float fv);
        bool isString = reopened.TryGetString("k", out string sv);
        // Another kind of number reads only where it converts exactly; text never comes from a number.
        bool wholeFloat = value is float w && float.IsFinite(w) && w == MathF.Floor(w) && w >= int.MinValue && w < 2147483648f;
        // An int also reads as a float when it survives the trip through one. For example, -1 and
        // int.MinValue, a power of two, come back unchanged.
        bool floatSizedInt = value is int n && (int)(float)n == n;
        // All three answers are compared at once. 16777215f is whole and in range, so it reads as
        // int and float; 0.1f reads only as a float; the text "" reads only as a string.
        Assert.Equal((value is int || wholeFloat, value is float || floatSizedInt, value is string), (isInt, isFloat, isString));
        if (value is int expectedInt) Assert.Equal(expectedInt, iv);
        if (wholeFloat) Assert.Equal((int)(float)value, iv);
        if (value is float expectedFloat)
        {
            // Bits are compared because -0f == 0f is true and would hide a lost sign. NaN is only
            // checked for being NaN, as it does not equal itself.
            if (float.IsNaN(expectedFloat)) Assert.True(float.IsNaN(fv));
            else Assert.Equal(BitConverter.SingleToInt32Bits(expectedFloat), BitConverter.SingleToInt32Bits(fv));
        }
        if (value is string expectedString) Assert.Equal(expectedString, sv);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void An_empty_folder_gives_absent_keys_and_default_out_values_without_a_warning()
    {
        var store = Open();

        Assert.False(store.HasKey("k"));
        Assert.False(store.TryGetInt("k", out int i));
        Assert.False(store.TryGetFloat("k", out float f));
        Assert.False(store.TryGetString("k", out string s));
        // A failed read still sets its out value, and for text that is an empty string, not null.
        Assert.Equal((0, 0f, ""), (i, f, s));
        Assert.Empty(log.Entries);
        // Opening and reading alone must not create a settings file.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Writing_another_kind_replaces_the_value_and_its_kind()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");

        var reopened = Reopen();
        // The text "five" is not a number, so neither numeric read may convert it.
        Assert.False(reopened.TryGetInt("k", out _));
        Assert.False(reopened.TryGetFloat("k", out _));
        Assert.True(reopened.TryGetString("k", out var s));
        Assert.Equal("five", s);
    }

    [Fact]
    public void Delete_removes_only_that_key_and_lasts_across_a_reopen()
    {
        var store = Open();
        store.SetInt("gone", 1);
        store.SetFloat("kept", 2.5f);
        store.DeleteKey("gone");
        // Deleting an absent key must neither throw nor disturb the others.
        store.DeleteKey("never-there");

        Assert.False(store.HasKey("gone"));
        var reopened = Reopen();
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.TryGetFloat("kept", out var f));
        Assert.Equal(2.5f, f);
        // The settings file stands alone, so no temporary file outlived the saves.
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    /// <summary>
    /// None of these parses as a JSON object, so no single entry can be rescued. The truncated one
    /// holds a plausible "a" but lacks two closing braces.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\", \"value\": 1") },
        { "array at the root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number at the root", Encoding.UTF8.GetBytes("5") },
    };

    /// <summary>Entries that cannot be read at all, each written beside good ones.</summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "bare value instead of an entry", "5" },
        { "missing value", "{\"kind\": \"int\"}" },
        { "missing kind", "{\"value\": 1}" },
        { "unknown kind", "{\"kind\": \"bool\", \"value\": true}" },
        { "int holding a fraction", "{\"kind\": \"int\", \"value\": 1.5}" },
        { "int holding text that is no number", "{\"kind\": \"int\", \"value\": \"five\"}" },
        { "int past 32 bits holding a fraction", "{\"kind\": \"int\", \"value\": 3000000000.5}" },
        { "int holding an array", "{\"kind\": \"int\", \"value\": []}" },
        { "float out of range", "{\"kind\": \"float\", \"value\": 1e39}" },
        { "float holding true", "{\"kind\": \"float\", \"value\": true}" },
        { "string holding null", "{\"kind\": \"string\", \"value\": null}" },
        { "an unknown entry nested 65 levels deep", "{\"x\": " + new string('[', 64) + new string(']', 64) + "}" },
        { "an entry nested 10,000 levels deep", "{\"kind\": \"int\", \"value\": " + new string('[', 10000) + new string(']', 10000) + "}" },
    };

    /// <summary>
    /// The bad entry goes in as raw JSON, with good entries on both sides. The two after it show
    /// that reading picks up again past the damage.
    /// </summary>
    private static byte[] FileWith(string badEntry) => Encoding.UTF8.GetBytes(
        "{\"CerrentLevel\": {\"kind\": \"int\", \"value\": 12}, \"a\": " + badEntry +
        ", \"PlayerCoin\": {\"kind\": \"int\", \"value\": 250}, \"IsView\": {\"kind\": \"int\", \"value\": 1}}");

    [Theory, MemberData(nameof(DamagedEntries))]
    public void A_bad_entry_is_dropped_with_a_warning_naming_it_the_rest_kept_and_the_file_set_aside_once(string why, string badEntry)
    {
        var content = FileWith(badEntry);
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        // The reason text is passed along so that a failure names its case.
        Assert.False(store.HasKey("a"), why);
        foreach (var (key, expected) in new[] { ("CerrentLevel", 12), ("PlayerCoin", 250), ("IsView", 1) })
        {
            Assert.True(store.TryGetInt(key, out var v), key);
            Assert.Equal(expected, v);
        }
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"a\""));
        // Single also proves that the damage led to one copy, not one for each entry.
        var aside = Assert.Single(folder.Names(), n => n != FileSettingsStore.FileName);
        Assert.Matches(new Regex(@"^settings\.json\.damaged-\d{8}-\d{6}$"), aside);
        // The copy holds the original bytes, so the dropped entry can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

        // The file now holds the good entries only: the next start warns of nothing and sets nothing more aside.
        var reopened = Reopen();
        Assert.True(reopened.TryGetInt("PlayerCoin", out var coins));
        Assert.Equal(250, coins);
        Assert.False(reopened.HasKey("a"));
        // The settings file and the one copy from the first open; the second open added none.
        Assert.Equal(2, folder.Names().Length);
    }

    /// <summary>Whole numbers past 32 bits, in every form an integer may be written.</summary>
    public static TheoryData<string, int> PastThirtyTwoBits => new()
    {
        { "2147483648", int.MaxValue },
        { "3000000000", int.MaxValue },
        { "-2147483649", int.MinValue },
        { "1e30", int.MaxValue },
        { "-" + new string('9', 40), int.MinValue },
        { "\"99999999999\"", int.MaxValue },
        { "2147483648.0", int.MaxValue },
    };

    [Theory, MemberData(nameof(PastThirtyTwoBits))]
    public void An_integer_past_32_bits_is_read_as_the_nearest_32_bit_one_and_the_rest_is_kept(string written, int expected)
    {
        // The number is pasted in as written, because its form matters: plain, with an exponent,
        // quoted or with ".0". For example, 2147483648 is one past int.MaxValue and reads as
        // int.MaxValue.
        File.WriteAllText(SettingsPath, "{\"CerrentLevel\": {\"kind\": \"int\", \"value\": " + written + "}, \"PlayerCoin\": {\"kind\": \"int\", \"value\": 555}}");
        var store = Open();
        Assert.True(store.TryGetInt("CerrentLevel", out var level));
        Assert.Equal(expected, level);
        Assert.True(store.TryGetInt("PlayerCoin", out var coins));
        Assert.Equal(555, coins);
        // Clamping is not treated as damage, so nothing is set aside.
        Assert.Single(folder.Names());
    }

    [Fact]
    public async Task An_entry_nested_as_deep_as_the_file_can_hold_is_dropped_in_one_pass_and_the_rest_kept()
    {
        // 500,000 levels: a whole-document parse at that depth took minutes.
        int depth = 500_000;
        // Two brackets for each of 500,000 levels make 1,000,000 bytes, just below the 1 MiB cap
        // of 1,048,576, so the file is parsed and not refused for its size. In "edge", 63 arrays
        // inside the entry object make 64 levels. One more is what the damaged entries above lose.
        File.WriteAllText(SettingsPath, "{\"PlayerCoin\": {\"kind\": \"int\", \"value\": 555}, \"deep\": " + new string('[', depth) + new string(']', depth)
            + ", \"edge\": {\"kind\": \"int\", \"value\": 7, \"note\": " + new string('[', 63) + new string(']', 63) + "}}");
        // Fails rather than sits for minutes.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(store.TryGetInt("PlayerCoin", out var coins));
        Assert.Equal(555, coins);
        Assert.False(store.HasKey("deep"));
        // 64 levels in all is still an entry.
        Assert.True(store.TryGetInt("edge", out var edge));
        Assert.Equal(7, edge);
    }

    [Fact]
    public void Text_that_is_not_UTF8_spoils_only_its_own_entry()
    {
        // Put together from bytes because an encoder would not produce this: 0xC3 opens a two-byte
        // UTF-8 sequence and 0x28 cannot continue it.
        byte[] content = [.. Encoding.UTF8.GetBytes("{\"ok\": {\"kind\": \"int\", \"value\": 1}, \"a\": {\"kind\": \"string\", \"value\": \""),
            0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")];
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        Assert.True(store.TryGetInt("ok", out var ok));
        Assert.Equal(1, ok);
        Assert.False(store.HasKey("a"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"a\""));
        // The settings file and the damaged copy set aside.
        Assert.Equal(2, folder.Names().Length);
    }

    /// <summary>What a value of another kind reads as: converted when exact, else absent with one warning.</summary>
    public static TheoryData<string, int?> StoredAsOtherKinds => new()
    {
        { "{\"kind\": \"float\", \"value\": 7.0}", 7 },
        { "{\"kind\": \"float\", \"value\": -3}", -3 },
        { "{\"kind\": \"string\", \"value\": \"7\"}", 7 },
        { "{\"kind\": \"string\", \"value\": \"-12\"}", -12 },
        { "{\"kind\": \"int\", \"value\": \"5\"}", 5 },
        { "{\"kind\": \"int\", \"value\": 7.0}", 7 },
        { "{\"kind\": \"float\", \"value\": 7.5}", null },
        { "{\"kind\": \"float\", \"value\": 1e20}", null },
        { "{\"kind\": \"float\", \"value\": \"NaN\"}", null },
        { "{\"kind\": \"string\", \"value\": \"seven\"}", null },
        { "{\"kind\": \"string\", \"value\": \"7.5\"}", null },
        { "{\"kind\": \"string\", \"value\": \"\"}", null },
    };

    [Theory, MemberData(nameof(StoredAsOtherKinds))]
    public void A_level_stored_as_another_kind_is_read_when_it_converts_exactly_else_absent_with_one_warning(string entry, int? expected)
    {
        File.WriteAllText(SettingsPath, "{\"CerrentLevel\": " + entry + "}");
        var store = Open();
        // Loading accepts an entry of another kind in silence. Any warning belongs to the read
        // that fails to convert it.
        Assert.Empty(log.Entries);

        bool found = store.TryGetInt("CerrentLevel", out var level);
        // Reads a second time to show that the warning is not repeated.
        store.TryGetInt("CerrentLevel", out _);

        // A null in the data means that no exact int exists. So 7.0 is found as 7, while 7.5 and
        // 1e20 count as absent.
        Assert.Equal(expected.HasValue, found);
        if (expected.HasValue)
        {
            Assert.Equal(expected.Value, level);
            Assert.Empty(log.Entries);
        }
        else
        {
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("\"CerrentLevel\"", warning.Message);
            // Saved over afterwards: the warning came first, and no second one.
            store.SetInt("CerrentLevel", 1);
            Assert.Single(log.Entries);
        }
    }

    [Fact]
    public void Overwriting_an_unread_value_that_the_new_kind_cannot_hold_warns_before_it_is_lost()
    {
        // "level nine" has no int form, so an int written over it loses something. 40.0 converts
        // to 40 exactly, so replacing it needs no warning.
        File.WriteAllText(SettingsPath, "{\"CerrentLevel\": {\"kind\": \"string\", \"value\": \"level nine\"}, " +
            "\"PlayerCoin\": {\"kind\": \"float\", \"value\": 40.0}}");
        var store = Open();

        // No read comes before the sets, so the warning must come from the write itself.
        store.SetInt("CerrentLevel", 1);
        store.SetInt("PlayerCoin", 41);

        var warning = Assert.Single(log.Entries);
        Assert.Contains("\"CerrentLevel\"", warning.Message);
        // The message carries the old text, which the save is about to remove from the file.
        Assert.Contains("level nine", warning.Message);
    }

    [Theory, MemberData(nameof(DamagedContents))]
    public void A_file_that_is_no_object_of_settings_is_set_aside_with_a_warning_and_the_store_starts_empty(string why, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.False(store.HasKey("a"), why);
        Assert.False(store.HasKey("ok"), why);
        // The file was moved and not copied, so nothing damaged stays at the settings path.
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(folder.Names());
        Assert.Matches(new Regex(@"^settings\.json\.damaged-\d{8}-\d{6}$"), aside);
        // The store reports the path it moved the file to, and the warning names the same file.
        Assert.Equal(folder.File(aside), store.SetAsidePath);
        Assert.Contains(aside, warning.Message);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

        // The first save after the damage starts a new settings file.
        store.SetInt("a", 7);
        var reopened = Reopen();
        Assert.True(reopened.TryGetInt("a", out var a));
        Assert.Equal(7, a);
        // Neither the save nor the second open may touch the copy.
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        byte[] first = Encoding.UTF8.GetBytes("first damage");
        byte[] second = Encoding.UTF8.GetBytes("second damage");
        File.WriteAllBytes(SettingsPath, first);
        // The dated name counts only to the second, so two opens this close will usually want the
        // same one. The second must then find another name and not replace the first.
        var store1 = Open();
        File.WriteAllBytes(SettingsPath, second);
        var store2 = Open();

        Assert.NotEqual(store1.SetAsidePath, store2.SetAsidePath);
        Assert.Equal(first, File.ReadAllBytes(store1.SetAsidePath!));
        Assert.Equal(second, File.ReadAllBytes(store2.SetAsidePath!));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_hand_written_file_with_a_BOM_and_plain_numbers_is_read()
    {
        File.WriteAllText(SettingsPath,
            "{ \"speed\": { \"kind\": \"float\", \"value\": 0.1 }, \"level\": { \"kind\": \"int\", \"value\": -3 }, " +
            "\"name\": { \"kind\": \"string\", \"value\": \"\\u0416\\n\" } }",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        // Reopen is used for a first open here because it also checks that nothing is logged.
        var store = Reopen();

        Assert.True(store.TryGetFloat("speed", out var speed));
        Assert.Equal(0.1f, speed);
        Assert.True(store.TryGetInt("level", out var level));
        Assert.Equal(-3, level);
        Assert.True(store.TryGetString("name", out var name));
        Assert.Equal("Ж\n", name);
    }

    [Fact]
    public void Temporary_files_left_by_a_cut_off_write_are_removed_at_open_and_never_read()
    {
        Open().SetInt("a", 1);
        // Valid JSON with another value for "a", so reading it by mistake would give 99 and not 1.
        File.WriteAllText(folder.File("settings.json.0123456789abcdef.tmp"), "{\"a\": {\"kind\": \"int\", \"value\": 99}}");
        File.WriteAllBytes(folder.File("settings.json.half.tmp"), [0x7B, 0x22]);
        File.WriteAllText(folder.File("notes.txt"), "not ours");

        var store = Reopen();

        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(1, a);
        // Only names of the temporary pattern are cleared. The unrelated notes.txt must stay.
        Assert.Equal(new[] { "notes.txt", FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void When_saving_fails_values_stay_in_memory_and_reach_the_disk_with_the_next_write_that_works()
    {
        var store = Open();
        store.SetInt("before", 1);
        // With its folder gone, the store has nowhere to write, so the next saves fail.
        Directory.Delete(folder.Path, recursive: true);

        store.SetInt("during", 2);
        store.SetString("during2", "x");

        Assert.True(store.TryGetInt("during", out var during));
        Assert.Equal(2, during);
        // Two saves failed, but only one warning is logged.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);

        Directory.CreateDirectory(folder.Path);
        // This save writes the whole set of values and not just the new one, which is how the two
        // unsaved values reach the disk.
        store.SetInt("after", 3);

        var reopened = Reopen();
        Assert.True(reopened.TryGetInt("before", out _));
        Assert.True(reopened.TryGetInt("during", out _));
        Assert.True(reopened.TryGetString("during2", out _));
        Assert.True(reopened.TryGetInt("after", out _));
    }

    [Fact]
    public void A_settings_path_that_cannot_be_read_or_set_aside_is_left_alone_and_the_game_runs_on_defaults()
    {
        // A folder at the settings path cannot be read as a file, and its content shows later
        // whether it was disturbed.
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "keep me");

        var store = Open();
        store.SetInt("a", 4);

        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(4, a);
        // The failed load and the failed save together give one warning.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
        // No dated copy and no temporary file may appear beside it.
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public async Task A_fifo_named_settings_json_is_set_aside_unopened_and_the_game_starts_and_saves()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening a FIFO to read blocks until something opens it for writing, so the store must
        // look at the kind of file before opening it.
        PlainFileTests.MakeFifo(SettingsPath);

        // Runs on another thread with a limit, so a blocked open fails the test and does not hang
        // it.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetInt("a", 3);

        var warning = Assert.Single(log.Entries);
        Assert.Contains("FIFO", warning.Message);
        // What was set aside is still the FIFO itself, so it was renamed and not read into a new
        // file.
        Assert.Equal(FileKind.Other, PlainFile.KindOf(store.SetAsidePath!));
        Assert.True(Reopen().TryGetInt("a", out var a));
        Assert.Equal(3, a);
    }

    [Fact]
    public async Task A_settings_link_to_a_device_is_left_alone_without_reading_it()
    {
        if (OperatingSystem.IsWindows()) return;
        // Reading this device does not come to an end, so the load must stop at the kind of the
        // link's target.
        File.CreateSymbolicLink(SettingsPath, "/dev/zero");

        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetInt("a", 3);

        // The single entry also covers the set above, which adds no second warning.
        Assert.Contains("/dev/zero", Assert.Single(log.Entries).Message);
        // The link must still be in place, so the save did not replace it with a regular file.
        Assert.Equal("/dev/zero", new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void A_file_past_the_size_cap_is_set_aside_whole()
    {
        // One byte past the cap. Size alone decides here, before the content matters.
        File.WriteAllBytes(SettingsPath, new byte[FileSettingsStore.MaxFileBytes + 1]);

        var store = Open();

        Assert.Contains("larger than 1 MiB", Assert.Single(log.Entries).Message);
        Assert.False(File.Exists(SettingsPath));
        Assert.NotNull(store.SetAsidePath);
    }

    [Fact]
    public void A_linked_settings_file_is_written_through_to_its_target_by_a_rename_in_the_target_folder()
    {
        // Plays the part of a synced folder outside the settings folder.
        using var elsewhere = new TempFolder();
        string target = elsewhere.File("synced.json");
        File.WriteAllText(target, "{\"PlayerCoin\": {\"kind\": \"int\", \"value\": 90}}");
        File.CreateSymbolicLink(SettingsPath, target);
        // For a linked file the temporary files lie beside the target, so the clean-up has to look
        // there too.
        File.WriteAllText(elsewhere.File("synced.json.0123abcd.tmp"), "left by a write that was cut off");

        var store = Open();
        Assert.True(store.TryGetInt("PlayerCoin", out var coins));
        Assert.Equal(90, coins);
        store.SetInt("PlayerCoin", 95);

        // A rename onto the link's own path would have replaced the link with a plain file.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(target, store.WritePath);
        Assert.Contains("95", File.ReadAllText(target));
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
        // The old leftover is gone and the save left none of its own.
        Assert.Equal(new[] { "synced.json" }, elsewhere.Names());
        // The first pattern is true for any value and only names the log. The new store then reads
        // 95 back through the link.
        Assert.True(new Log() is var l && new FileSettingsStore(folder.Path, l).TryGetInt("PlayerCoin", out var again) && again == 95);
    }
}
