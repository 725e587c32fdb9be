using ChromaLanes.Engine;

namespace ChromaLanes.Game.Core;

/// <summary>
/// Base of the scene's managers: <see cref="Instance"/> gives the one component of class T, found in the scene on
/// first use and kept until it is destroyed, or created on an object of its own when the scene has none.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T Instance()
    {
        var runtime = Runtime.Current;
        var slot = runtime.ClassState<SingletonSlot<T>>();
        var held = slot.instance;
        if (held != null && held.IsAlive) return held;

        // Searched only while the slot is empty, so the first one found stays even if others turn up.
        held = runtime.Scenes.FindObjectOfType<T>();
        if (held == null)
        {
            var holder = new SceneObject("(singleton) " + typeof(T).Name, runtime);
            held = holder.AddComponent<T>();
        }
        slot.instance = held;
        return held;
    }
}
