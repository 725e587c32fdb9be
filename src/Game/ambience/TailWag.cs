using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>Swings its object from side to side about its parent's up axis, like a fish's tail.</summary>
public sealed class TailWag : Component, IFrameHook
{
    public float degrees = 22f;
    public float speed = 7f;
    public float phase;

    private Quaternion rest;

    protected override void OnFirstRun() => rest = transform.localRotation;

    public void OnFrame()
    {
        float angle = MathF.Sin((float)runtime.Clock.time * speed + phase) * degrees * (MathF.PI / 180f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * rest;
    }
}
