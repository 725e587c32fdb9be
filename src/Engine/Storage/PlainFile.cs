using System.Runtime.InteropServices;
using System.Text;

namespace ChromaLanes.Engine;

/// <summary>
/// The one policy for every file the game reads or writes: only a regular file is opened. A FIFO would hang the
/// open, a device would read for ever, a folder is not ours; so each is refused by its kind before anything opens
/// it. Reads stop at a stated size. Writes go to a fresh temporary file beside the target, flushed, then renamed
/// into place and the folder flushed too: a link at the target is replaced, never written through.
/// </summary>
public static class PlainFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>What a path names, without following a link at the path itself.</summary>
    public static FileKind KindOf(string path)
    {
        var info = new FileInfo(path);
        // Attributes read the entry itself: a link reports ReparsePoint whatever it points at.
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
        if (info.LinkTarget != null) return FileKind.Link;
        if ((info.Attributes & FileAttributes.Directory) != 0) return FileKind.Folder;
        if ((info.Attributes & FileAttributes.Device) != 0) return FileKind.Other;
        return UnixKind.Of(path) ?? FileKind.Regular;
    }

    /// <summary>What a path names once every link on it is followed.</summary>
    public static FileKind KindOfTarget(string path)
    {
        var kind = KindOf(path);
        if (kind != FileKind.Link) return kind;
        FileSystemInfo? final;
        try { final = File.ResolveLinkTarget(path, returnFinalTarget: true); }
        catch (IOException) { return FileKind.Other; } // a loop of links
        if (final == null) return FileKind.Missing;
        var targetKind = KindOf(final.FullName);
        return targetKind == FileKind.Link ? FileKind.Other : targetKind;
    }

    /// <summary>
    /// The file's bytes, following a link only to a regular file. Throws <see cref="PlainFileException"/> when the
    /// path is not a regular file or holds more than <paramref name="maxBytes"/>; other failures as IOException.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var kind = KindOfTarget(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind != FileKind.Regular) throw new PlainFileException($"'{path}' is {Describe(kind)}, not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The length said at open is only a hint: a file can grow while it is read, so the cap is checked on what arrives.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            total += n;
            if (total > maxBytes) throw new PlainFileException($"'{path}' is larger than {SizeText(maxBytes)}, more than such a file can hold");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The file as strict UTF-8 text (a leading byte-order mark is dropped); invalid bytes throw <see cref="PlainFileException"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            throw new PlainFileException($"'{path}' is not valid UTF-8 text (bad byte at offset {e.Index + (bytes.Length - span.Length)})");
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes: a new temporary file in the same
    /// folder, flushed to disk, renamed over the path, then the folder flushed so the rename itself survives a power
    /// cut. Whatever the path named before (a link, a FIFO) is replaced, not opened; a folder there fails the write.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder");
        if (KindOf(full) == FileKind.Folder) throw new PlainFileException($"'{full}' is a folder, not a regular file");
        string temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(folder);
    }

    public static void WriteAtomically(string path, byte[] bytes) => WriteAtomically(path, s => s.Write(bytes, 0, bytes.Length));

    /// <summary>A temporary name beside <paramref name="fullPath"/>; leftovers match <c>NAME.*.tmp</c>.</summary>
    public static string TempPathFor(string fullPath) => fullPath + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    /// <summary>The pattern of <see cref="TempPathFor"/>'s names for a file name, for sweeping leftovers.</summary>
    public static string TempPattern(string fileName) => fileName + ".*" + TempSuffix;

    /// <summary>Flushes a folder's entries to disk where the platform allows it (a no-op on Windows).</summary>
    public static void SyncFolder(string folder) => UnixKind.SyncFolder(folder);

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Other => "a FIFO, device or socket",
        _ => "a regular file",
    };

    public static string SizeText(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    /// <summary>The file type from the OS itself; the managed file API cannot tell a FIFO or a device from a file.</summary>
    private static class UnixKind
    {
        private const int AtFdCwd = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const uint StatxType = 0x1;
        private const int ModeOffsetStatx = 28;
        // struct stat with 64-bit inodes on macOS: dev_t (4 bytes), then mode_t.
        private const int ModeOffsetDarwin = 4;
        private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeFolder = 0x4000, TypeLink = 0xA000;

        private static bool unavailable;

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int dirFd, byte[] path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
        private static extern int LstatDarwinArm(byte[] path, byte[] buffer);

        [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
        private static extern int LstatDarwinX64(byte[] path, byte[] buffer);

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open(byte[] path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        private static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        private static extern int Close(int fd);

        /// <summary>The kind, or null where the OS cannot be asked (the managed answer then stands).</summary>
        public static FileKind? Of(string path)
        {
            if (unavailable || OperatingSystem.IsWindows()) return null;
            var name = Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
            var buffer = new byte[256];
            int mode;
            try
            {
                if (OperatingSystem.IsLinux())
                {
                    if (Statx(AtFdCwd, name, AtSymlinkNoFollow, StatxType, buffer) != 0) return null;
                    mode = BitConverter.ToUInt16(buffer, ModeOffsetStatx);
                }
                else if (OperatingSystem.IsMacOS())
                {
                    int r = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? LstatDarwinArm(name, buffer) : LstatDarwinX64(name, buffer);
                    if (r != 0) return null;
                    mode = BitConverter.ToUInt16(buffer, ModeOffsetDarwin);
                }
                else return null;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
                return null;
            }
            return (mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeFolder => FileKind.Folder,
                TypeLink => FileKind.Link,
                _ => FileKind.Other,
            };
        }

        public static void SyncFolder(string folder)
        {
            if (unavailable || OperatingSystem.IsWindows()) return;
            try
            {
                int fd = Open(Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + "\0"), 0); // O_RDONLY
                if (fd < 0) return;
                Fsync(fd);
                Close(fd);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
    }
}

/// <summary>What a path names on disk.</summary>
public enum FileKind : byte { Missing, Regular, Folder, Link, Other }

/// <summary>A file the game will not open, or not read to the end: its message says why, naming the path.</summary>
public sealed class PlainFileException(string message) : IOException(message);
