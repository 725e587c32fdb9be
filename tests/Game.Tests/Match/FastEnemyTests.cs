/*
 * Plays the loaded scene content at level 100 in steps of a twentieth of a second, where enemies
 * move fast enough to jump over a ball between frames, and checks that each one still registers a
 * contact. The level is stored before the harness is built, and the click on play then starts the
 * match with its wave. The recorded sounds serve as the contact count, and the lives lost
 * cross-check the mismatches.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Scene;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Match;

public sealed class FastEnemyTests
{
    [Fact]
    public void At_level_100_and_20_frames_a_second_every_enemy_meets_its_ball_and_none_slips_past_without_a_contact()
    {
        var content = SceneContent.Load(SceneContent.DefaultPath);
        var store = new MemorySettingsStore();
        store.SetInt(content.projectPrefix + SavedKeys.CerrentLevel, 100);
        using var h = new SceneHarness(store, content: content);
        h.Click(h.Refs.startMenu.buttonPlay!);

        var (mode, speed, _) = LevelManager.SetupFor(100, content.levels);
        var gm = h.Refs.gameManager;
        Assert.Equal(100, h.Refs.levelManager.currentLevel);
        Assert.Equal(speed, gm.enemySpeed);
        Assert.Equal(mode, gm.mode);
        // One frame's step is longer than the ball and an enemy together: only a swept test sees the meeting.
        Assert.True(speed / 20 > 2f, $"speed {speed} is too slow to test anything");

        // ToList keeps the full wave for the final count, because enemyList empties as the enemies
        // are met.
        var enemies = h.Refs.enemySpawner.enemyList.Select(o => o.GetComponent<EnemyController>()!).ToList();
        Assert.True(enemies.Count >= 50, $"only {enemies.Count} enemies");
        Assert.All(enemies, e => Assert.Equal(speed, e.speed));
        const int lives = 1_000_000; // no defeat, so every enemy comes all the way
        gm.currentLife = lives;
        var sound = (RecordingSoundOut)h.Runtime.Sound;
        // The scan of the sounds starts at this index, so anything played by the menu click is not
        // counted as a contact.
        int before = sound.Played.Count;
        var sfx = h.Runtime.Scenes.FindObjectOfType<AudioManager>()!.sfxList;

        // The cap is 2400 frames, or 120 simulated seconds, so a wave that never clears fails the
        // next assertion instead of looping forever.
        for (int frame = 0; frame < 20 * 120 && h.Refs.enemySpawner.enemyList.Count > 0; frame++)
            h.Runtime.Loop.Step(1f / 20);
        Assert.Empty(h.Refs.enemySpawner.enemyList);
        h.Runtime.Loop.Step(1f / 20);

        int matches = 0, hits = 0;
        for (int i = before; i < sound.Played.Count; i++)
        {
            if (sound.Played[i].Clip == sfx[(int)SoundId.enemyDeath]) matches++;
            else if (sound.Played[i].Clip == sfx[(int)SoundId.enemyHit]) hits++;
        }
        // A contact plays exactly one sound; an enemy that slipped past would play none.
        Assert.Equal(enemies.Count, matches + hits);
        Assert.Equal(hits, lives - gm.currentLife);
        Assert.True(hits > 0 && matches > 0, $"{matches} matches, {hits} hits: the bot-less ball should see both");
        Assert.Empty(h.Runtime.Log.Errors);
    }
}
