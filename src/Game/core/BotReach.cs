using ChromaLanes.Engine;

namespace ChromaLanes.Game.Core;

/// <summary>What every subsystem's bot asks before it chooses a button: can a finger press it now.</summary>
public static class BotReach
{
    public static bool Usable(Button? b) => b != null && b.IsAlive && b.interactable && b.sceneObject.activeInHierarchy;

    /// <summary>The component if its object shows, else null.</summary>
    public static T? Active<T>(T? c) where T : Component => c != null && c.sceneObject.activeInHierarchy ? c : null;
}
