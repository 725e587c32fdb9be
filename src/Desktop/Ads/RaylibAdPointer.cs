using System.Numerics;
using ChromaLanes.Desktop.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Ads;

/// <summary>
/// The left mouse button through the window's letterbox (the same fit the renderer draws with): the game's own
/// pointer button when there is one, so a quick click on "Close" counts as it does on the game's buttons.
/// </summary>
internal sealed class RaylibAdPointer(PointerButton? button) : IAdPointer
{
    public Vector2 Position => Letterbox.For(GetScreenWidth(), GetScreenHeight()).OutputToCanvas(GetMousePosition());
    public bool WentDown => button?.WentDown ?? IsMouseButtonPressed(MouseButton.Left);
    public bool WentUp => button?.WentUp ?? IsMouseButtonReleased(MouseButton.Left);
    public bool Held => button?.Held ?? IsMouseButtonDown(MouseButton.Left);
}
