using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>
/// Moving things drawn between their last two step positions, so a screen faster than the step sees them glide rather
/// than stand still for two or three frames. Only the picture changes: the state is always the last step's.
/// </summary>
public sealed class Interpolation
{
    private readonly List<Transform> tracked = new(256);

    public int Count => tracked.Count;

    /// <summary>From now on the transform (and what hangs under it) is drawn between steps; it starts where it is.</summary>
    public void Track(Transform transform)
    {
        if (transform.interpolated) return;
        transform.interpolated = true;
        transform.stepStartPosition = transform.World.Translation;
        tracked.Add(transform);
    }

    /// <summary>A jump (a respawn, a reused object): drawn at its new place at once instead of sliding there.</summary>
    public static void Snap(Transform transform) => transform.stepStartPosition = transform.World.Translation;

    internal void BeginStep()
    {
        int w = 0;
        for (int i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (!t.sceneObject.IsAlive)
            {
                t.interpolated = false;
                continue;
            }
            t.stepStartPosition = t.World.Translation;
            tracked[w++] = t;
        }
        if (w < tracked.Count) tracked.RemoveRange(w, tracked.Count - w);
    }

    /// <summary>
    /// How far to move the transform's last-step picture to show it <paramref name="blend"/> of the way through the
    /// last step: the offset of its nearest tracked ancestor (or itself), zero when none is tracked.
    /// </summary>
    public static Vector3 DrawOffset(Transform transform, float blend)
    {
        if (blend >= 1f) return Vector3.Zero;
        for (var t = transform; t != null; t = t.parent)
        {
            if (!t.interpolated) continue;
            var now = t.World.Translation;
            return (t.stepStartPosition - now) * (1f - blend);
        }
        return Vector3.Zero;
    }
}
