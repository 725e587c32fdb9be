/*
 * Exercises PlainFile on real entries in a temporary folder: reads refuse pipes, devices and
 * folders, stop at a byte cap and insist on valid UTF-8, while atomic writes replace whatever
 * entry has the name. Make and MakeFifo build the unusual entries. Calls that could block on a
 * pipe run on a pool thread with a 20 second limit, so a hang fails the test and does not stall
 * the run. Tests that need mkfifo or device paths return early on Windows.
 */
using System.Diagnostics;
using System.Text;

namespace ChromaLanes.Engine.Tests.Storage;

/// <summary>Paths that are not plain files are refused by kind before anything opens them, so nothing hangs or reads for ever.</summary>
public sealed class PlainFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share a
    /// folder and can reuse names such as "target".
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    internal static void MakeFifo(string path)
    {
        // The command is run because .NET has no call that makes a named pipe. A non-zero exit
        // code fails here, before a missing pipe could confuse a later check.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string> NotPlainFiles => new() { "fifo", "device", "folder", "link to a fifo", "link to a device" };

    /// <summary>Makes the named kind of entry at <paramref name="path"/> (device: a link can stand for /dev/zero only as a link).</summary>
    internal static void Make(string kind, string path, TempFolder folder)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a fifo":
                // The pipe gets a second name in the same folder, so that the path under test is
                // itself the link.
                MakeFifo(folder.File("real-fifo"));
                File.CreateSymbolicLink(path, folder.File("real-fifo"));
                break;
            // /dev/null ends at once, so a read that skipped the kind check would succeed with no
            // bytes; /dev/zero above would never end.
            case "link to a device": File.CreateSymbolicLink(path, "/dev/null"); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory, MemberData(nameof(NotPlainFiles))]
    public async Task Reading_what_is_not_a_regular_file_is_refused_at_once_with_a_message_naming_it(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = folder.File("target");
        Make(kind, path, folder);

        // Opening a pipe for reading blocks until someone opens it for writing, and nobody does
        // here.
        var read = Task.Run(() => PlainFile.ReadAllBytes(path, 1024));

        // If the read hangs, WaitAsync throws TimeoutException, which is not the expected type, so
        // the assertion fails.
        var e = await Assert.ThrowsAsync<PlainFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains(path, e.Message);
        Assert.Contains("not a regular file", e.Message);
    }

    [Fact]
    public void Devices_fifos_links_and_folders_are_told_apart_from_files()
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo(folder.File("f"));
        File.WriteAllText(folder.File("plain"), "x");
        File.CreateSymbolicLink(folder.File("l"), folder.File("plain"));

        Assert.Equal(FileKind.Other, PlainFile.KindOf("/dev/zero"));
        Assert.Equal(FileKind.Other, PlainFile.KindOf(folder.File("f")));
        Assert.Equal(FileKind.Regular, PlainFile.KindOf(folder.File("plain")));
        Assert.Equal(FileKind.Link, PlainFile.KindOf(folder.File("l")));
        // KindOf judges the entry itself and KindOfTarget what the link leads to, so one path
        // gives Link above and Regular here.
        Assert.Equal(FileKind.Regular, PlainFile.KindOfTarget(folder.File("l")));
        Assert.Equal(FileKind.Folder, PlainFile.KindOf(folder.Path));
        Assert.Equal(FileKind.Missing, PlainFile.KindOf(folder.File("none")));
        File.CreateSymbolicLink(folder.File("dangling"), folder.File("none"));
        // A link whose target does not exist is still an entry: Link by itself, Missing when
        // followed.
        Assert.Equal(FileKind.Link, PlainFile.KindOf(folder.File("dangling")));
        Assert.Equal(FileKind.Missing, PlainFile.KindOfTarget(folder.File("dangling")));
    }

    /// <summary>
    /// The cap is inclusive: 10 bytes under a cap of 10 are returned whole, while 11 are refused
    /// with an exception and not cut short.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 150_000, false)]
    public void A_read_stops_at_the_cap(int size, int cap, bool fits)
    {
        string path = folder.File("data");
        File.WriteAllBytes(path, new byte[size]);

        if (fits) Assert.Equal(size, PlainFile.ReadAllBytes(path, cap).Length);
        else Assert.Contains("larger than", Assert.Throws<PlainFileException>(() => PlainFile.ReadAllBytes(path, cap)).Message);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        File.WriteAllText(folder.File("real"), "hello");
        File.CreateSymbolicLink(folder.File("link"), folder.File("real"));

        Assert.Equal("hello", PlainFile.ReadAllText(folder.File("link"), 100));
    }

    [Fact]
    public void Text_must_be_valid_UTF8_and_a_byte_order_mark_is_dropped()
    {
        // EF BB BF is the UTF-8 byte order mark; the three Cyrillic letters after it take two
        // bytes each, nine bytes in all.
        File.WriteAllBytes(folder.File("good"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Жук")]);
        // C3 opens a two-byte sequence and must be followed by a byte from 80 to BF. 28 is not
        // one, so the fault is reported at offset 1, where the sequence starts.
        File.WriteAllBytes(folder.File("bad"), [0x61, 0xC3, 0x28, 0x62]);

        Assert.Equal("Жук", PlainFile.ReadAllText(folder.File("good"), 100));
        var e = Assert.Throws<PlainFileException>(() => PlainFile.ReadAllText(folder.File("bad"), 100));
        Assert.Contains("UTF-8", e.Message);
        Assert.Contains("offset 1", e.Message);
    }

    [Fact]
    public void An_atomic_write_replaces_a_link_instead_of_writing_through_it_and_leaves_no_temporary_file()
    {
        File.WriteAllText(folder.File("victim"), "precious");
        File.CreateSymbolicLink(folder.File("out.png"), folder.File("victim"));

        PlainFile.WriteAtomically(folder.File("out.png"), [1, 2, 3]);

        Assert.Equal("precious", File.ReadAllText(folder.File("victim")));
        Assert.Equal(FileKind.Regular, PlainFile.KindOf(folder.File("out.png")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(folder.File("out.png")));
        // Names covers the whole folder, so a temporary file left by the write would appear as a
        // third entry.
        Assert.Equal(new[] { "out.png", "victim" }, folder.Names());
    }

    [Fact]
    public async Task An_atomic_write_replaces_a_fifo_without_opening_it()
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo(folder.File("out.png"));

        // Writing into the pipe would block for want of a reader; finishing in time shows that the
        // entry was replaced.
        var write = Task.Run(() => PlainFile.WriteAtomically(folder.File("out.png"), [7]));

        await write.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(folder.File("out.png")));
    }
}
