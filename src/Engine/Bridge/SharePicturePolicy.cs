namespace ChromaLanes.Engine;

/// <summary>
/// The one rule for a picture that may leave the game through sharing or the OS viewer: a plain file directly inside
/// the data folder, not in a folder below it, not the folder itself, not a link to somewhere else, and not a FIFO,
/// socket or device.
/// </summary>
public static class SharePicturePolicy
{
    /// <param name="mustExist">Opening needs the file; a share request may name the picture before it is written.</param>
    /// <param name="full">The absolute path, when allowed.</param>
    public static bool Allows(string? path, string folder, bool mustExist, out string full, out string why)
    {
        full = "";
        if (string.IsNullOrEmpty(path) || path.IndexOfAny(['\0', '\r', '\n']) >= 0)
        {
            why = "no usable path was given";
            return false;
        }
        string candidate, root;
        try
        {
            candidate = Path.GetFullPath(path);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"'{path}' is not a usable path ({e.Message})";
            return false;
        }
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!string.Equals(Path.GetDirectoryName(candidate), root, comparison))
        {
            why = $"'{candidate}' is not a file in the data folder {root}";
            return false;
        }
        var file = new FileInfo(candidate);
        if (file.LinkTarget != null)
        {
            why = $"'{candidate}' is a link to '{file.LinkTarget}', not a picture of the game's own";
            return false;
        }
        if (Path.EndsInDirectorySeparator(candidate) || Directory.Exists(candidate))
        {
            why = $"'{candidate}' is a folder, not a picture";
            return false;
        }
        if (mustExist && !file.Exists)
        {
            why = $"'{candidate}' does not exist";
            return false;
        }
        // A FIFO or device where the picture should be would hang or leak whatever reads it.
        var kind = PlainFile.KindOf(candidate);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            why = $"'{candidate}' is {PlainFile.Describe(kind)}, not a picture file";
            return false;
        }
        full = candidate;
        why = "";
        return true;
    }
}
