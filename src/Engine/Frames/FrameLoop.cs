namespace ChromaLanes.Engine;

/// <summary>The whole engine: one call of <see cref="Step"/> is one frame, in a fixed order.</summary>
public sealed class FrameLoop
{
    private readonly Runtime runtime;

    internal FrameLoop(Runtime runtime) => this.runtime = runtime;

    public void Step(float frameSeconds)
    {
        using var scope = runtime.Enter();
        bool paused = runtime.Paused;
        // 1. clock
        runtime.Clock.Advance(frameSeconds, paused);
        runtime.Input.BeginFrame();
        // hand-over from other threads, before anything of the frame sees the state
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
        // 7. render (the renderer also draws an ad over a paused scene)
        runtime.Rendering.Render();
        if (!runtime.Paused)
        {
            // 8. end-of-frame routines
            runtime.Scheduler.TickEndOfFrame();
        }
        // 9. structural changes
        runtime.Scenes.EndOfFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }
}
