using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>The panel clips the scene uses.</summary>
public static class AnimationClips
{
    public const string SetActiveFalse = "SetActiveFalse";

    /// <summary>Grows from the scale the panel has when the trigger fires to 1, overshooting a little.</summary>
    public static AnimationClip Show(float duration = 0.35f) => new(ClipNames.Show, duration)
    {
        scale = new ScaleTween { to = Vector3.One, ease = Ease.OutBack },
    };

    /// <summary>Shrinks to nothing, pulling back first; <paramref name="endEvent"/> is delivered at the end.</summary>
    public static AnimationClip Hide(float duration = 0.25f, string? endEvent = SetActiveFalse) => new(ClipNames.Hide, duration)
    {
        scale = new ScaleTween { to = Vector3.Zero, ease = Ease.InBack },
        endEvent = endEvent,
    };

    /// <summary>Grows to 1 at an even pace, with no overshoot (for players who ask for less motion).</summary>
    public static AnimationClip ShowSteady(float duration = 0.2f) => new(ClipNames.Show, duration)
    {
        scale = new ScaleTween { to = Vector3.One, ease = Ease.Linear },
    };

    /// <summary>Shrinks to nothing at an even pace, with no pull back first.</summary>
    public static AnimationClip HideSteady(float duration = 0.15f, string? endEvent = SetActiveFalse) => new(ClipNames.Hide, duration)
    {
        scale = new ScaleTween { to = Vector3.Zero, ease = Ease.Linear },
        endEvent = endEvent,
    };
}
