using System.Text;
using System.Text.RegularExpressions;

namespace ChromaLanes.Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(FileSettingsStore.FileName);

    private FileSettingsStore Open() => new(folder.Path, log);

    private FileSettingsStore Reopen()
    {
        var freshLog = new Log();
        var store = new FileSettingsStore(folder.Path, freshLog);
        Assert.Empty(freshLog.Entries);
        return store;
    }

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
        Assert.Equal((value is int, value is float, value is string), (isInt, isFloat, isString));
        if (value is int expectedInt) Assert.Equal(expectedInt, iv);
        if (value is float expectedFloat)
        {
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
        Assert.Equal((0, 0f, ""), (i, f, s));
        Assert.Empty(log.Entries);
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Writing_another_kind_replaces_the_value_and_its_kind()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetString("k", "five");

        var reopened = Reopen();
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
        store.DeleteKey("never-there");

        Assert.False(store.HasKey("gone"));
        var reopened = Reopen();
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.TryGetFloat("kept", out var f));
        Assert.Equal(2.5f, f);
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81] },
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\", \"value\": 1") },
        { "array at the root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bare value instead of an entry", Encoding.UTF8.GetBytes("{\"a\": 5}") },
        { "missing value", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\"}}") },
        { "missing kind", Encoding.UTF8.GetBytes("{\"a\": {\"value\": 1}}") },
        { "unknown kind", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"bool\", \"value\": true}}") },
        { "int holding text", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\", \"value\": \"5\"}}") },
        { "int holding a fraction", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\", \"value\": 1.5}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"int\", \"value\": 3000000000}}") },
        { "float out of range", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"float\", \"value\": 1e39}}") },
        { "float holding true", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"float\", \"value\": true}}") },
        { "string holding a number", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"string\", \"value\": 5}}") },
        { "string holding null", Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"string\", \"value\": null}}") },
        { "bad entry after good ones", Encoding.UTF8.GetBytes("{\"ok\": {\"kind\": \"int\", \"value\": 1}, \"a\": {\"kind\": \"int\", \"value\": []}}") },
        { "invalid UTF-8 inside text", [.. Encoding.UTF8.GetBytes("{\"a\": {\"kind\": \"string\", \"value\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
    };

    [Theory, MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string why, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var store = Open();

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message);
        Assert.False(store.HasKey("a"), why);
        Assert.False(store.HasKey("ok"), why);
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(folder.Names());
        Assert.Matches(new Regex(@"^settings\.json\.damaged-\d{8}-\d{6}$"), aside);
        Assert.Equal(folder.File(aside), store.SetAsidePath);
        Assert.Contains(aside, warning.Message);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));

        store.SetInt("a", 7);
        var reopened = Reopen();
        Assert.True(reopened.TryGetInt("a", out var a));
        Assert.Equal(7, a);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));
    }

    [Fact]
    public void Damaged_files_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        byte[] first = Encoding.UTF8.GetBytes("first damage");
        byte[] second = Encoding.UTF8.GetBytes("second damage");
        File.WriteAllBytes(SettingsPath, first);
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
        File.WriteAllText(folder.File("settings.json.0123456789abcdef.tmp"), "{\"a\": {\"kind\": \"int\", \"value\": 99}}");
        File.WriteAllBytes(folder.File("settings.json.half.tmp"), [0x7B, 0x22]);
        File.WriteAllText(folder.File("notes.txt"), "not ours");

        var store = Reopen();

        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(1, a);
        Assert.Equal(new[] { "notes.txt", FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void When_saving_fails_values_stay_in_memory_and_reach_the_disk_with_the_next_write_that_works()
    {
        var store = Open();
        store.SetInt("before", 1);
        Directory.Delete(folder.Path, recursive: true);

        store.SetInt("during", 2);
        store.SetString("during2", "x");

        Assert.True(store.TryGetInt("during", out var during));
        Assert.Equal(2, during);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);

        Directory.CreateDirectory(folder.Path);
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
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "keep me");

        var store = Open();
        store.SetInt("a", 4);

        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(4, a);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }
}
