using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>Tweens the object's local scale to <see cref="to"/>, from <see cref="from"/> or from the scale it has when the clip starts.</summary>
public sealed class ScaleTween
{
    public Vector3? from;
    public Vector3 to = Vector3.One;
    public Ease ease = Ease.Linear;
}
