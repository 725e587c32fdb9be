namespace ChromaLanes.Engine;

/// <summary>A running routine or a delayed/repeated call. Stopping it twice, or after it ended, is harmless.</summary>
public sealed class RoutineHandle
{
    internal IEnumerator<Wait>? routine;
    internal Action? action;
    internal float interval;
    internal WaitKind waitKind;
    internal double due;
    internal Component? owner;
    internal bool done;
    internal bool stepping;
    internal bool disposed;
    private readonly Scheduler scheduler;

    internal RoutineHandle(Scheduler scheduler) => this.scheduler = scheduler;

    public bool IsRoutine => routine != null;
    public bool IsDone => done;
    public bool IsRunning => !done;

    /// <summary>Stops the routine (its finally blocks run) or cancels the call.</summary>
    public void Stop() => scheduler.Stop(this);
}
