namespace ChromaLanes.Engine;

/// <summary>A short tween of an object's scale and/or fade; <see cref="endEvent"/> goes to the object's receivers when it ends.</summary>
public sealed class AnimationClip
{
    public AnimationClip() { }

    public AnimationClip(string name, float duration)
    {
        this.name = name;
        this.duration = duration;
    }

    public string name = "";
    public float duration;
    public ScaleTween? scale;
    public AlphaTween? alpha;
    public string? endEvent;
}
