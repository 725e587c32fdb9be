using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ambience;

/// <summary>Keeps its object over the object named "God" along x and z, at its own height.</summary>
public sealed class SurroundClouds : Component, IFrameHook
{
    public const string FollowedName = ChildNames.God;

    public SceneObject? followedObject;

    protected override void OnFirstRun()
    {
        followedObject = runtime.Scenes.Find(FollowedName);
        // The ring moves with what it follows each step; drawn between steps like it.
        runtime.Rendering.Interpolation.Track(transform);
    }

    public void OnFrame()
    {
        var followed = followedObject;
        if (followed == null || !followed.IsAlive) return;
        var target = followed.transform.position;
        transform.position = new Vector3(target.X, transform.position.Y, target.Z);
    }
}
