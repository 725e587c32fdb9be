using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Panels grow in with a little overshoot, or, with reduced motion, at an even pace.</summary>
public static class MotionClips
{
    public const float ShowSeconds = 0.35f, HideSeconds = 0.2f;

    public static void Set(Animator animator, bool reduced)
    {
        if (!animator.clips.TryGetValue(ClipNames.Show, out var show)) return;
        animator.clips.TryGetValue(ClipNames.Hide, out var hide);
        animator.clips[ClipNames.Show] = reduced ? AnimationClips.ShowSteady(show.duration) : AnimationClips.Show(show.duration);
        if (hide != null)
            animator.clips[ClipNames.Hide] = reduced ? AnimationClips.HideSteady(hide.duration, hide.endEvent) : AnimationClips.Hide(hide.duration, hide.endEvent);
    }

    /// <summary>Every panel of the scene, shown or not.</summary>
    public static void Apply(Runtime runtime, bool reduced)
    {
        var animators = new List<Animator>();
        runtime.Scenes.FindAllOfType(animators);
        foreach (var a in animators) Set(a, reduced);
    }
}
