/*
 * Creates objects for the physics tests and gives short ways to move them and reach their
 * collider. Ball and Box return the recorder, through which a test reads contacts, sets hooks and
 * finds the object.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>Small fixtures: an object with one collider and a recorder, in the current runtime.</summary>
internal static class Shapes
{
    /// <summary>
    /// The time passed to each step, 0.05 seconds.
    /// </summary>
    public const float Frame = 1f / 20f;

    public static ContactRecorder Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false, SceneObject? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        // Set after parenting and in scene space, so a parent does not shift the requested place.
        obj.transform.position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return obj.AddComponent<ContactRecorder>();
    }

    public static ContactRecorder Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var c = obj.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return obj.AddComponent<ContactRecorder>();
    }

    /// <summary>
    /// Asking for the base type finds a sphere or a box alike; the object must have one.
    /// </summary>
    public static Collider Collider(this ContactRecorder r) => r.GetComponent<Collider>()!;

    /// <summary>
    /// Sets the position at once, but contacts are only worked out in the next step, which sweeps
    /// the path from the last one.
    /// </summary>
    public static void MoveTo(this ContactRecorder r, Vector3 position) => r.transform.position = position;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
