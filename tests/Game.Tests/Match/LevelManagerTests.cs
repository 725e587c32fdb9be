/*
 * Checks how a level number becomes a mode, an enemy speed and a distance, and how that setup
 * reaches a running match. SetupFor is tested alone against small tables, both inside them and
 * past their last row. The other tests go through MatchRig, where the saved level is read at the
 * start and UpLevel changes the level and its label but not the match in progress.
 */
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Tests.Match;

public sealed class LevelManagerTests
{
    private static settingsLevel Row(int mode, float speed, int distance) => new() { mode = mode, speed = speed, distance = distance };

    /// <summary>Six rows; every row differs, the last has speed 5 and distance 100.</summary>
    private static List<settingsLevel> SixRows() => new()
    {
        Row(0, 1, 100), Row(0, 2, 120), Row(1, 3, 130), Row(1, 4, 140), Row(2, 4.5f, 160), Row(2, 5, 100),
    };

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a table and it is built here. In a
    /// one-row table the last row is row 0, which puts even level 1 past the end.
    /// </summary>
    private static List<settingsLevel> Table(string name) => name switch
    {
        "six" => SixRows(),
        "one" => new() { Row(3, 5, 100) },
        "one35" => new() { Row(1, 4, 35) },
        "one4.5" => new() { Row(0, 4.5f, 70) },
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Each level past the end adds 15% of the last row's speed and 10% of its distance. Level 7 on
    /// six rows has k = 2, giving speed 5 + 5 * 0.3 = 6.5 and distance 100 + 20 = 120.
    /// </summary>
    [Theory]
    // Inside the table, level L is row L unchanged (row 0 is used by no level).
    [InlineData("six", 1, 0, 2f, 120)]
    [InlineData("six", 4, 2, 4.5f, 160)]
    [InlineData("six", 5, 2, 5f, 100)]
    // Past it, the last row grows: k = L - 5 here.
    [InlineData("six", 6, 2, 5.75f, 110)]
    [InlineData("six", 7, 2, 6.5f, 120)]
    [InlineData("six", 8, 2, 7.25f, 130)]
    [InlineData("six", 9, 2, 8f, 140)]
    [InlineData("six", 10, 2, 8.75f, 150)]
    // A one-row table scales from level 1 on (k = 1).
    [InlineData("one", 1, 3, 5.75f, 110)]
    [InlineData("one", 3, 3, 7.25f, 130)]
    // 3.5 extra units are truncated to 3.
    [InlineData("one35", 1, 1, 4.6f, 38)]
    // In 32-bit floats 4.5 + 4.5 * (9 * 0.15) is one step above 10.575.
    [InlineData("one4.5", 9, 0, 10.575001f, 133)]
    public void The_level_table_gives_row_L_inside_and_scales_the_last_row_beyond_in_32_bit_floats(string table, int level, int mode, float speed, int distance)
    {
        var (m, s, d) = LevelManager.SetupFor(level, Table(table));
        Assert.Equal(mode, m);
        // The comparison is exact, with no tolerance, because one case differs from its neighbour
        // by a single float step; the R format prints enough digits to show it.
        Assert.True(speed == s, $"speed {s:R}, expected {speed:R}");
        Assert.Equal(distance, d);
    }

    [Theory]
    [InlineData(0, 1, 0, 2f, 120)]
    [InlineData(6, 6, 2, 5.75f, 110)]
    public void LoadGame_sets_up_the_match_from_the_saved_level_and_builds_its_lanes(int savedLevel, int level, int mode, float speed, int distance)
    {
        var options = new RigOptions { start = RigStart.Match, levels = SixRows() };
        // A savedLevel of 0 leaves the key absent, which covers a first start: the match then
        // plays level 1.
        if (savedLevel > 0) options.saved[SavedKeys.CerrentLevel] = savedLevel;
        using var rig = new MatchRig(options);
        rig.Step();

        Assert.Equal(level, rig.Levels.currentLevel);
        Assert.Equal(level.ToString(), rig.Ui.levelText!.text);
        Assert.Equal(mode, rig.Game.mode);
        Assert.Equal(speed, rig.Game.enemySpeed);
        Assert.Equal(distance, rig.Game.distanceEnemy);
        Assert.Equal(mode + 1, rig.Balls.lineList.Count(l => l != null));
    }

    [Fact]
    public void UpLevel_at_level_three_saves_four_and_shows_it_at_once_without_touching_the_running_lanes()
    {
        using var rig = new MatchRig(new RigOptions { start = RigStart.Match, levels = SixRows(), saved = { [SavedKeys.CerrentLevel] = 3 } });
        rig.Step();
        Assert.Equal(2, rig.Game.mode + 1);
        // A copy, so that the comparison after the step is not the list against itself. Level 4
        // has mode 2 and three lanes, so a rebuild would show.
        var lanes = rig.Balls.lineList.ToList();

        rig.Levels.UpLevel();

        Assert.Equal(4, rig.Levels.currentLevel);
        Assert.Equal(4, rig.Saved(SavedKeys.CerrentLevel));
        Assert.Equal("4", rig.Ui.levelText!.text);
        rig.Step();
        Assert.Equal(lanes, rig.Balls.lineList);
        Assert.Equal(1, rig.Game.mode);
    }
}
