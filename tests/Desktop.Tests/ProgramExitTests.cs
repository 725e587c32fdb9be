using ChromaLanes.Desktop;
using ChromaLanes.Desktop.Tests.Window;

namespace ChromaLanes.Desktop.Tests;

/// <summary>The program's own ways of stopping before a window opens; they need no display.</summary>
public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_exits_2_with_one_line_instead_of_crashing()
    {
        using var program = DesktopProgram.Start(display: null, "--frames", "5");
        int code = program.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, program.Errors);
        Assert.Equal("", program.Output);
    }

    [Fact]
    public void An_unknown_option_gets_the_usage_and_exit_2()
    {
        using var program = DesktopProgram.Start(display: null, "--frame", "5");
        Assert.Equal(2, program.WaitForExit(TimeSpan.FromMinutes(1)));
        Assert.StartsWith("ChromaLanes: unknown option '--frame'", program.Errors);
        Assert.Contains(DesktopOptions.Usage, program.Errors.ReplaceLineEndings("\n"));
    }
}
