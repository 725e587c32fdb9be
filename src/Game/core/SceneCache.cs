using ChromaLanes.Engine;

namespace ChromaLanes.Game.Core;

/// <summary>
/// Remembers a component of the loaded scene, active or not, and looks again only once it is gone,
/// so per-frame code does not walk the whole scene every frame.
/// </summary>
public struct SceneCache<T> where T : Component
{
    private T? cached;

    public T? Get(Runtime runtime)
    {
        if (cached != null && cached.IsAlive) return cached;
        cached = runtime.Scenes.FindFirstIncludingInactive<T>();
        return cached;
    }
}
