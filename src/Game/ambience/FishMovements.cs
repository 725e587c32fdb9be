using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// A fish that wanders around where it was placed, at 1 unit per second and at its starting height, turning part
/// of the way towards its target every frame; a bump sends it off along the contact's normal.
/// </summary>
public sealed class FishMovements : Component, IFrameHook, ICollisionListener
{
    public const string CollisionMessage = "Collision";
    private const float ArrivalDistance = 0.1f;

    public Vector3 startingPoint;
    public float maxDist;
    public Vector3 rndShift;

    protected override void OnFirstRun()
    {
        startingPoint = transform.position;
        PickTarget();
        runtime.Rendering.Interpolation.Track(transform);
    }

    public void OnFrame()
    {
        float dt = runtime.Clock.deltaTime;
        var position = transform.position;
        var toTarget = rndShift - position;
        float distance = toTarget.Length();
        if (distance <= ArrivalDistance)
        {
            PickTarget();
            return;
        }

        position = distance <= dt ? rndShift : position + toTarget * (dt / distance);
        transform.position = position;

        var look = rndShift - position;
        // Landing exactly on the target leaves no direction to face: keep the current heading.
        if (look.LengthSquared() < 1e-12f) return;
        var wanted = Transform.LookRotation(look, Vector3.UnitY);
        transform.rotation = Quaternion.Lerp(transform.rotation, wanted, Math.Clamp(dt, 0f, 1f));
    }

    public void OnCollisionBegin(Collision collision)
    {
        runtime.Log.Info(CollisionMessage);
        var contacts = collision.contacts;
        // The target is the normal itself scaled, a point of the scene, not an offset from the start.
        for (int i = 0; i < contacts.Count; i++)
        {
            var target = contacts[i].normal * maxDist;
            target.Y = startingPoint.Y;
            rndShift = target;
        }
    }

    private void PickTarget()
    {
        var target = runtime.Random.InsideUnitSphere() * maxDist + startingPoint;
        target.Y = startingPoint.Y;
        rndShift = target;
    }
}
