/*
 * Checks that DataFolderLock lets one holder at a time use a data folder. TryTake reports its
 * outcome and hands out a lock only when that is Taken; disposing the lock frees the folder and
 * removes its file.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chromalanes-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void One_game_holds_the_folder_a_second_is_turned_away_and_the_folder_is_free_again_once_the_first_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var first, out _));
        // The second attempt comes from the same process, so the lock has to exclude other takers
        // there as well.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(folder, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var third, out _));
        third!.Dispose();
        // Nothing is left behind: a run leaves the folder as it found it.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Something_that_is_no_file_where_the_lock_goes_is_never_opened_and_the_game_runs_unlocked()
    {
        var target = Path.Combine(folder, "elsewhere");
        // The link points to a file that does not exist. Creating the lock through it would bring
        // that target into being, which the last assertion rules out.
        File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), target);
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(folder, out var taken, out var why));
        Assert.Null(taken);
        Assert.Contains("not a regular file", why);
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData(DeviceLanguage.English, "already running")]
    [InlineData(DeviceLanguage.Russian, "уже запущена")]
    public void The_second_start_is_told_in_the_players_language(DeviceLanguage language, string words)
    {
        var line = DataFolderLock.HeldMessage(language, "/data/ChromaLanes");
        Assert.Contains(words, line);
        Assert.Contains("/data/ChromaLanes", line);
        // The message has to stay on one line in either language.
        Assert.DoesNotContain('\n', line);
    }
}
