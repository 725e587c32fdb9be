namespace ChromaLanes.Engine;

/// <summary>
/// Marks the runtime <see cref="Runtime.Covered"/> while the SDK in the runtime's <see cref="AdSdkSlot"/> shows a
/// full-screen ad: the scene's widgets get no pointer then, and the game holds whatever must not run unseen. Nothing is
/// paused: game time, real time, routines and timers all run on under the ad. An ad may end on any thread; the news
/// then comes through the main-thread hand-over at the start of the next frame.
/// Put it on an object that lives as long as the ads do. Several may watch at once (a reloaded scene brings a copy that
/// goes again): the runtime stays covered while any of them holds, so one that goes never uncovers another's ad.
/// </summary>
public sealed class AdPause : Component, IFrameHook
{
    private readonly Action changed;
    private readonly Action apply;
    private IFullScreenAds? watched;
    private bool holding;

    private sealed class Holds
    {
        public int count;
    }

    public AdPause()
    {
        changed = OnChanged;
        apply = Apply;
    }

    /// <summary>This component has the runtime marked covered.</summary>
    public bool IsHolding => holding;

    protected internal override void OnEnabled()
    {
        Watch();
        Apply();
    }

    protected internal override void OnDisabled() => Unwatch();

    public void OnFrame()
    {
        // Also picks up an SDK installed after this was enabled.
        Watch();
        Apply();
    }

    private void Watch()
    {
        var sdk = runtime.ClassState<AdSdkSlot>().sdk as IFullScreenAds;
        if (ReferenceEquals(sdk, watched)) return;
        Unwatch();
        watched = sdk;
        if (sdk != null) sdk.FullScreenChanged += changed;
    }

    private void Unwatch()
    {
        if (watched != null) watched.FullScreenChanged -= changed;
        watched = null;
        Release();
    }

    private void OnChanged()
    {
        if (runtime.IsMainThread) Apply();
        else runtime.MainThread.Post(apply);
    }

    private void Apply()
    {
        if (!IsAlive || watched == null) return;
        bool showing = watched.IsShowingFullScreen;
        if (showing == holding) return;
        if (showing) Hold();
        else Release();
    }

    private void Hold()
    {
        holding = true;
        runtime.ClassState<Holds>().count++;
        runtime.Covered = true;
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        var holds = runtime.ClassState<Holds>();
        holds.count--;
        runtime.Covered = holds.count > 0;
    }
}
