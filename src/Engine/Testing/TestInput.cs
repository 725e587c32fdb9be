using System.Numerics;

namespace ChromaLanes.Engine.Testing;

/// <summary>Input driven by code: a test pointer to press and release at a point, and keys to tap.</summary>
public sealed class TestInput : IInput
{
    private readonly HashSet<Key> nextKeys = new();
    private readonly HashSet<Key> frameKeys = new();

    public bool PointerPresent { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>Set false to play the window losing the focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Set to plug or unplug the simulated gamepad.</summary>
    public bool PadConnected { get; set; }

    public void MoveTo(Vector2 point) { PointerPresent = true; PointerPosition = point; }
    public void Press(Vector2 point) { MoveTo(point); PointerHeld = true; }
    public void Release() => PointerHeld = false;
    public void Release(Vector2 point) { MoveTo(point); PointerHeld = false; }
    public void Leave() { PointerPresent = false; PointerHeld = false; }

    /// <summary>Presses at a point for one frame and lets go there, as a player taps; <paramref name="step"/> runs one frame.</summary>
    public void Click(Vector2 point, Action step)
    {
        Press(point);
        step();
        Release(point);
        step();
    }

    /// <summary>The key goes down in the next frame.</summary>
    public void TapKey(Key key) => nextKeys.Add(key);

    public void BeginFrame()
    {
        frameKeys.Clear();
        if (nextKeys.Count == 0) return;
        frameKeys.UnionWith(nextKeys);
        nextKeys.Clear();
    }

    public bool KeyWentDown(Key key) => frameKeys.Contains(key);
}
