/*
 * Checks the real content file rather than a sample. The static field loads it through
 * SceneContent once for the class, and the facts then read that one shared object without changing
 * it, so they can run in any order. They cover the level table, lane layouts, palettes, ball
 * colours, texts, and the lives and links. The load sits in a static initializer, so a file that
 * fails to load fails every fact here, not just one.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Content;

/// <summary>The content file that ships with the game holds what the match needs.</summary>
public sealed class ShippedContentTests
{
    private static readonly SceneContent Content = SceneContent.Load(SceneContent.DefaultPath);

    [Fact]
    public void The_level_table_has_at_least_ten_playable_rows_ramping_from_one_lane_to_four()
    {
        var levels = Content.levels;
        Assert.True(levels.Count >= 11, $"{levels.Count} rows: row 0 plus at least 10 levels");
        // mode is one less than the lane count: 0 on level 1 means one lane, 3 on the last row
        // means four. Row 0 is not a level, so the ramp is read from row 1.
        Assert.Equal(0, levels[1].mode);
        Assert.Equal(3, levels[^1].mode);
        // Starts at 2 so that the first comparison is level 2 against level 1 and row 0 stays out
        // of it. Equal neighbours pass: modes 0, 0, 1 are fine, 1, 0 is not.
        for (int i = 2; i < levels.Count; i++)
            Assert.True(levels[i].mode >= levels[i - 1].mode, $"row {i} has fewer lanes than row {i - 1}");
        Assert.True(levels[10].speed > levels[1].speed, "level 10 is no faster than level 1");
        // A playable wave: enemies start 20 beyond the ball and need room past the first gap.
        Assert.All(levels.Skip(1), row => Assert.True(row.distance - 10 >= 20 + 10, $"a wave of {row.distance} has no room"));
        // Row 0 is held to this as well, and the bound is strict: a speed of exactly 2 fails.
        Assert.All(levels, row => Assert.True(row.speed > 2, "enemies at speed 2 or less never come"));
    }

    [Fact]
    public void Every_lane_count_has_a_layout_of_that_many_distinct_lanes()
    {
        Assert.True(Content.laneLayouts.Count >= 4);
        for (int m = 0; m < 4; m++)
        {
            var lanes = Content.laneLayouts[m].positionList;
            Assert.True(lanes.Count >= m + 1);
            // Only the first m + 1 positions are compared, and only by X. For m = 2 the first
            // three X values must differ, while a fourth position may repeat one.
            Assert.Equal(m + 1, lanes.Take(m + 1).Select(p => p.X).Distinct().Count());
        }
    }

    [Fact]
    public void There_are_at_least_four_palettes_each_with_a_colour_per_material_and_the_fog()
    {
        Assert.True(Content.palettes.Count >= 4);
        Assert.NotEmpty(Content.paletteMaterials);
        // The extra colour is the fog, which follows the material colours: with 5 materials a
        // palette needs at least 6 colours.
        Assert.All(Content.palettes, p => Assert.True(p.colorList.Count >= Content.paletteMaterials.Count + 1));
        // Palettes are told apart by their first colour alone, so two that differ only in later
        // colours fail.
        Assert.Equal(Content.palettes.Count, Content.palettes.Select(p => p.colorList[0]).Distinct().Count());
    }

    [Fact]
    public void Three_or_four_ball_colours_each_told_apart_by_its_own_symbol()
    {
        var balls = Content.ballColors;
        Assert.InRange(balls.Count, 3, 4);
        Assert.Equal(balls.Count, balls.Select(b => b.symbol).Distinct().Count());
        Assert.Equal(balls.Count, balls.Select(b => b.color).Distinct().Count());
        Assert.All(balls, b => Assert.Contains(b.symbol, SceneContent.Symbols));
    }

    [Fact]
    public void Every_text_row_has_a_Russian_and_an_English_text_and_keys_are_unique()
    {
        Assert.NotEmpty(Content.texts);
        Assert.All(Content.texts, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(t.rusText), $"'{t.key}' has no Russian text");
            Assert.False(string.IsNullOrWhiteSpace(t.engText), $"'{t.key}' has no English text");
        });
        Assert.Equal(Content.texts.Count, Content.texts.Select(t => t.key).Distinct().Count());
    }

    [Fact]
    public void Three_lives_and_web_links()
    {
        Assert.Equal(3, Content.startingLives);
        Assert.True(LinkPolicy.IsAllowed(Content.linkPrivacyPolicy));
        Assert.True(LinkPolicy.IsAllowed(Content.linkMoreGames));
        // Catches one link pasted over the other, which the two checks above would let through.
        Assert.NotEqual(Content.linkPrivacyPolicy, Content.linkMoreGames);
        Assert.False(string.IsNullOrEmpty(Content.sceneName));
    }
}
