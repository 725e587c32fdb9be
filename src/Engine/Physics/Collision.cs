namespace ChromaLanes.Engine;

/// <summary>A solid contact as seen by one side: the other collider, its object, and the contact points.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts)
    {
        this.collider = collider;
        sceneObject = collider.sceneObject;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject sceneObject { get; }

    public IReadOnlyList<ContactPoint> contacts { get; }
}
