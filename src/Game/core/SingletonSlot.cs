namespace ChromaLanes.Game.Core;

/// <summary>The runtime's one slot per singleton class; empty until the first lookup.</summary>
internal sealed class SingletonSlot<T> where T : class
{
    public T? instance;
}
