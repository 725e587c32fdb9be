namespace ChromaLanes.Engine;

/// <summary>
/// The runtime's ad SDK, kept as class-wide state: <c>runtime.ClassState&lt;AdSdkSlot&gt;().sdk</c>. The host (the desktop,
/// a test) installs its own before the scene loads; without one, a simulated network on a stopwatch is made on first use.
/// </summary>
public sealed class AdSdkSlot
{
    private IAdSdk? installed;

    public IAdSdk sdk
    {
        get => installed ??= new SimulatedAdSdk();
        set => installed = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInstalled => installed != null;

    /// <summary>The simulated network, when that is what is installed.</summary>
    public SimulatedAdSdk? Simulated => installed as SimulatedAdSdk ?? (installed as ReplayAds)?.Inner as SimulatedAdSdk;
}
