/*
 * Checks the escaping of control characters first on TerminalText.Escape alone, then where text
 * leaves the program: the console sink, the log file sink and the error stream of a real run.
 */
using ChromaLanes.Desktop.Tests.Play;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

/// <summary>Control characters in a line never reach the terminal or the log raw.</summary>
public sealed class TerminalTextTests
{
    [Theory]
    [InlineData("plain line", "plain line")]
    [InlineData("nul \0 here", "nul \\u0000 here")]
    [InlineData("\u001b[2J\u001b]0;owned\u0007", "\\u001b[2J\\u001b]0;owned\\u0007")]
    [InlineData("c1 \u009b31m del \u007f", "c1 \\u009b31m del \\u007f")]
    [InlineData("two\nlines\tand a tab, Привет", "two\nlines\tand a tab, Привет")]
    public void Control_characters_are_escaped_and_everything_else_is_kept(string text, string shown) =>
        Assert.Equal(shown, TerminalText.Escape(text));

    [Fact]
    public void The_console_and_the_log_file_get_escaped_lines()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        new ConsoleLogSink(output, errors).Write(LogLevel.Error, "setting \"\u001b[31mred\u0000\" is damaged");
        Assert.Equal("ChromaLanes: error: setting \"\\u001b[31mred\\u0000\" is damaged", errors.ToString().TrimEnd());

        var file = new MemoryStream();
        var sink = new FileLogSink("/log", file, TextWriter.Null);
        sink.Write(LogLevel.Warning, "\u001b]0;title\u0007");
        // Closes the sink so that its line is in the stream; MemoryStream.ToArray still works once
        // the stream is closed.
        sink.Dispose();
        Assert.EndsWith("warn  \\u001b]0;title\\u0007", System.Text.Encoding.UTF8.GetString(file.ToArray()).TrimEnd());
    }

    [Fact]
    public void A_bad_option_with_an_escape_sequence_is_printed_escaped()
    {
        using var program = DesktopProgram.Start(null, "--data-dir", "\u001b[2Jx\0", "--bogus\u001b[31m");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.DoesNotContain('\u001b', program.Errors);
        // The absence of a raw escape would also hold for empty output, so the escaped option must
        // be seen too.
        Assert.Contains("\\u001b[31m", program.Errors);
    }
}
