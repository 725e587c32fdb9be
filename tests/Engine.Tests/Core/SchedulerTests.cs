/*
 * Tests work spread over time: routines that yield waits, delayed and repeated calls, work posted
 * from another thread, and the clock and random source beside them. Most tests start a routine or
 * call on a host component, run the loop for a set number of steps of 1/60 second, and read a log
 * or counter. Step counts are chosen to fall clearly before or after a deadline, so rounding in
 * the summed time does not decide the result.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

public class SchedulerTests
{
    private readonly Runtime rt = new();

    private sealed class Host : Component { }

    private Host NewHost() => new SceneObject("host", rt).AddComponent<Host>();

    /// <summary>
    /// Logs "step0", "step1" and so on before each wait, then "end". The finally block also runs
    /// when the routine is disposed early, so "finally" without "end" means it was cut short.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        try
        {
            for (int i = 0; i < waits.Length; i++)
            {
                log.Add("step" + i);
                yield return waits[i];
            }
            log.Add("end");
        }
        finally { log.Add("finally"); }
    }

    [Fact]
    public void First_step_runs_inside_start_and_end_of_frame_resumes_after_render()
    {
        using var _ = rt.Enter();
        var log = new List<string>();
        NewHost().StartRoutine(Steps(log, Wait.EndOfFrame, Wait.EndOfFrame));
        Assert.Equal(new[] { "step0" }, log);
        rt.Loop.Step(1f / 60);
        Assert.Equal(new[] { "step0", "step1" }, log);
        rt.Loop.Step(1f / 60);
        Assert.Equal(new[] { "step0", "step1", "end", "finally" }, log);
    }

    [Fact]
    public void Game_time_waits_stop_while_scaled_to_zero_and_real_time_waits_go_on()
    {
        using var _ = rt.Enter();
        var game = new List<string>();
        var real = new List<string>();
        var h = NewHost();
        h.StartRoutine(Steps(game, Wait.Seconds(0.5f)));
        h.StartRoutine(Steps(real, Wait.RealSeconds(0.5f)));
        rt.Clock.timeScale = 0;
        // 40 steps are about 0.667 s of real time, enough for the real wait of 0.5 s, while game
        // time stands still.
        rt.Loop.Run(40, 1f / 60);
        Assert.DoesNotContain("end", game);
        Assert.Contains("end", real);
        rt.Clock.timeScale = 1;
        // 30 steps would be exactly 0.5 s, where rounding could fall short; 31 make about 0.517 s.
        rt.Loop.Run(31, 1f / 60);
        Assert.Contains("end", game);
    }

    [Fact]
    public void Stop_disposes_the_routine_and_stopping_again_or_after_the_end_is_harmless()
    {
        using var _ = rt.Enter();
        var log = new List<string>();
        var handle = NewHost().StartRoutine(Steps(log, Wait.Seconds(1)));
        // Stopping disposes the waiting routine at once, so "finally" is logged before Stop
        // returns.
        handle.Stop();
        Assert.Equal(new[] { "step0", "finally" }, log);
        handle.Stop();
        rt.Loop.Run(120, 1f / 60);
        Assert.Equal(new[] { "step0", "finally" }, log);

        // With no waits the routine reaches its end inside StartRoutine, so the handle is already
        // done when it is returned.
        var quick = NewHost().StartRoutine(Steps(new List<string>()));
        Assert.True(quick.IsDone);
        quick.Stop();
    }

    /// <summary>
    /// Takes a function instead of a handle, because the handle only exists once StartRoutine has
    /// returned, after the first step has run. The first yield must therefore come before self is
    /// called.
    /// </summary>
    private static IEnumerator<Wait> StopsItself(Func<RoutineHandle?> self, List<string> log)
    {
        try
        {
            log.Add("a");
            yield return Wait.EndOfFrame;
            // Stopping from inside does not cut the running step short: the code goes on to the
            // next yield, and only then is the routine disposed.
            self()!.Stop();
            log.Add("after stop, same step");
            yield return Wait.EndOfFrame;
            log.Add("never");
        }
        finally { log.Add("finally"); }
    }

    [Fact]
    public void A_routine_may_stop_itself_and_is_not_resumed()
    {
        using var _ = rt.Enter();
        var log = new List<string>();
        RoutineHandle? h = null;
        h = NewHost().StartRoutine(StopsItself(() => h, log));
        rt.Loop.Run(3, 1f / 60);
        Assert.Equal(new[] { "a", "after stop, same step", "finally" }, log);
    }

    [Fact]
    public void Delayed_and_repeated_calls_fire_on_game_time()
    {
        using var _ = rt.Enter();
        var host = NewHost();
        int once = 0, repeated = 0;
        host.Invoke(() => once++, 0.8f);
        host.InvokeRepeating(() => repeated++, 0.1f, 0.1f);
        rt.Loop.Run(47, 1f / 60); // 0.783 s
        Assert.Equal(0, once);
        // 49 steps in all, about 0.817 s, just past the 0.8 s delay.
        rt.Loop.Run(2, 1f / 60);
        Assert.Equal(1, once);
        rt.Loop.Run(60, 1f / 60);
        Assert.Equal(1, once);
        // After 109 steps, about 1.817 s, calls at 0.1, 0.2 and so on up to 1.8 make 18; the range
        // allows one either way for rounding.
        Assert.InRange(repeated, 17, 19);
    }

    [Fact]
    public void Routines_of_a_destroyed_owner_stop_and_delayed_calls_are_cancelled()
    {
        using var _ = rt.Enter();
        var log = new List<string>();
        var host = NewHost();
        host.StartRoutine(Steps(log, Wait.Seconds(1)));
        int called = 0;
        host.Invoke(() => called++, 0.5f);
        host.sceneObject.Destroy();
        // Two seconds, well past both the routine's wait and the delayed call, so either would
        // have shown up if still pending.
        rt.Loop.Run(120, 1f / 60);
        Assert.Equal(new[] { "step0", "finally" }, log);
        Assert.Equal(0, called);
    }

    [Fact]
    public void Clock_caps_one_step_of_game_time_but_not_real_time()
    {
        using var _ = rt.Enter();
        rt.Loop.Step(2f);
        // Game time gets only the cap for this step, while real time below counts the full two
        // seconds.
        Assert.Equal(rt.Clock.maxDeltaTime, rt.Clock.deltaTime);
        Assert.Equal(2.0, rt.Clock.realTime, 5);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_during_the_next_frame()
    {
        using var _ = rt.Enter();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var t = new Thread(() => rt.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Join ensures the post has been made before the check, so -1 shows that the work was
        // queued and not run on the posting thread.
        t.Join();
        Assert.Equal(-1, ranOn);
        rt.Loop.Step(1f / 60);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Random_integer_range_excludes_its_upper_end_and_sphere_points_stay_inside()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(0, 4));
            Assert.True(r.InsideUnitSphere().Length() <= 1f);
        }
        // The upper end 4 must never appear. The fixed seed makes the 2000 draws the same in every
        // run, so this cannot fail by chance now and then.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x));
        Assert.Equal(5, r.Range(5, 5));
        // Two generators with the same seed must give the same sequence; each has its own state,
        // so drawing from one does not disturb the other.
        var a = new GameRandom(3); var b = new GameRandom(3);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }
}
