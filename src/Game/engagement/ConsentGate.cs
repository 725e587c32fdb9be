using ChromaLanes.Engine;

namespace ChromaLanes.Game.Engagement;

/// <summary>
/// Class-wide: whether the privacy consent is still being asked. While it is, saved values and cached pictures stay
/// in memory, screen captures are not taken, and whatever waits for the consent (the ad network) waits. Accepting hands the held values
/// to the real store and lets the waiting go on; refusing quits, so nothing reaches the data folder.
/// A runtime whose scene never asks is never held.
/// </summary>
public sealed class ConsentGate
{
    private readonly List<Action> whenGiven = new();
    private HeldSettingsStore? store;
    private HeldScreenCapture? capture;
    private HeldAssetCache? cache;

    public static ConsentGate Of(Runtime runtime) => runtime.ClassState<ConsentGate>();

    public bool IsAsking { get; private set; }

    /// <summary>Puts the runtime's store and capture behind a hold, until <see cref="Give"/>.</summary>
    public void Ask(Runtime runtime)
    {
        if (IsAsking) return;
        IsAsking = true;
        store = new HeldSettingsStore(runtime.Settings);
        runtime.Settings = store;
        capture = new HeldScreenCapture(runtime.Capture, runtime.Log);
        runtime.Capture = capture;
        cache = new HeldAssetCache(runtime.Cache);
        runtime.Cache = cache;
    }

    /// <summary>
    /// The consent is given: the runtime gets its own store and capture back, <paramref name="first"/> runs (its writes
    /// go straight to the store), then the held values are saved.
    /// </summary>
    public void Give(Runtime runtime, Action? first = null)
    {
        if (!IsAsking)
        {
            first?.Invoke();
            return;
        }
        IsAsking = false;
        if (store != null && ReferenceEquals(runtime.Settings, store)) runtime.Settings = store.Inner;
        first?.Invoke();
        if (store != null)
        {
            store.Release();
            store = null;
        }
        if (capture != null)
        {
            capture.Release();
            if (ReferenceEquals(runtime.Capture, capture)) runtime.Capture = capture.Inner;
            capture = null;
        }
        if (cache != null)
        {
            if (ReferenceEquals(runtime.Cache, cache)) runtime.Cache = cache.Inner;
            cache.Release();
            cache = null;
        }
        // A callback may add another; run a copy.
        var due = whenGiven.ToArray();
        whenGiven.Clear();
        foreach (var action in due) action();
    }

    /// <summary>Runs <paramref name="action"/> now if nothing is being asked, else once the consent is given.</summary>
    public void WhenGiven(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsAsking) whenGiven.Add(action);
        else action();
    }
}
