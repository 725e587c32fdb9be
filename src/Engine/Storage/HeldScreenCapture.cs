namespace ChromaLanes.Engine;

/// <summary>
/// Screen captures that can be held back: while held, a request writes nothing and leaves one line in the log; once
/// released every request goes to the capture behind. A picture asked for before the player agreed to storage is not
/// worth keeping for later, so held requests are dropped rather than queued.
/// </summary>
public sealed class HeldScreenCapture : IScreenCapture
{
    private readonly IScreenCapture inner;
    private readonly Log log;

    public HeldScreenCapture(IScreenCapture inner, Log log, bool holding = true)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        IsHolding = holding;
    }

    public IScreenCapture Inner => inner;

    public bool IsHolding { get; private set; }

    public void Hold() => IsHolding = true;

    public void Release() => IsHolding = false;

    public void Capture(string fileName, int sizeFactor)
    {
        if (!IsHolding)
        {
            inner.Capture(fileName, sizeFactor);
            return;
        }
        log.Info($"Screen capture '{fileName}' not taken: nothing is stored before the privacy policy is accepted.");
    }
}
