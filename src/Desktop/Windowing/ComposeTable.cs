namespace ChromaLanes.Desktop.Windowing;

/// <summary>
/// Xlib's input method reads the locale's compose table (thousands of dead-key sequences) while the window opens:
/// 17 to 20 ms measured here, all of it before the first frame. The game reads keys, never typed text, so its window
/// opens with an empty table. A table the player named is kept.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>
    /// An empty table until disposed, when the variable is removed again. It is set only in the C environment, which
    /// the programs the game starts (a browser for a link) do not get, and it is read only while the window opens.
    /// </summary>
    public static Scope EmptyWhileOpening() =>
        new(OperatingSystem.IsLinux() && NativeEnvironment.SetIfUnset(Variable, Empty));

    public readonly struct Scope : IDisposable
    {
        private readonly bool set;

        internal Scope(bool set) => this.set = set;

        public void Dispose()
        {
            if (set) NativeEnvironment.Unset(Variable);
        }
    }
}
