namespace ChromaLanes.Engine;

/// <summary>
/// A solid contact as seen by one side: the other collider, its object, and the contact points. The world hands the
/// same two instances (one for each side) to every contact it reports, so contacts cost no memory: one holds until
/// the world reports the next contact, so keep what you need of it, not the object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[]? one;

    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts)
    {
        this.collider = collider;
        sceneObject = collider.sceneObject;
        this.contacts = contacts;
    }

    /// <summary>The world's reused instance, filled by <see cref="Set"/>.</summary>
    internal Collision()
    {
        one = new ContactPoint[1];
        contacts = one;
        collider = null!;
        sceneObject = null!;
    }

    internal Collision Set(Collider other, ContactPoint contact)
    {
        collider = other;
        sceneObject = other.sceneObject;
        one![0] = contact;
        return this;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject sceneObject { get; private set; }

    public IReadOnlyList<ContactPoint> contacts { get; }
}
