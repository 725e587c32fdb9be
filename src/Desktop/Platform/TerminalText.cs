using System.Globalization;
using System.Text;

namespace ChromaLanes.Desktop.Platform;

/// <summary>
/// Text for the terminal and the log file: control characters (a NUL, an ESC that starts a terminal sequence, C1
/// codes) are written as <c>\u001b</c> escapes, so a value from a damaged file or a hostile name cannot drive the
/// terminal or hide what a line says. Line breaks and tabs stay as they are.
/// </summary>
public static class TerminalText
{
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var built = new StringBuilder(text.Length + 16);
        built.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c)) built.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else built.Append(c);
        }
        return built.ToString();
    }

    private static bool NeedsEscape(char c) => c is not ('\n' or '\t') && (c < ' ' || c is >= '\u007f' and <= '\u009f');
}
