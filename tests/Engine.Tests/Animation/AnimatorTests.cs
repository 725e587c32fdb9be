/*
 * Checks how an Animator plays clips on a panel: scaling and fading, end events, triggers set at
 * awkward moments, and the choice of clock. The fixture enters a runtime and builds a panel with
 * half-second Show and Hide clips and a Receiver that records events. Tests set a trigger, run the
 * loop in frames of 1/60 s, and read the pose and the events, so 30 frames make one clip. The
 * runtime must be entered before scene objects are made and left again by disposing the fixture.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records the end events. It switches its object off only when a test sets deactivate, so
    /// other tests can look at the end pose of a panel that is still active.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> events = new();
        public bool deactivate;

        public void OnAnimationEvent(string eventName)
        {
            events.Add(eventName);
            if (deactivate && eventName == AnimationClips.SetActiveFalse) sceneObject.SetActive(false);
        }
    }

    private sealed class Fixture : IDisposable
    {
        private readonly Runtime.CurrentScope scope;
        public readonly Runtime rt = new();
        public readonly SceneObject panel;
        public readonly Animator animator;
        public readonly Receiver receiver;

        public Fixture()
        {
            // Field initialisers run before this body, so the runtime already exists here. The
            // scene objects below are given no runtime, so it has to be the current one first.
            scope = rt.Enter();
            panel = new SceneObject("panel");
            animator = panel.AddComponent<Animator>();
            animator.clips["Show"] = AnimationClips.Show(0.5f);
            animator.clips["Hide"] = AnimationClips.Hide(0.5f);
            receiver = panel.AddComponent<Receiver>();
        }

        public float Scale => panel.transform.localScale.X;

        public void Dispose() => scope.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Show_grows_from_the_current_scale_overshoots_and_ends_exactly_at_one(float startScale)
    {
        using var f = new Fixture();
        f.panel.transform.localScale = new Vector3(startScale);
        f.animator.SetTrigger("Show");
        Assert.True(f.animator.isPlaying);
        // The trigger starts the clip at once but does not move the pose; the first frame does
        // that.
        Assert.Equal(startScale, f.Scale);

        float peak = 0f;
        // 29 frames are about 0.483 s, just short of the half second, so the clip must still be
        // playing. The two frames run after the loop take it past its end.
        for (int i = 0; i < 29; i++)
        {
            f.rt.Loop.Step(1f / 60);
            peak = MathF.Max(peak, f.Scale);
        }
        Assert.True(f.animator.isPlaying);
        Assert.True(peak > 1.05f, $"peak {peak}");
        f.rt.Loop.Run(2);
        Assert.False(f.animator.isPlaying);
        Assert.Equal(Vector3.One, f.panel.transform.localScale);
        Assert.Equal("Show", f.animator.currentClip);
        Assert.Empty(f.receiver.events);
    }

    [Fact]
    public void Hide_shrinks_to_zero_and_delivers_its_end_event_once()
    {
        using var f = new Fixture();
        f.receiver.deactivate = true;
        f.animator.SetTrigger("Hide");
        // 15 frames are half the clip, too early for the event. The 20 that follow bring the total
        // to about 0.583 s, past the end, and the event must still come just once.
        f.rt.Loop.Run(15);
        Assert.Empty(f.receiver.events);
        Assert.True(f.panel.activeSelf);
        f.rt.Loop.Run(20);
        Assert.Equal(new[] { "SetActiveFalse" }, f.receiver.events);
        Assert.Equal(Vector3.Zero, f.panel.transform.localScale);
        Assert.False(f.panel.activeSelf);
    }

    [Fact]
    public void Asking_for_the_playing_clip_again_lets_it_finish_on_time()
    {
        // A button pressed again and again while its panel hides must not keep the panel growing back.
        using var f = new Fixture();
        f.animator.SetTrigger("Hide");
        // 30 frames are exactly one clip length. If a repeated trigger started the clip afresh,
        // the panel would still be near full size here and no event would have come.
        for (int i = 0; i < 30; i++)
        {
            f.animator.SetTrigger("Hide");
            f.rt.Loop.Step(1f / 60);
        }
        Assert.Equal(0f, f.Scale);
        Assert.Equal(new[] { AnimationClips.SetActiveFalse }, f.receiver.events);
    }

    [Fact]
    public void Trigger_set_while_inactive_plays_once_active_and_can_be_reset()
    {
        using var f = new Fixture();
        f.panel.transform.localScale = Vector3.Zero;
        f.panel.SetActive(false);
        f.animator.SetTrigger("Show");
        // A full second, twice the clip's length, passes while the panel is off; the waiting
        // trigger is neither played nor dropped.
        f.rt.Loop.Run(60);
        Assert.False(f.animator.isPlaying);
        Assert.Equal(Vector3.Zero, f.panel.transform.localScale);

        f.panel.SetActive(true);
        // Playing begins with the activation itself, before any frame has run.
        Assert.True(f.animator.isPlaying);
        f.rt.Loop.Run(40);
        Assert.Equal(Vector3.One, f.panel.transform.localScale);

        f.panel.SetActive(false);
        f.animator.SetTrigger("Hide");
        // Takes back the waiting trigger, so the activation that follows finds nothing to play.
        f.animator.ResetTrigger("Hide");
        f.panel.SetActive(true);
        Assert.False(f.animator.isPlaying);
    }

    [Fact]
    public void Trigger_on_an_animator_never_created_waits_for_its_first_activation()
    {
        using var rt = new RuntimeScope();
        var parent = new SceneObject("parent");
        // The parent goes inactive before the animator is added, so the animator has never been
        // active when its trigger is set. Switching it off later would test a different case.
        parent.SetActive(false);
        var panel = new SceneObject("panel", parent);
        panel.transform.localScale = Vector3.Zero;
        var animator = panel.AddComponent<Animator>();
        animator.clips["Show"] = AnimationClips.Show(0.2f);
        animator.SetTrigger("Show");
        parent.SetActive(true);
        rt.runtime.Loop.Run(20);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Fact]
    public void Unknown_trigger_does_nothing()
    {
        using var f = new Fixture();
        f.animator.SetTrigger("Wobble");
        f.animator.ResetTrigger("Wobble");
        f.rt.Loop.Run(5);
        Assert.False(f.animator.isPlaying);
        Assert.Null(f.animator.currentClip);
        Assert.Equal(Vector3.One, f.panel.transform.localScale);
        Assert.Empty(f.rt.Log.Errors);
    }

    [Fact]
    public void A_new_trigger_takes_over_from_the_current_pose()
    {
        using var f = new Fixture();
        f.animator.SetTrigger("Hide");
        // 20 frames are a third of a second, two thirds of the clip, which leaves the panel partly
        // shrunk.
        f.rt.Loop.Run(20);
        float mid = f.Scale;
        Assert.InRange(mid, 0.01f, 0.99f);
        f.animator.SetTrigger("Show");
        // The new clip must start from the scale the old one had reached, without a jump to its
        // own start.
        Assert.Equal(mid, f.Scale);
        f.rt.Loop.Run(40);
        Assert.Equal(1f, f.Scale);
        Assert.Empty(f.receiver.events); // the interrupted Hide never ended
    }

    [Fact]
    public void Deactivation_mid_clip_leaves_the_end_pose_without_the_event()
    {
        using var f = new Fixture();
        f.animator.SetTrigger("Hide");
        f.rt.Loop.Run(10);
        f.panel.SetActive(false);
        Assert.False(f.animator.isPlaying);
        // Ten frames are only a third of the clip, so the zero scale comes from the deactivation,
        // which jumps to the end pose.
        Assert.Equal(Vector3.Zero, f.panel.transform.localScale);
        Assert.Empty(f.receiver.events);
    }

    [Fact]
    public void Alpha_tween_fades_every_graphic_under_the_object()
    {
        using var f = new Fixture();
        var own = f.panel.AddComponent<Image>();
        var child = new SceneObject("label", f.panel);
        // The label is switched off on purpose: the fade must reach inactive children too, or they
        // would show at full strength when activated later.
        child.SetActive(false);
        var text = child.AddComponent<Text>();
        text.color = new Color(1, 1, 1, 0.8f);
        f.animator.clips["FadeOut"] = new AnimationClip("FadeOut", 0.5f)
        {
            alpha = new AlphaTween { to = 0f },
            endEvent = "Faded",
        };
        f.animator.SetTrigger("FadeOut");
        f.rt.Loop.Run(15);
        Assert.InRange(own.alphaMultiplier, 0.45f, 0.55f);
        Assert.Equal(own.alphaMultiplier, text.alphaMultiplier);
        // The fade multiplies the graphic's own alpha and does not replace it: halfway, 0.8 times
        // about 0.5 gives about 0.4.
        Assert.Equal(0.8f * text.alphaMultiplier, text.EffectiveColor.a, 5);
        f.rt.Loop.Run(20);
        Assert.Equal(0f, own.EffectiveColor.a);
        Assert.Equal(new[] { "Faded" }, f.receiver.events);
    }

    [Fact]
    public void Game_time_drives_it_unless_asked_for_real_time()
    {
        using var f = new Fixture();
        f.panel.transform.localScale = Vector3.Zero;
        // With a time scale of zero, frames add no game time, so the clip stays at its first pose
        // however many are run.
        f.rt.Clock.timeScale = 0f;
        f.animator.SetTrigger("Show");
        f.rt.Loop.Run(60);
        Assert.Equal(0f, f.Scale);
        // Changed while the clip is already playing: it goes on from there in real time, and 60
        // frames are enough to finish it.
        f.animator.useUnscaledTime = true;
        f.rt.Loop.Run(60);
        Assert.Equal(1f, f.Scale);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    public void Eases_start_at_zero_and_end_at_exactly_one(Ease ease)
    {
        Assert.Equal(0f, ease.Evaluate(0f));
        Assert.Equal(1f, ease.Evaluate(1f));
        // Input past the end is held at one, so a frame that oversteps the clip's length still
        // lands on the exact end pose.
        Assert.Equal(1f, ease.Evaluate(1.3f));
        float mid = ease.Evaluate(0.5f);
        switch (ease)
        {
            case Ease.Linear: Assert.Equal(0.5f, mid); break;
            // OutBack goes above one before it settles, and InBack dips below zero before it
            // rises.
            case Ease.OutBack: Assert.True(ease.Evaluate(0.7f) > 1f); break;
            case Ease.InBack: Assert.True(ease.Evaluate(0.2f) < 0f); break;
        }
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        using var f = new Fixture();
        f.panel.AddComponent<Image>();
        // 100 seconds long, so the clip cannot end during the measured calls and both tweens stay
        // at work.
        f.animator.clips["Pulse"] = new AnimationClip("Pulse", 100f)
        {
            scale = new ScaleTween { to = new Vector3(2), ease = Ease.OutBack },
            alpha = new AlphaTween { to = 0.5f },
        };
        f.animator.SetTrigger("Pulse");
        // Lets one-time allocations of the first frames happen before the measurement starts.
        f.rt.Loop.Run(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the animator directly, so that allocations by the rest of the loop are not
        // counted. The counter is for this thread only, so tests on other threads do not disturb
        // it.
        for (int i = 0; i < 200; i++) f.animator.OnFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A bare entered runtime without the fixture's panel, for the test that must build its objects
    /// under an inactive parent.
    /// </summary>
    private sealed class RuntimeScope : IDisposable
    {
        private readonly Runtime.CurrentScope scope;
        public readonly Runtime runtime = new();
        public RuntimeScope() => scope = runtime.Enter();
        public void Dispose() => scope.Dispose();
    }
}
