/*
 * Exercises DataFolderCache against a real temporary folder: entries are written by name and read
 * back into a buffer whose length states the size expected. A read that cannot give exactly what
 * was written returns false and leaves the caller to make the data again, and a failed write ends
 * in a logged warning, not an exception. Only an unacceptable name throws. Every test has its own
 * folder and log, so checks on the log see that test's messages alone.
 */
using ChromaLanes.Desktop;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

public sealed class DataFolderCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-cache-").FullName;
    private readonly Log log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A repeatable pattern that differs from byte to byte: 3, 10, 17 and so on, wrapping past 255,
    /// so index 37 gives 262 - 256 = 6. Shifted or zeroed data would not compare equal.
    /// </summary>
    private static byte[] Data(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7 + 3)).ToArray();

    [Fact]
    public void An_entry_reads_back_as_written_and_a_missing_one_is_quietly_absent()
    {
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        var into = new byte[1000];
        Assert.False(cache.TryRead("pictures-v1.bin", into));
        cache.Write("pictures-v1.bin", Data(1000));
        Assert.True(File.Exists(Path.Combine(folder, "cache", "pictures-v1.bin")));
        // A second cache object does the reading, so the bytes must come from the disk and not
        // from anything the first one remembers.
        Assert.True(new DataFolderCache(Path.Combine(folder, "cache"), log).TryRead("pictures-v1.bin", into));
        Assert.Equal(Data(1000), into);
        // One file in the folder means that the write left no temporary file beside the entry.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "cache")));
        Assert.Empty(log.Entries);
    }

    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "a byte of the data flipped", path => { var b = File.ReadAllBytes(path); b[^5] ^= 0x40; File.WriteAllBytes(path, b); } },
        { "cut short", path => { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..^1]); } },
        { "a byte too many", path => File.AppendAllText(path, "x") },
        { "another file's header", path => { var b = File.ReadAllBytes(path); b[0] = (byte)'X'; File.WriteAllBytes(path, b); } },
        { "empty", path => File.WriteAllBytes(path, []) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_not_read_and_is_replaced_by_the_next_write(string _, Action<string> damage)
    {
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        cache.Write("frames.bin", Data(300));
        damage(Path.Combine(folder, "cache", "frames.bin"));
        var into = new byte[300];
        // The flipped byte leaves the length as it was, so a size check alone would not catch it;
        // the contents have to be verified too.
        Assert.False(cache.TryRead("frames.bin", into));
        // Unlike a missing entry, which is passed over in silence, a damaged one is reported by
        // name.
        Assert.Contains(log.Entries, e => e.Message.Contains("frames.bin") && e.Message.Contains("made anew"));
        cache.Write("frames.bin", Data(300));
        Assert.True(cache.TryRead("frames.bin", into));
        Assert.Equal(Data(300), into);
    }

    [Fact]
    public async Task A_fifo_where_an_entry_should_be_is_not_opened_and_the_next_write_replaces_it()
    {
        // The test depends on the mkfifo command, so on Windows it ends here and passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var cacheFolder = Directory.CreateDirectory(Path.Combine(folder, "cache")).FullName;
        var fifo = Path.Combine(cacheFolder, "frames.bin");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) await mkfifo.WaitForExitAsync();
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        // Opening a FIFO for reading would block for ever; the read must come back at once.
        var read = Task.Run(() => cache.TryRead("frames.bin", new byte[10]));
        // The read runs as a task raced against 10 seconds, so a blocked open fails the assertion
        // below and does not hang the test run.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, "the read opened the FIFO");
        Assert.False(await read);
        cache.Write("frames.bin", Data(10));
        var into = new byte[10];
        Assert.True(cache.TryRead("frames.bin", into));
        Assert.Equal(Data(10), into);
    }

    [Fact]
    public void An_entry_of_another_size_than_asked_is_not_read()
    {
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        cache.Write("frames.bin", Data(300));
        // The buffer must match the entry's 300 bytes exactly. One byte less or one more is
        // refused, with no partial read.
        Assert.False(cache.TryRead("frames.bin", new byte[299]));
        Assert.False(cache.TryRead("frames.bin", new byte[301]));
    }

    [Fact]
    public void A_cache_that_cannot_write_warns_and_the_game_goes_on()
    {
        // The cache folder's place is taken by a file.
        File.WriteAllText(Path.Combine(folder, "cache"), "not a folder");
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        // The write must return normally here, as an exception would fail the test.
        cache.Write("frames.bin", Data(10));
        Assert.False(cache.TryRead("frames.bin", new byte[10]));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be cached"));
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sub/x.bin")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        // Bad names throw from both methods, which sets a caller's mistake apart from the plain
        // false of an absent entry.
        Assert.Throws<ArgumentException>(() => cache.Write(name, Data(1)));
        Assert.Throws<ArgumentException>(() => cache.TryRead(name, new byte[1]));
    }

    [Fact]
    public void Pictures_that_cannot_be_written_say_so_in_one_line_for_the_whole_run()
    {
        // A file where the cache folder should be fails every write, as a full disk does.
        File.WriteAllText(Path.Combine(folder, "cache"), "in the way");
        var cache = new DataFolderCache(Path.Combine(folder, "cache"), log);
        // Sixteen different names, pictures-00.bin to pictures-15.bin, all fail. The warning is
        // given once per cache object and not once per name, so it names the first.
        for (int i = 0; i < 16; i++) cache.Write($"pictures-{i:00}.bin", Data(100));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("pictures-00.bin", warning.Message);
    }
}
