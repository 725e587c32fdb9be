/*
 * Takes one snapshot of raylib's mouse, focus and key state in each BeginFrame, so reads between
 * two calls agree with each other. The letterbox is fetched anew each time, which keeps the
 * pointer mapping right after a resize. KeyWentDown only looks up stored flags, so BeginFrame has
 * to run before the game asks.
 */
using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop;

/// <summary>The mouse as the game's pointer (in canvas units through the window's letterbox) and the keys it asks about.</summary>
public sealed class DesktopInput : IInput
{
    private static readonly (Key Key, KeyboardKey Main, KeyboardKey Keypad)[] KeyMap =
    [
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter),
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4),
        (Key.Digit5, KeyboardKey.Five, KeyboardKey.Kp5),
        (Key.Digit6, KeyboardKey.Six, KeyboardKey.Kp6),
        (Key.Digit7, KeyboardKey.Seven, KeyboardKey.Kp7),
        (Key.Digit8, KeyboardKey.Eight, KeyboardKey.Kp8),
        (Key.Digit9, KeyboardKey.Nine, KeyboardKey.Kp9),
        (Key.P, KeyboardKey.P, KeyboardKey.Null),
    ];

    private readonly Func<Letterbox> letterbox;
    /// <summary>
    /// Indexed by the key's numeric value: a KeyMap row whose key lies above Key.P would make
    /// BeginFrame throw.
    /// </summary>
    private readonly bool[] wentDown = new bool[(int)Key.P + 1];

    /// <param name="letterbox">The window's current letterbox (it changes when the window is resized).</param>
    public DesktopInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public bool PointerPresent { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public void BeginFrame()
    {
        var box = letterbox();
        var mouse = GetMousePosition();
        PointerPosition = box.OutputToCanvas(mouse);
        PointerHeld = IsMouseButtonDown(MouseButton.Left);
        HasFocus = IsWindowFocused();
        // A held button keeps a drag alive once the cursor leaves the window, but the point must
        // still lie within the letterbox.
        PointerPresent = (IsCursorOnScreen() || PointerHeld) && box.ContainsOutputPoint(mouse);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, main, keypad) = KeyMap[i];
            wentDown[(int)key] = IsKeyPressed(main) || (keypad != KeyboardKey.Null && IsKeyPressed(keypad));
        }
    }

    /// <summary>
    /// The uint cast turns negative values into huge ones, so one comparison rejects both ends.
    /// </summary>
    public bool KeyWentDown(Key key) => (uint)key < (uint)wentDown.Length && wentDown[(int)key];
}
