/*
 * Checks how CacheFolder.Resolve picks a path from plain arguments, with the environment passed in
 * as a function, so no real variable or folder is needed.
 */
namespace ChromaLanes.Engine.Tests.Storage;

public sealed class CacheFolderTests
{
    private const string Data = "/data/ChromaLanes";
    private const string Home = "/home/player";

    // null means unset.
    [Theory]
    [InlineData(null, "/xdg-cache", false, "/xdg-cache/ChromaLanes")]
    [InlineData(null, null, false, "/home/player/.cache/ChromaLanes")]
    [InlineData(null, "", false, "/home/player/.cache/ChromaLanes")]
    [InlineData(null, "relative/cache", false, "/home/player/.cache/ChromaLanes")]
    // --data-dir keeps a run's files together, the cache too.
    [InlineData("/chosen", "/xdg-cache", false, "/data/ChromaLanes/cache")]
    [InlineData(null, "/xdg-cache", true, "/data/ChromaLanes/cache")]
    public void Picks_the_cache_by_override_then_platform_then_xdg_then_home(string? overrideDir, string? xdg, bool windows, string expected)
    {
        // The lookup answers for one variable only. An override counts by being set: "/chosen"
        // itself does not appear in the result, which lies under Data. Empty and relative XDG
        // values fall back to the home folder.
        string folder = CacheFolder.Resolve(overrideDir, Data, name => name == "XDG_CACHE_HOME" ? xdg : null, Home, windows);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Without_a_home_the_cache_stays_in_the_data_folder()
    {
        // With no variable and an empty home, the data folder is the last choice left.
        Assert.Equal("/data/ChromaLanes/cache", CacheFolder.Resolve(null, Data, _ => null, "", windows: false));
    }
}
