namespace ChromaLanes.Engine;

/// <summary>Fades every graphic under the object through its alpha multiplier; without <see cref="from"/>, from where it is.</summary>
public sealed class AlphaTween
{
    public float? from;
    public float to = 1f;
    public Ease ease = Ease.Linear;
}
