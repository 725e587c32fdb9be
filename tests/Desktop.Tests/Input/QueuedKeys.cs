using System.Numerics;
using ChromaLanes.Desktop.Input;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;

namespace ChromaLanes.Desktop.Tests.Input;

/// <summary>
/// Keys as the window delivers them: taps go into the desktop's press queue and are read once, before the window's
/// presenters look at the frame (as <c>DesktopInput.Poll</c> does); the pointer is the test pointer.
/// </summary>
internal sealed class QueuedKeys : IInput
{
    private readonly TestInput pointer;
    private readonly KeyTaps taps = new();

    public QueuedKeys(TestInput pointer) => this.pointer = pointer;

    /// <summary>A press and release between two frames: it shows in the next <see cref="Poll"/>.</summary>
    public void Tap(Key key) => taps.Report(key);

    /// <summary>The start of the window's frame, before anything looks at the input.</summary>
    public void Poll() => taps.Advance();

    public bool PointerPresent => pointer.PointerPresent;
    public Vector2 PointerPosition => pointer.PointerPosition;
    public bool PointerHeld => pointer.PointerHeld;
    public bool HasFocus => pointer.HasFocus;
    public void BeginFrame() => pointer.BeginFrame();
    public bool KeyWentDown(Key key) => taps.WentDown(key);
}
