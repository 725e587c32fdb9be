/*
 * Starts the full scene with saved levels at and beyond the limits and checks that the level
 * played stays between 1 and LevelManager.MaxLevel. The settings are stored before the harness is
 * created, because loading the scene is what reads and corrects them. A second test checks that
 * UpLevel respects the same upper limit.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;

namespace ChromaLanes.Game.Tests.Match;

/// <summary>A saved level the game cannot play is clamped on load, and the match at it still starts.</summary>
public sealed class SavedLevelClampTests
{
    /// <summary>
    /// The cases sit just outside each limit and at both ends of the int range, where arithmetic on
    /// the raw value could overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(LevelManager.MaxLevel + 1, LevelManager.MaxLevel)]
    [InlineData(20_000, LevelManager.MaxLevel)]
    [InlineData(int.MaxValue, LevelManager.MaxLevel)]
    public void A_saved_level_outside_the_playable_range_is_clamped_with_a_warning_and_its_wave_builds(int saved, int played)
    {
        var store = new MemorySettingsStore();
        var content = SceneContent.Load(SceneContent.DefaultPath);
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, saved);
        // A GameScreen of 1 makes the scene go straight into the match, so the wave is built
        // without a click on play.
        store.SetInt(content.projectPrefix + SavedKeys.GameScreen, 1);
        using var h = new SceneHarness(store, content: content);

        Assert.Equal(played, h.Refs.levelManager.currentLevel);
        // The corrected level is also written back, so the next start reads a playable value.
        Assert.Equal(played, h.Saved(SavedKeys.CerrentLevel));
        Assert.Contains(h.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        h.Step(5);
        Assert.NotEmpty(h.Runtime.Scenes.FindFirstIncludingInactive<EnemySpawner>()!.enemyList);
        Assert.DoesNotContain(h.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Winning_at_the_largest_level_keeps_it_there()
    {
        var store = new MemorySettingsStore();
        var content = SceneContent.Load(SceneContent.DefaultPath);
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, LevelManager.MaxLevel);
        using var h = new SceneHarness(store, content: content);

        h.Refs.levelManager.UpLevel();

        Assert.Equal(LevelManager.MaxLevel, h.Refs.levelManager.currentLevel);
        Assert.Equal(LevelManager.MaxLevel, h.Saved(SavedKeys.CerrentLevel));
    }
}
