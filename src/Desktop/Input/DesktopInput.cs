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
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap = BuildKeyMap();

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.Kp0, Key.Digit0),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Grave, Key.Grave), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.F12, Key.F12),
        };
        for (int d = 1; d <= 9; d++)
        {
            map.Add((KeyboardKey.One + d - 1, Key.Digit1 + d - 1));
            map.Add((KeyboardKey.Kp1 + d - 1, Key.Digit1 + d - 1));
        }
        // Raylib's letters run A..Z in a row; the game's skip P, which kept its old place.
        for (int l = 0; l < 26; l++)
        {
            char letter = (char)('A' + l);
            map.Add((KeyboardKey.A + l, Enum.Parse<Key>(letter.ToString())));
        }
        for (int f = 1; f <= 10; f++) map.Add((KeyboardKey.F1 + f - 1, Key.F1 + f - 1));
        return map.ToArray();
    }

    private readonly Func<Letterbox> letterbox;
    private readonly KeyTaps keys = new();
    private bool altPressedBefore;
    private bool heldNow, focused = true, cursorOnScreen;
    private Vector2 mouse;
    private bool shiftPressedBefore;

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
    public bool PadConnected { get; private set; }

    private static readonly (GamepadButton Raylib, Key Key)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
    ];

    // The stick counts as pushed past this, and as back once it is under the lower mark, so a stick held near the
    // line does not tap on and off.
    private const float StickOn = 0.6f, StickOff = 0.35f;
    private int stickX, stickY;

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
        bool shift = shiftPressedBefore || IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        shiftPressedBefore = false;
        for (int pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)pressed;
            if (raylibKey is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = altPressedBefore = true;
            if (raylibKey is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = shiftPressedBefore = true;
            if (raylibKey == KeyboardKey.F11 || (alt && raylibKey is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullscreenAsked = true;
                continue;
            }
            if (raylibKey == KeyboardKey.Tab && shift)
            {
                keys.Report(Key.BackTab);
                continue;
            }
            for (int i = 0; i < KeyMap.Length; i++)
                if (KeyMap[i].Raylib == raylibKey) keys.Report(KeyMap[i].Key);
        }
        PollPad();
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

    /// <summary>
    /// The first gamepad through GLFW's gamepad mappings (raylib reads its state once a frame), plugged in or out at
    /// any time; the left stick taps as the d-pad does.
    /// </summary>
    private void PollPad()
    {
        PadConnected = IsGamepadAvailable(0);
        if (!PadConnected)
        {
            stickX = stickY = 0;
            return;
        }
        for (int i = 0; i < PadMap.Length; i++)
            if (IsGamepadButtonPressed(0, PadMap[i].Raylib)) keys.Report(PadMap[i].Key);
        stickX = Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftX), stickX, Key.PadLeft, Key.PadRight);
        // GLFW's y axis points down.
        stickY = Stick(GetGamepadAxisMovement(0, GamepadAxis.LeftY), stickY, Key.PadUp, Key.PadDown);
    }

    private int Stick(float value, int was, Key negative, Key positive)
    {
        int now = value <= -StickOn ? -1 : value >= StickOn ? 1 : MathF.Abs(value) < StickOff ? 0 : was;
        if (now != was && now != 0) keys.Report(now < 0 ? negative : positive);
        return now;
    }

    public bool KeyWentDown(Key key) => keys.WentDown(key);
}
