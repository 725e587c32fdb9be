using System.Collections.Concurrent;

namespace ChromaLanes.Engine;

/// <summary>Work handed over from other threads, run on the main thread at a fixed point of the frame.</summary>
public sealed class MainThreadQueue
{
    private readonly Runtime runtime;
    private readonly ConcurrentQueue<Action> queue = new();

    internal MainThreadQueue(Runtime runtime) => this.runtime = runtime;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    public int PendingCount => queue.Count;

    internal void Drain()
    {
        while (queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { runtime.Log.Exception(e, "main-thread hand-over", "call"); }
        }
    }
}
