using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ads;

/// <summary>Asks for a page ad every <see cref="adTime"/> seconds of real time, for as long as the game runs. The first one survives scene loads.</summary>
[ContractName]
public sealed class Ader : Component
{
    public float adTime = 120;

    private sealed class State
    {
        public Ader? singleton;
    }

    /// <summary>The surviving instance; never cleared.</summary>
    public static Ader? singleton => Runtime.Current.ClassState<State>().singleton;

    protected override void OnFirstRun()
    {
        var state = runtime.ClassState<State>();
        if (state.singleton != null && state.singleton.IsAlive)
        {
            sceneObject.Destroy();
            return;
        }
        state.singleton = this;
        sceneObject.KeepAcrossLoads();
        StartRoutine(ShowPageAdsPeriodically());
    }

    private IEnumerator<Wait> ShowPageAdsPeriodically()
    {
        while (true)
        {
            // Real time: neither an ad on screen nor anything the game holds moves the next one.
            yield return Wait.RealSeconds(adTime);
            AdsManager.ShowPageBanner();
        }
    }
}
