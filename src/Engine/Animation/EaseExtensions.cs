namespace ChromaLanes.Engine;

public static class EaseExtensions
{
    private const float Back = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1; exactly 0 at the start and exactly 1 at the end.</summary>
    public static float Evaluate(this Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (Back + 1f) * u * u * u + Back * u * u;
            }
            case Ease.InBack:
                return (Back + 1f) * t * t * t - Back * t * t;
            default:
                return t;
        }
    }
}
