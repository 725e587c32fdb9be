/*
 * Builds a bare runtime for tests that need a canvas and a pointer but not the whole scene. The
 * constructor enters the runtime's scope and Dispose leaves it, so a fixture must be disposed
 * before the test ends. Time moves only through Step.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Engagement;

/// <summary>A small runtime: the store under a test prefix, one canvas, the test pointer, fixed 60 fps frames.</summary>
internal sealed class EngagementFixture : IDisposable
{
    public const string Prefix = "T.";
    private readonly Runtime.CurrentScope scope;

    public EngagementFixture(ISettingsStore? store = null)
    {
        rt = new Runtime();
        scope = rt.Enter();
        // Set before the build below, so the components made there find the given store already in
        // place.
        if (store != null) rt.Settings = store;
        input = (TestInput)rt.Input;
        using (rt.BeginBuild())
        {
            new SceneObject("SaveManager").AddComponent<SaveManager>().nameProject = Prefix;
            canvas = UiKit.Canvas("Canvas", 0);
        }
    }

    public readonly Runtime rt;
    public readonly TestInput input;
    public readonly SceneObject canvas;

    public RecordingSystemServices System => (RecordingSystemServices)rt.System;

    /// <summary>
    /// Null means the key was never saved, which a test can tell from a saved 0.
    /// </summary>
    public int? Saved(string key) => rt.Settings.TryGetInt(Prefix + key, out var v) ? v : null;

    public void Step(int frames = 1) => rt.Loop.Run(frames, 1f / 60f);

    public static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect.center;

    /// <summary>Press on the widget for one frame, release on it the next.</summary>
    public void Tap(Component widget)
    {
        var at = Centre(widget);
        input.Press(at);
        Step();
        input.Release(at);
        Step();
    }

    public void Dispose() => scope.Dispose();
}
