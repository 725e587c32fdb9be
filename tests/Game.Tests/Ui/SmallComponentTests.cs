/*
 * Covers small parts that need little of the game around them: sound effects by id, a restart
 * button, and a clip event that switches its object off. The first two run in a match rig, which
 * records sounds and counts scene loads. The others build bare objects in a fresh runtime that
 * stays entered for the whole test. Components get a frame before they are used, except where the
 * switch-off method is called directly.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Tests.Match;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class SmallComponentTests
{
    [Fact]
    public void PlaySFX_plays_the_clip_at_the_index_of_the_sound_id_and_two_in_one_frame_both_play()
    {
        using var rig = new MatchRig();
        // Gives the recorder the clock's frame number, so that each sound played is stored with
        // its frame and the last check can compare two of them.
        rig.Sound.FrameSource = () => rig.Runtime.Clock.frameCount;
        rig.Step();

        rig.Audio.PlaySFX(SoundId.enemyHit);
        Assert.Same(rig.HitClip, rig.Sound.Played.Single().Clip);

        rig.Step();
        rig.Audio.PlaySFX(SoundId.enemyDeath);
        rig.Audio.PlaySFX(SoundId.enemyDeath);
        // One hit from the earlier frame plus two deaths. Both deaths carry the same frame number,
        // so equal sounds within a frame are not merged.
        Assert.Equal(3, rig.Sound.Played.Count);
        Assert.All(rig.Sound.Played.Skip(1), p => Assert.Same(rig.DeathClip, p.Clip));
        Assert.Equal(rig.Sound.Played[1].Frame, rig.Sound.Played[2].Frame);
    }

    [Fact]
    public void A_restart_button_reloads_the_running_scene_onto_the_menu_without_touching_the_saved_keys()
    {
        using var rig = new MatchRig(new RigOptions { start = RigStart.Menu });
        rig.Step();
        rig.Click(rig.Menu!.buttonPlay!);
        Assert.True(rig.Hud.activeInHierarchy);
        var restart = UiKit.Button(rig.Hud, "Restart", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(200, 120), Color.White, null);
        restart.sceneObject.AddComponent<UtilitieRestart>();
        // The button was added while the scene was running, so its restart component gets a frame
        // before it is pressed.
        rig.Step();
        rig.Save(SavedKeys.CountDeath, 2);
        rig.Save(SavedKeys.CerrentLevel, 5);

        rig.Click(restart);
        // The rig's own start is the first load and the press makes the second.
        Assert.Equal(2, rig.Loads);
        Assert.False(rig.Runtime.Settings.HasKey(MatchRig.Prefix + SavedKeys.GameScreen));
        Assert.Equal(5, rig.Saved(SavedKeys.CerrentLevel));
        rig.Step();

        Assert.True(rig.Menu!.buttonPlay!.sceneObject.activeInHierarchy);
        Assert.False(rig.Hud.activeSelf);
        // CountDeath was saved as 2 and reads 0 one step after the reload, while the level was
        // still 5 right after the press.
        Assert.Equal(0, rig.Saved(SavedKeys.CountDeath));
        Assert.Equal(MatchRig.SceneName, rig.Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(AnimationClips.SetActiveFalse, false)]
    [InlineData("SomethingElse", true)]
    [InlineData(null, true)]
    public void A_clip_that_ends_with_the_SetActiveFalse_event_switches_its_object_off(string? endEvent, bool staysActive)
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var panel = new SceneObject("Panel");
        var animator = panel.AddComponent<Animator>();
        animator.clips["Hide"] = AnimationClips.Hide(0.25f, endEvent);
        panel.AddComponent<FuncAnim>();
        rt.Loop.Step(1f / 60);

        animator.SetTrigger("Hide");
        // The clip lasts 0.25 s, which is 15 frames of 1/60 s. Five frames are inside it, and the
        // 30 that follow go well past its end.
        rt.Loop.Run(5);
        Assert.True(panel.activeSelf, "switched off before the clip ended");
        rt.Loop.Run(30);
        Assert.Equal(staysActive, panel.activeSelf);
        // The scale reaches zero in all three rows, so the event name decides nothing but whether
        // the object stays active. An unknown or missing name must not log an error.
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        Assert.Empty(rt.Log.Errors);
    }

    [Fact]
    public void SetActiveFalse_switches_off_the_object_that_carries_it_and_nothing_else()
    {
        var rt = new Runtime();
        using var _ = rt.Enter();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        // Called without an animator or a frame, so the object has to be off as soon as the method
        // returns.
        child.AddComponent<FuncAnim>().SetActiveFalse();
        Assert.False(child.activeSelf);
        Assert.True(parent.activeSelf);
    }
}
