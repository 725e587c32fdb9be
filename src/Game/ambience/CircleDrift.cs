using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>Moves its object slowly round a horizontal circle, once per <see cref="period"/> seconds of game time.</summary>
public sealed class CircleDrift : Component, IFrameHook
{
    public Vector3 center;
    public float radius = 4f;
    public float period = 120f;

    protected override void OnFirstRun() => runtime.Rendering.Interpolation.Track(transform);

    public void OnFrame()
    {
        if (period <= 0f) return;
        float angle = (float)(runtime.Clock.time % period / period) * MathF.Tau;
        transform.position = center + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
    }
}
