namespace ChromaLanes.Engine;

/// <summary>
/// The whole engine. <see cref="Step()"/> is one simulation step of <see cref="StepSeconds"/> of game time (to every
/// component a step is a frame); <see cref="Draw"/> draws the state after the last step and changes none of it.
/// <see cref="Frame"/> is one displayed frame: the steps real time has made due, through the runtime's accumulator.
/// </summary>
public sealed class FrameLoop
{
    public const float StepSeconds = 1f / 60f;

    private readonly Runtime runtime;

    internal FrameLoop(Runtime runtime) => this.runtime = runtime;

    /// <summary>Real time turned into steps; it knows how far drawing is between the last two steps.</summary>
    public StepAccumulator Accumulator { get; } = new();

    /// <summary>Called at the start of every step, before the input is read (a window's presenters, a test's driver).</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>Called after every step (a replay's recorder takes the state hash here).</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Set when the run is over (a playback reached its end): <see cref="Frame"/> runs no more steps.</summary>
    public bool Halted { get; set; }

    /// <summary>Steps run so far.</summary>
    public long Steps { get; private set; }

    /// <summary>One simulation step of the fixed length.</summary>
    public void Step() => Step(StepSeconds);

    /// <summary>One simulation step of <paramref name="stepSeconds"/>; the game itself always uses <see cref="StepSeconds"/>.</summary>
    public void Step(float stepSeconds)
    {
        using var scope = runtime.Enter();
        BeforeStep?.Invoke();
        runtime.InStep = true;
        runtime.Rendering.BeginStep();
        bool paused = runtime.Paused;
        // Routines that waited for the end of the last step resume once it has been drawn: that is, now.
        if (!paused) runtime.Scheduler.TickEndOfFrame();
        // 1. clock
        runtime.Clock.Advance(stepSeconds, paused);
        runtime.Input.BeginFrame();
        // hand-over from other threads, before anything of the step sees the state
        runtime.MainThread.Drain();
        if (!runtime.Paused)
        {
            float dt = runtime.Clock.deltaTime;
            // 2. input to widgets (none reaches them through an overlay that covers the scene)
            runtime.Ui.ProcessInput(runtime.Input, runtime.Covered);
            // 3. start phase
            runtime.Scenes.RunStartPhase();
            // 4. physics contacts
            runtime.Physics.Step(dt);
            // 5. frame phase
            runtime.Scenes.RunFramePhase();
            // 6. timers and routine waits
            runtime.Scheduler.TickTimers();
            runtime.Rendering.Simulate(dt);
        }
        // 8. structural changes
        runtime.Scenes.EndOfFrame();
        runtime.InStep = false;
        Steps++;
        AfterStep?.Invoke();
    }

    /// <summary>
    /// Draws once, from the state after the last step (the renderer also draws an ad over a paused scene). Moving things
    /// are drawn <paramref name="blend"/> of the way from their position one step before to their last one.
    /// </summary>
    public void Draw(float blend = 1f)
    {
        using var scope = runtime.Enter();
        runtime.Rendering.Blend = blend;
        runtime.Rendering.Render();
    }

    /// <summary>
    /// One displayed frame after <paramref name="realSeconds"/> of real time: the steps that are due (at most
    /// <see cref="StepAccumulator.MaxStepsPerFrame"/>; past that game time falls behind, logged once per stall). The
    /// caller draws afterwards with <see cref="StepAccumulator.Blend"/>. How many steps ran.
    /// </summary>
    public int Frame(double realSeconds)
    {
        int due = Accumulator.Add(realSeconds, StepSeconds);
        if (Accumulator.StallBegan)
            runtime.Log.Warning($"A frame came {realSeconds:0.###} s late: game time fell behind real time by {Accumulator.LastDropped:0.###} s (at most {StepAccumulator.MaxStepsPerFrame} steps a frame).");
        for (int i = 0; i < due; i++)
        {
            if (Halted) return i;
            Step();
        }
        return due;
    }

    /// <summary>Steps <paramref name="steps"/> steps of <paramref name="stepSeconds"/> each, drawing after each.</summary>
    public void Run(int steps, float stepSeconds = StepSeconds)
    {
        for (int i = 0; i < steps; i++)
        {
            Step(stepSeconds);
            Draw();
        }
    }
}
