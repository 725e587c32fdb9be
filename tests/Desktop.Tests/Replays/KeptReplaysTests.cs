/*
 * Runs KeptReplays against a fresh temporary folder per test and judges it by the files left on
 * disk and the entries in the log. The class takes its consent as a callback and its start time as
 * an argument, so a test can switch consent midway without waiting on a clock. Write and Flush run
 * inside a using block, and the final state is checked after it, because closing may also touch
 * the file. Prune is static and is tested directly on files made by hand.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Replays;

public sealed class KeptReplaysTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("chromalanes-kept-").FullName;
    private readonly Log log = new();

    public void Dispose() => Directory.Delete(data, recursive: true);

    private string Folder => Path.Combine(data, KeptReplays.FolderName);

    [Fact]
    public void Before_the_consent_nothing_is_written_and_without_it_nothing_is_kept()
    {
        using (var kept = new KeptReplays(data, () => false, log, new DateTime(2027, 1, 1, 10, 0, 0)))
        {
            kept.Write("header\n"u8);
            kept.Flush();
            Assert.False(Directory.Exists(Folder));
        }
        // Checked again after disposal: closing must not write out what was held while consent was
        // missing.
        Assert.False(Directory.Exists(Folder));
    }

    [Fact]
    public void Once_the_consent_comes_what_was_held_goes_to_the_file_first_and_the_log_names_it()
    {
        bool consent = false;
        string path;
        // The lambda reads the captured local at each call, so setting it to true below reaches
        // this same instance.
        using (var kept = new KeptReplays(data, () => consent, log, new DateTime(2027, 1, 1, 10, 0, 0)))
        {
            path = kept.FilePath;
            kept.Write("header\n"u8);
            kept.Flush();
            consent = true;
            kept.Write("[1,\"focus\",1]\n"u8);
            kept.Flush();
            Assert.True(File.Exists(path));
        }
        Assert.Equal("header\n[1,\"focus\",1]\n", File.ReadAllText(path));
        Assert.Contains(log.Entries, e => e.Message.Contains(path));
    }

    [Fact]
    public void The_folder_keeps_the_newest_ten_and_at_most_five_mebibytes()
    {
        Directory.CreateDirectory(Folder);
        var start = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 12; i++)
        {
            var p = Path.Combine(Folder, $"old{i:00}.replay");
            // Files 11 down to 2 come to 4,194,304 + 9 × 1000 = 4,203,304 bytes, under 5,242,880,
            // so here the count of ten decides.
            File.WriteAllBytes(p, new byte[i == 9 ? 4 * 1024 * 1024 : 1000]);
            File.SetLastWriteTimeUtc(p, start.AddHours(i));
        }
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "not a replay");
        KeptReplays.Prune(Folder, log);
        // Newest first: 11, 10, 9 (4 MiB) fit; 8 would still fit under 5 MiB, and so on until the tenth; 0 and 1 go.
        var left = Directory.GetFiles(Folder, "*.replay").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(Enumerable.Range(2, 10).Select(i => $"old{i:00}.replay"), left);
        Assert.True(File.Exists(Path.Combine(Folder, "notes.txt")));

        File.WriteAllBytes(Path.Combine(Folder, "old05.replay"), new byte[2 * 1024 * 1024]);
        // Rewriting the file made it the newest, so its old time is put back. Counting from the
        // newest, files 11 to 6 take 4,199,304 bytes and another 2,097,152 passes the limit, so
        // old05 must go.
        File.SetLastWriteTimeUtc(Path.Combine(Folder, "old05.replay"), start.AddHours(5));
        KeptReplays.Prune(Folder, log);
        Assert.False(File.Exists(Path.Combine(Folder, "old05.replay")));
        Assert.True(Directory.GetFiles(Folder, "*.replay").Sum(f => new FileInfo(f).Length) <= KeptReplays.MaxBytes);
    }

    [Fact]
    public void A_replay_that_outgrows_the_cap_is_dropped_whole_with_a_warning()
    {
        string path;
        using (var kept = new KeptReplays(data, () => true, log, new DateTime(2027, 1, 1, 10, 0, 0)))
        {
            path = kept.FilePath;
            var chunk = new byte[1024 * 1024];
            // Six chunks of 1 MiB pass the five-mebibyte cap even though each one alone would fit.
            for (int i = 0; i < 6; i++) kept.Write(chunk);
            Assert.False(kept.Kept);
        }
        Assert.False(File.Exists(path));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not kept"));
    }
}
