using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears, and can act on it like a game component would.</summary>
public sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public readonly List<Heard> heard = new();
    public Action<Collider>? onTrigger;
    public Action<Collision>? onCollision;

    public readonly record struct Heard(bool trigger, string other, Collider collider, Collision? collision);

    /// <summary>"T:b" for a trigger contact with b, "C:b" for a collision, comma separated in order.</summary>
    public string Log => string.Join(",", heard.Select(h => (h.trigger ? "T:" : "C:") + h.other));

    public ContactPoint OnlyContact => Assert.Single(Assert.Single(heard).collision!.contacts);

    public void OnTriggerBegin(Collider other)
    {
        heard.Add(new Heard(true, other.sceneObject.name, other, null));
        onTrigger?.Invoke(other);
    }

    public void OnCollisionBegin(Collision collision)
    {
        heard.Add(new Heard(false, collision.sceneObject.name, collision.collider, collision));
        onCollision?.Invoke(collision);
    }
}
