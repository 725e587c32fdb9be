using System.Numerics;
using ChromaLanes.Desktop.Input;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Input;

/// <summary>
/// The mouse as the game's pointer (in canvas units through the window's letterbox) and the keys it asks about.
/// Keys come from the window's press queue and the button from every event GLFW reports, so no tap is lost between
/// two frames; <see cref="Poll"/> reads them once a frame, before anything looks at the input.
/// </summary>
public sealed class DesktopInput : IInput
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9), (KeyboardKey.Kp9, Key.Digit9),
        (KeyboardKey.P, Key.P),
    ];

    private readonly Func<Letterbox> letterbox;
    private readonly KeyTaps keys = new();
    private bool altPressedBefore;
    private bool heldNow, focused = true, cursorOnScreen;
    private Vector2 mouse;

    /// <param name="letterbox">The window's current letterbox (it changes when the window is resized).</param>
    public DesktopInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    /// <summary>The left button, one change per frame; the ad overlay reads it too.</summary>
    public PointerButton Button { get; } = new();

    /// <summary>F11 or Alt+Enter went down in this frame.</summary>
    public bool FullscreenAsked { get; private set; }

    public bool PointerPresent { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => Button.Held;
    public bool HasFocus { get; private set; } = true;

    /// <summary>Hooks the button events of the open window; says why in the log when it cannot.</summary>
    internal void Attach(GlfwNative? glfw, string noGlfw, Log log)
    {
        string why = noGlfw;
        if (glfw != null && MouseButtonHook.Install(glfw, Button, out why)) return;
        log.Info($"Mouse buttons are read once a frame ({why}): a click shorter than a frame may be missed.");
    }

    /// <summary>Reads what the window received since the last displayed frame; the steps take it in <see cref="BeginFrame"/>.</summary>
    public void Poll()
    {
        FullscreenAsked = false;
        // Alt pressed earlier in the queue, or in the frame before, was held for the keys after it even when it is up
        // again by now: Alt+Enter typed quickly goes down and up between two frames.
        bool alt = altPressedBefore || IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        altPressedBefore = false;
        for (int pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)pressed;
            if (raylibKey is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = altPressedBefore = true;
            if (raylibKey == KeyboardKey.F11 || (alt && raylibKey is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullscreenAsked = true;
                continue;
            }
            for (int i = 0; i < KeyMap.Length; i++)
                if (KeyMap[i].Raylib == raylibKey) keys.Report(KeyMap[i].Key);
        }
        heldNow = IsMouseButtonDown(MouseButton.Left);
        mouse = GetMousePosition();
        focused = IsWindowFocused();
        cursorOnScreen = IsCursorOnScreen();
    }

    /// <summary>
    /// One step's input from what <see cref="Poll"/> gathered: a displayed frame may run no step (a fast screen) or
    /// several (catching up), and each tap and button change still reaches exactly one step.
    /// </summary>
    public void BeginFrame()
    {
        keys.Advance();
        Button.Advance(heldNow);
        var box = letterbox();
        PointerPosition = box.OutputToCanvas(mouse);
        HasFocus = focused;
        PointerPresent = (cursorOnScreen || Button.Held) && box.ContainsOutputPoint(mouse);
    }

    public bool KeyWentDown(Key key) => keys.WentDown(key);
}
