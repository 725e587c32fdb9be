/*
 * Each handle holds either a routine or an action and waits in one of two lists, one for timers
 * and one for the end of the frame. A tick moves the due handles into a shared batch and only then
 * runs them, so callbacks may start, requeue or stop work freely. A routine goes through Step,
 * which files it again by the wait it yields. Stopping only marks a handle done; its list entry
 * goes at a later tick.
 */
namespace ChromaLanes.Engine;

/// <summary>Routines and delayed calls, ticked by the frame loop with its clock; never reads a clock of its own.</summary>
public sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<RoutineHandle> timed = new();
    private readonly List<RoutineHandle> endOfFrame = new();
    private readonly List<RoutineHandle> due = new();

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Stopped handles still count until a tick removes them.
    /// </summary>
    public int PendingCount => timed.Count + endOfFrame.Count;

    /// <summary>Starts a routine; the first step runs at once.</summary>
    public RoutineHandle Start(IEnumerator<Wait> routine, Component? owner = null)
    {
        var h = new RoutineHandle(this) { routine = routine, owner = owner };
        // Owned before the first step, so the owner already lists the handle while that step runs;
        // the routine may even finish before Start returns.
        Own(h, owner);
        Step(h);
        return h;
    }

    public RoutineHandle Delay(Action action, float delay, Component? owner = null, bool realTime = false)
    {
        var h = new RoutineHandle(this) { action = action, owner = owner };
        Own(h, owner);
        h.waitKind = realTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
        h.due = Now(h.waitKind) + delay;
        timed.Add(h);
        return h;
    }

    public RoutineHandle Repeat(Action action, float first, float interval, Component? owner = null)
    {
        var h = Delay(action, first, owner);
        // An interval of zero or less becomes the smallest positive float, which still marks a
        // repeat and makes it run once per tick.
        h.interval = interval > 0 ? interval : float.Epsilon;
        return h;
    }

    internal void Stop(RoutineHandle h)
    {
        if (h.done) return;
        h.done = true;
        // A routine stopping itself is still inside MoveNext, so Step disposes it once that
        // returns.
        if (!h.stepping) DisposeRoutine(h);
    }

    /// <summary>Game-time and real-time waits that are due.</summary>
    internal void TickTimers()
    {
        due.Clear();
        // Compacts in place: waiting handles slide down to w in order, while due and stopped ones
        // drop out.
        int w = 0;
        for (int i = 0; i < timed.Count; i++)
        {
            var h = timed[i];
            if (h.done) continue;
            if (Now(h.waitKind) >= h.due) due.Add(h);
            else timed[w++] = h;
        }
        timed.RemoveRange(w, timed.Count - w);
        for (int i = 0; i < due.Count; i++) Run(due[i]);
        due.Clear();
    }

    /// <summary>Routines waiting for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        due.Clear();
        due.AddRange(endOfFrame);
        endOfFrame.Clear();
        for (int i = 0; i < due.Count; i++) if (!due[i].done) Step(due[i]);
        due.Clear();
    }

    private void Run(RoutineHandle h)
    {
        if (h.done) return;
        if (h.routine != null) { Step(h); return; }
        if (h.interval > 0)
        {
            // Advances from the planned time, not from now: due 10.0 with interval 0.5 gives 10.5
            // even when run at 10.02. Queued before the call, so a throwing action still repeats.
            h.due += h.interval;
            timed.Add(h);
        }
        else h.done = true;
        try { h.action!(); }
        catch (Exception e) { runtime.Log.Exception(e, h.owner?.GetType().Name ?? "delayed call", "call"); }
    }

    private void Step(RoutineHandle h)
    {
        bool more;
        h.stepping = true;
        try { more = h.routine!.MoveNext(); }
        catch (Exception e)
        {
            runtime.Log.Exception(e, h.owner?.GetType().Name ?? "routine", "routine");
            more = false;
        }
        finally { h.stepping = false; }
        if (!more || h.done)
        {
            h.done = true;
            DisposeRoutine(h);
            return;
        }
        var wait = h.routine!.Current;
        h.waitKind = wait.Kind;
        if (wait.Kind == WaitKind.EndOfFrame) endOfFrame.Add(h);
        else
        {
            // Counted from now, so a late resume delays later ones too.
            h.due = Now(wait.Kind) + wait.Duration;
            timed.Add(h);
        }
    }

    private void DisposeRoutine(RoutineHandle h)
    {
        if (h.disposed || h.routine == null) return;
        h.disposed = true;
        try { h.routine.Dispose(); }
        catch (Exception e) { runtime.Log.Exception(e, h.owner?.GetType().Name ?? "routine", "stop"); }
    }

    private double Now(WaitKind kind) => kind == WaitKind.RealSeconds ? runtime.Clock.realTime : runtime.Clock.time;

    private static void Own(RoutineHandle h, Component? owner)
    {
        if (owner == null) return;
        var list = owner.handles ??= new List<RoutineHandle>();
        // Drop finished handles so a long-lived owner does not grow its list.
        for (int i = list.Count - 1; i >= 0; i--) if (list[i].done) list.RemoveAt(i);
        list.Add(h);
    }
}
