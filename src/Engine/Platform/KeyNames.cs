namespace ChromaLanes.Engine;

/// <summary>How many <see cref="Key"/> values there are, and the name a key shows under on screen.</summary>
public static class KeyNames
{
    /// <summary>One more than the largest value: the size of a table indexed by key.</summary>
    public const int Count = (int)Key.PadRightShoulder + 1;

    private static readonly string[] Names = Build();

    public static bool IsPad(Key key) => key >= Key.PadUp && key <= Key.PadRightShoulder;

    /// <summary>The key's caption, as printed on a keyboard ("1", "A", "Tab", "F5"); pad buttons by their letter or arrow.</summary>
    public static string Name(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = ((Key)i).ToString();
        for (int d = 1; d <= 9; d++) names[(int)Key.Digit1 + d - 1] = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        names[(int)Key.Digit0] = "0";
        names[(int)Key.None] = "";
        names[(int)Key.Escape] = "Esc";
        names[(int)Key.BackTab] = "Shift+Tab";
        names[(int)Key.Up] = "↑";
        names[(int)Key.Down] = "↓";
        names[(int)Key.Left] = "←";
        names[(int)Key.Right] = "→";
        names[(int)Key.Minus] = "-";
        names[(int)Key.Equal] = "=";
        names[(int)Key.LeftBracket] = "[";
        names[(int)Key.RightBracket] = "]";
        names[(int)Key.Semicolon] = ";";
        names[(int)Key.Apostrophe] = "'";
        names[(int)Key.Comma] = ",";
        names[(int)Key.Period] = ".";
        names[(int)Key.Slash] = "/";
        names[(int)Key.Backslash] = "\\";
        names[(int)Key.Grave] = "`";
        names[(int)Key.PageUp] = "PgUp";
        names[(int)Key.PageDown] = "PgDn";
        names[(int)Key.Insert] = "Ins";
        names[(int)Key.Delete] = "Del";
        names[(int)Key.PadUp] = "▲";
        names[(int)Key.PadDown] = "▼";
        names[(int)Key.PadLeft] = "◀";
        names[(int)Key.PadRight] = "▶";
        names[(int)Key.PadA] = "A";
        names[(int)Key.PadB] = "B";
        names[(int)Key.PadX] = "X";
        names[(int)Key.PadY] = "Y";
        names[(int)Key.PadStart] = "Start";
        names[(int)Key.PadBack] = "Back";
        names[(int)Key.PadLeftShoulder] = "LB";
        names[(int)Key.PadRightShoulder] = "RB";
        return names;
    }
}
