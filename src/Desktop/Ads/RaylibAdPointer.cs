using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop;

/// <summary>Raylib's left mouse button, through the window's letterbox (the same fit the renderer draws with).</summary>
internal sealed class RaylibAdPointer : IAdPointer
{
    public Vector2 Position => Letterbox.For(GetScreenWidth(), GetScreenHeight()).OutputToCanvas(GetMousePosition());
    public bool WentDown => IsMouseButtonPressed(MouseButton.Left);
    public bool WentUp => IsMouseButtonReleased(MouseButton.Left);
    public bool Held => IsMouseButtonDown(MouseButton.Left);
}
