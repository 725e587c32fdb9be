namespace ChromaLanes.TestKit.Window;

/// <summary>
/// A test that opens the real window. Off CI it is skipped, with the reason, when the machine cannot show one;
/// with CI=true it always runs, so a missing display is a failure rather than a silent skip.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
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
