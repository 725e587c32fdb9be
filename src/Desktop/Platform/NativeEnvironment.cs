using System.Runtime.InteropServices;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// The C library's environment, which native libraries (Mesa, Xlib) read. .NET keeps its own copy, taken at start,
/// and does not see these changes; so neither do the programs the game starts.
/// </summary>
internal static partial class NativeEnvironment
{
    public static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(name));

    /// <summary>Sets a variable that is unset or empty; false when it has a value already (which is kept).</summary>
    public static bool SetIfUnset(string name, string value)
    {
        if (!string.IsNullOrEmpty(Get(name))) return false;
        return setenv(name, value, 1) == 0;
    }

    public static void Unset(string name) => unsetenv(name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
