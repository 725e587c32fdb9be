using System.Buffers.Binary;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// The asset cache in the cache folder (see <see cref="CacheFolder"/>): one file per entry, a header with its length and a hash of
/// its bytes, written to a temporary file and renamed, so a half-written or damaged entry is seen and made anew.
/// </summary>
public sealed class DataFolderCache : IAssetCache
{
    private static ReadOnlySpan<byte> Magic => "CLCACHE1"u8;
    private const int HeaderBytes = 8 + 8 + 8;

    private readonly Log log;
    // A full disk fails every picture of a run alike: one line says so.
    private bool storeFailed;

    public DataFolderCache(string folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    public bool TryRead(string name, Span<byte> into)
    {
        string path = PathOf(name);
        try
        {
            // Only a regular file is opened: a FIFO put there would hang the start.
            var kind = PlainFile.KindOfTarget(path);
            if (kind == FileKind.Missing) return false;
            if (kind != FileKind.Regular) return Damaged(name, $"it is {PlainFile.Describe(kind)}");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderBytes + into.Length) return Damaged(name, "its size is wrong");
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            file.ReadExactly(into);
            if (!header[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadInt64LittleEndian(header[8..]) != into.Length
                || BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) != Hash(into))
                return Damaged(name, "its contents do not match their hash");
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cached {name} could not be read ({e.Message}); it is made anew.");
            return false;
        }
    }

    public void Write(string name, ReadOnlySpan<byte> data)
    {
        string path = PathOf(name);
        // A fresh temporary file, renamed into place: whatever was at the path (a link, a FIFO) is replaced, not opened.
        string temporary = PlainFile.TempPathFor(path);
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt64LittleEndian(header[8..], data.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header[16..], Hash(data));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(data);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!storeFailed) log.Warning($"{name} could not be cached in {Folder}: {e.Message} (the pictures are made anew at each start)");
            storeFailed = true;
            try { File.Delete(temporary); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private string PathOf(string name)
    {
        // Names are the game's own; one that could leave the folder is a bug, not an input.
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
                throw new ArgumentException($"'{name}' is not a cache entry name (letters, digits, '-', '_', '.').", nameof(name));
        if (name.Length == 0 || name.StartsWith('.')) throw new ArgumentException($"'{name}' is not a cache entry name.", nameof(name));
        return Path.Combine(Folder, name);
    }

    private bool Damaged(string name, string why)
    {
        log.Info($"Cached {name} is not usable ({why}); it is made anew.");
        return false;
    }

    /// <summary>FNV-1a over the bytes, 64 bits.</summary>
    private static ulong Hash(ReadOnlySpan<byte> data)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in data) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
