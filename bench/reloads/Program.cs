/*
 * Drives one runtime, renderer and sound output through a loop of scene reload, drawn frame and
 * sounds, to show whether memory grows with the number of reloads. Main owns these objects, and
 * its local functions Frame and PlayEverySound share them. Measure runs once before the loop and
 * once after it, so a gap between the two readings is what the reloads left behind. The window
 * opens before the renderer is made and closes after it is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using ChromaLanes.Desktop;
using ChromaLanes.Engine;
using ChromaLanes.Game;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Bench.Reloads;

/// <summary>
/// Reloads the real scene many times in a real window with the real sound output, playing every sound effect after
/// each load as a match does, and prints the managed heap (after a full collection) and the process memory at the
/// start and at the end. Run under a screen and with a sound device; bench/reloads/run.sh gives it ALSA's null device.
/// Usage: dotnet run -c Release --project bench/reloads -- [reloads]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int reloads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var options = DesktopOptions.Parse(["--seed", "5"]).Options!;
        var runtime = new Runtime(5);
        runtime.Log.AddSink(new ConsoleLogSink());
        var content = SceneContent.Load(SceneContent.DefaultPath);
        runtime.Settings.SetInt(content.projectPrefix + SavedKeys.PrivacyPolicyOnStart, 1);

        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "reload bench");
        if (!IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
        var renderer = new RaylibRenderer(runtime);
        runtime.Rendering.Backend = renderer;
        var sound = RaylibSoundOut.Open(runtime.Log);
        runtime.Sound = sound;
        if (!sound.Ready) Console.Error.WriteLine("warning: no sound device, the sound output loads nothing");
        var game = new ChromaGame(content);
        using (runtime.Enter()) game.Start(runtime, options);

        void Frame()
        {
            renderer.UseScreen(GetScreenWidth(), GetScreenHeight());
            BeginDrawing();
            using (runtime.Enter())
            {
                // The step is a fixed length whatever the real time taken, so a slow machine runs
                // the same game time per frame as a fast one.
                game.BeforeFrame(runtime, DesktopApp.FixedFrameSeconds);
                runtime.Loop.Step(DesktopApp.FixedFrameSeconds);
            }
            EndDrawing();
        }

        void PlayEverySound()
        {
            // Looked up on each call because a reload replaces the scene's objects; a reference
            // held across reloads would keep old ones alive and distort the reading.
            var audio = runtime.Scenes.FindFirstIncludingInactive<AudioManager>();
            if (audio == null) return;
            foreach (var clip in audio.sfxList) sound.PlayOneShot(clip, 0.5f);
        }

        // Warm-up: first-time costs such as compiling the frame path and the first round of sounds
        // fall before the start reading, so they don't count as growth.
        for (int i = 0; i < 30; i++) Frame();
        PlayEverySound();
        var start = Measure();
        var clock = Stopwatch.StartNew();
        // With the default of 1000 this makes 1000 reloads, each followed by one frame and one
        // round of sounds; with 0 the two readings are taken back to back.
        for (int i = 0; i < reloads; i++)
        {
            using (runtime.Enter()) runtime.Scenes.Reload();
            Frame();
            PlayEverySound();
        }
        // Read before Measure, so its forced collections stay out of the reported time.
        double seconds = clock.Elapsed.TotalSeconds;
        var end = Measure();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reloads: {reloads} in {seconds:0.0} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap after full GC: start {start.Heap:0.0} MiB, end {end.Heap:0.0} MiB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process resident: start {start.Resident:0.0} MiB, end {end.Resident:0.0} MiB; private: start {start.Private:0.0} MiB, end {end.Private:0.0} MiB"));
        (sound as IDisposable).Dispose();
        renderer.Dispose();
        CloseWindow();
        return 0;
    }

    private static (double Heap, double Resident, double Private) Measure()
    {
        // The first collection queues finalizers for dead objects, the wait lets them run, and the
        // second collection frees the memory those objects still held.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        const double MiB = 1024 * 1024;
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true) / MiB, self.WorkingSet64 / MiB, self.PrivateMemorySize64 / MiB);
    }
}
