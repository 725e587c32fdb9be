/*
 * Checks which folder DataFolder.Resolve picks and that it creates it on disk. The environment and
 * home are passed in as arguments, and the paths in the test data are mapped under a temporary
 * root, so the real user folders stay untouched.
 */
namespace ChromaLanes.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Paths starting with "~" are under a fake home, "/" under the test folder; null means unset.
    [Theory]
    [InlineData("/override", "/xdg", false, "/appdata", "/override")]
    [InlineData(null, "/xdg", false, "/appdata", "/xdg/ChromaLanes")]
    [InlineData(null, null, false, "/appdata", "~/.local/share/ChromaLanes")]
    [InlineData(null, "", false, null, "~/.local/share/ChromaLanes")]
    [InlineData("  ", "relative/xdg", false, null, "~/.local/share/ChromaLanes")]
    [InlineData(null, "/xdg", true, "/appdata", "/appdata/ChromaLanes")]
    [InlineData(null, "/xdg", true, null, "~/AppData/Roaming/ChromaLanes")]
    [InlineData("/override", null, true, "/appdata", "/override")]
    public void Picks_the_folder_by_override_then_platform_then_home_and_creates_it(
        string? overrideDir, string? xdg, bool windows, string? appData, string expected)
    {
        // Not created here, so Resolve has to make the missing parents too.
        string home = Path.Combine(root.Path, "home");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Real(xdg), ["APPDATA"] = Real(appData) };

        // Unset variables reach Resolve as null, because the lookup gives null for them.
        string folder = DataFolder.Resolve(Real(overrideDir), name => environment.GetValueOrDefault(name), home, windows);

        Assert.Equal(Real(expected), folder);
        Assert.True(Directory.Exists(folder));

        // Maps "~/.local/share/ChromaLanes" to home/.local/share/ChromaLanes below the root, and
        // "/xdg" to xdg below the root. Blank and relative values pass through unchanged, since
        // the test needs them to be ignored as they are.
        string? Real(string? path) => path switch
        {
            null => null,
            ['~', '/', .. var rest] => Path.Combine(home, Path.Combine(rest.Split('/'))),
            ['/', .. var rest] => Path.Combine(root.Path, Path.Combine(rest.Split('/'))),
            _ => path,
        };
    }

    [Fact]
    public void The_public_overload_uses_the_override_as_a_full_path()
    {
        // Two levels that do not exist yet, so creation must go deeper than one folder.
        string wanted = Path.Combine(root.Path, "given", "deeper");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void Without_a_home_or_platform_folder_the_message_points_to_the_option()
    {
        // Nothing is left to choose from here, so the call must throw and its message must name
        // the option that helps.
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null, "", windows: false));
        Assert.Contains("--data-dir", e.Message);
    }
}
