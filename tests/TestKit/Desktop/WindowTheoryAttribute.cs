
namespace ChromaLanes.TestKit.Window;

/// <summary>A table of window cases; skipped off CI, with the reason, when the machine cannot show a window (as <see cref="WindowFactAttribute"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>The cases drive the window with xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    /// <summary>The test runs on an Xvfb screen of its own size.</summary>
    public bool NeedsOwnScreen { get; set; }

    public override string? Skip
    {
        get
        {
            return base.Skip ?? WindowEnvironment.SkipReason(NeedsXdotool, NeedsOwnScreen);
        }
        set => base.Skip = value;
    }
}
