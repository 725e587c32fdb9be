using System.Diagnostics;

namespace ChromaLanes.Engine;

/// <summary>
/// An ad network in process. Placements "video" (page ads) and "rewardedVideo" start loading when the placement service
/// is initialised; the banner loads on request. A request is answered after the fill delay: filled with the fill rate's
/// chance, else asked again as long later. A shown ad is <see cref="Current"/> until it ends; a presenter draws it and
/// calls <see cref="Poll"/>, <see cref="Close"/> and <see cref="Skip"/>. Outcomes are delivered on a thread-pool thread,
/// as real SDKs may. Time is real time read from the clock given (plus <see cref="Advance"/>), so tests drive it.
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk, IFullScreenAds
{
    public const string PagePlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const string BannerPlacement = "banner";

    private const double MinRetryDelay = 0.25;
    private const int MaxHistory = 2000;

    private readonly object gate = new();
    private readonly Func<double> clock;
    private readonly Random random;
    private readonly AdNetworkSettings settings;
    private readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    private readonly List<string> history = new();
    private readonly List<Exception> callbackErrors = new();
    private double offset;
    private bool placementsReady;
    private bool bannerServiceReady;
    private bool placementTestMode;
    private bool bannerShown;
    private string bannerId = BannerPlacement;
    private SimulatedAd? current;
    private int inFlight;
    private int bannerLoadRequests;

    private sealed class Placement
    {
        public bool requested;
        public bool ready;
        public bool filled;
        public bool never;
        public bool nonAd;
        public double answerAt;
        public long serial;
        public int readyChecks;
        public int shows;
    }

    /// <param name="realTime">Seconds of real time; by default a stopwatch started now.</param>
    public SimulatedAdSdk(AdNetworkSettings? settings = null, Func<double>? realTime = null)
    {
        this.settings = settings ?? AdNetworkSettings.Default;
        this.settings.Validate();
        if (realTime == null)
        {
            var watch = Stopwatch.StartNew();
            realTime = () => watch.Elapsed.TotalSeconds;
        }
        clock = realTime;
        random = new Random(this.settings.seed);
        placements[PagePlacement] = new Placement();
        placements[RewardedPlacement] = new Placement();
        placements[BannerPlacement] = new Placement();
    }

    public AdNetworkSettings Settings => settings;

    public event Action? FullScreenChanged;

    /// <summary>The network's time: the clock plus whatever <see cref="Advance"/> added.</summary>
    public double Now => clock() + Volatile.Read(ref offset);

    // ---- placement service ----

    public void InitializePlacements(string? gameId, bool testMode)
    {
        lock (gate)
        {
            Record($"initialise placements '{gameId ?? "(none)"}' test={testMode}");
            if (placementsReady) return;
            placementsReady = true;
            placementTestMode = testMode;
            // Placements forced or held back by the driver beforehand keep their state.
            double now = Now;
            foreach (var id in new[] { PagePlacement, RewardedPlacement })
            {
                var p = placements[id];
                if (!p.requested && !p.ready) Request(p, now);
            }
        }
    }

    public bool IsReady(string placementId)
    {
        lock (gate)
        {
            if (!placements.TryGetValue(placementId, out var p)) return false;
            p.readyChecks++;
            return IsReadyLocked(placementId, p, Now);
        }
    }

    public AdContent? GetPlacementContent(string placementId)
    {
        lock (gate)
        {
            if (!placements.TryGetValue(placementId, out var p) || !IsReadyLocked(placementId, p, Now)) return null;
            bool fullScreen = placementId is PagePlacement or RewardedPlacement;
            return new AdContent(placementId, fullScreen && !p.nonAd, p.serial);
        }
    }

    public void Show(AdContent content) => ShowCore(content, null);

    public void Show(AdContent content, Action<ShowResult> onFinish)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        ShowCore(content, onFinish);
    }

    private void ShowCore(AdContent content, Action<ShowResult>? onFinish)
    {
        ArgumentNullException.ThrowIfNull(content);
        bool started = false;
        lock (gate)
        {
            double now = Now;
            string? refusal = null;
            if (current != null) refusal = "another ad is showing";
            else if (!content.CanShowAsAd) refusal = "the content is not an ad";
            else if (!placements.TryGetValue(content.PlacementId, out var p)) refusal = "unknown placement";
            else if (!IsReadyLocked(content.PlacementId, p, now) || p.serial != content.Serial) refusal = "the content is no longer ready";
            if (refusal != null)
            {
                Record($"show '{content.PlacementId}' refused: {refusal}");
                if (onFinish != null) Dispatch(onFinish, ShowResult.Failed);
                return;
            }

            var placement = placements[content.PlacementId];
            placement.ready = false;
            placement.requested = false;
            placement.shows++;
            bool fails = random.NextDouble() < settings.failRate;
            var kind = content.PlacementId == RewardedPlacement ? SimulatedAdKind.RewardedVideo : SimulatedAdKind.PageAd;
            Record($"show '{content.PlacementId}'{(fails ? " (will fail)" : "")}");
            if (fails && kind == SimulatedAdKind.PageAd)
            {
                // A page ad that cannot play never covers the screen.
                Record($"end '{content.PlacementId}' {ShowResult.Failed}");
                Request(placement, now);
                if (onFinish != null) Dispatch(onFinish, ShowResult.Failed);
                return;
            }
            double duration = kind == SimulatedAdKind.RewardedVideo ? settings.videoSeconds : settings.pageCloseDelay;
            double failAt = fails ? now + duration * (0.2 + 0.6 * random.NextDouble()) : double.NaN;
            current = new SimulatedAd(this, kind, content.PlacementId, placementTestMode || settings.testMode, now, duration, failAt, onFinish);
            started = true;
        }
        if (started) FullScreenChanged?.Invoke();
    }

    // ---- banner service ----

    public void InitializeBanner(string? gameId, bool testMode)
    {
        lock (gate)
        {
            Record($"initialise banner '{gameId ?? "(none)"}' test={testMode}");
            bannerServiceReady = true;
        }
    }

    public void LoadBanner(string placementId)
    {
        lock (gate)
        {
            bannerLoadRequests++;
            bannerId = placementId;
            var p = StateFor(placementId);
            if (!p.requested && !p.ready) Request(p, Now);
        }
    }

    public bool IsBannerLoaded
    {
        get
        {
            lock (gate) return IsBannerLoadedLocked();
        }
    }

    public void ShowBanner(string placementId)
    {
        lock (gate)
        {
            bannerId = placementId;
            bannerShown = true;
            Record($"show banner '{placementId}'{(IsBannerLoadedLocked() ? "" : " (not loaded yet)")}");
        }
    }

    public void HideBanner(bool destroy)
    {
        lock (gate)
        {
            bannerShown = false;
            Record($"hide banner destroy={destroy}");
            if (!destroy) return;
            var p = StateFor(bannerId);
            p.ready = false;
            p.requested = false;
        }
    }

    /// <summary>The banner strip is on screen: asked to show and loaded.</summary>
    public bool BannerVisible
    {
        get
        {
            lock (gate) return bannerShown && IsBannerLoadedLocked();
        }
    }

    /// <summary>Asked to show, loaded or not.</summary>
    public bool BannerRequested
    {
        get
        {
            lock (gate) return bannerShown;
        }
    }

    /// <summary>Drawn as test ads.</summary>
    public bool TestMode
    {
        get
        {
            lock (gate) return placementTestMode || settings.testMode;
        }
    }

    // ---- the ad on screen ----

    public SimulatedAd? Current
    {
        get
        {
            lock (gate) return current;
        }
    }

    public bool IsShowingFullScreen
    {
        get
        {
            lock (gate) return current != null;
        }
    }

    /// <summary>Applies what time has decided: a video reaching its end finishes, a breaking one fails. Call once a frame.</summary>
    public void Poll()
    {
        ShowResult result;
        lock (gate)
        {
            if (current == null) return;
            double elapsed = Now - current.StartedAt;
            if (!double.IsNaN(current.FailAt) && Now >= current.FailAt) result = ShowResult.Failed;
            else if (current.Kind == SimulatedAdKind.RewardedVideo && elapsed >= current.Duration) result = ShowResult.Finished;
            else return;
        }
        End(result);
    }

    /// <summary>The player closes a page ad (once its close button is there) or leaves a video early. False if nothing ended.</summary>
    public bool Close()
    {
        var ad = Current;
        if (ad == null) return false;
        if (ad.Kind == SimulatedAdKind.PageAd) return ad.CanClose && End(ShowResult.Finished);
        return End(ShowResult.Skipped);
    }

    /// <summary>The skip button of a video.</summary>
    public bool Skip()
    {
        var ad = Current;
        if (ad == null || !ad.CanSkip) return false;
        return End(ShowResult.Skipped);
    }

    // ---- driver for tests (public through ChromaLanes.Engine.Testing.SimulatedAdDriver) ----

    /// <summary>Moves the network's time on and applies what that decides.</summary>
    internal void Advance(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "time only moves forward");
        lock (gate) offset += seconds;
        Poll();
    }

    /// <summary>Ends the ad on screen now with this outcome. False if none shows.</summary>
    internal bool FinishCurrent(ShowResult result) => End(result);

    /// <summary>The placement has content now (also after <see cref="NeverReady"/>); later fills follow the settings again.</summary>
    internal void ForceReady(string placementId)
    {
        lock (gate)
        {
            var p = StateFor(placementId);
            p.never = false;
            if (p.ready) return;
            p.requested = true;
            p.filled = true;
            p.ready = true;
            p.serial++;
        }
    }

    /// <summary>The placement never fills until <see cref="ForceReady"/> or <see cref="ResumeFilling"/>.</summary>
    internal void NeverReady(string placementId)
    {
        lock (gate)
        {
            var p = StateFor(placementId);
            p.never = true;
            p.ready = false;
            p.requested = false;
        }
    }

    /// <summary>Ends <see cref="NeverReady"/>: a new request starts now.</summary>
    internal void ResumeFilling(string placementId)
    {
        lock (gate)
        {
            var p = StateFor(placementId);
            if (!p.never) return;
            p.never = false;
            Request(p, Now);
        }
    }

    /// <summary>While set, the placement's content is something that cannot be shown as an ad.</summary>
    internal void ServeNonAdContent(string placementId, bool nonAd = true)
    {
        lock (gate) StateFor(placementId).nonAd = nonAd;
    }

    internal int ReadyChecks(string placementId)
    {
        lock (gate) return placements.TryGetValue(placementId, out var p) ? p.readyChecks : 0;
    }

    internal int Shows(string placementId)
    {
        lock (gate) return placements.TryGetValue(placementId, out var p) ? p.shows : 0;
    }

    internal int BannerLoadRequests
    {
        get
        {
            lock (gate) return bannerLoadRequests;
        }
    }

    /// <summary>What the network was asked and did, oldest first: initialisations, shows and their ends, banner changes.</summary>
    internal IReadOnlyList<string> History
    {
        get
        {
            lock (gate) return history.ToArray();
        }
    }

    /// <summary>Exceptions thrown by finish callbacks (a real SDK would crash the app).</summary>
    internal IReadOnlyList<Exception> CallbackErrors
    {
        get
        {
            lock (gate) return callbackErrors.ToArray();
        }
    }

    /// <summary>Outcomes handed to the pool and not yet delivered.</summary>
    internal int CallbacksInFlight => Volatile.Read(ref inFlight);

    /// <summary>Blocks until every outcome handed out so far was delivered; false if that took longer than the timeout.</summary>
    internal bool WaitForCallbacks(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (inFlight > 0)
            {
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            }
            return true;
        }
    }

    // ---- inside ----

    private bool End(ShowResult result)
    {
        SimulatedAd ad;
        lock (gate)
        {
            if (current == null) return false;
            ad = current;
            current = null;
            Record($"end '{ad.PlacementId}' {result}");
            // The next ad of the placement starts loading once this one is gone.
            Request(placements[ad.PlacementId], Now);
            if (ad.OnFinish != null) Dispatch(ad.OnFinish, result);
        }
        FullScreenChanged?.Invoke();
        return true;
    }

    private void Dispatch(Action<ShowResult> onFinish, ShowResult result)
    {
        Interlocked.Increment(ref inFlight);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { onFinish(result); }
            catch (Exception e)
            {
                lock (gate) callbackErrors.Add(e);
            }
            finally
            {
                lock (gate)
                {
                    inFlight--;
                    Monitor.PulseAll(gate);
                }
            }
        }, null);
    }

    private bool IsReadyLocked(string placementId, Placement p, double now)
    {
        bool serviceUp = placementId is PagePlacement or RewardedPlacement ? placementsReady : bannerServiceReady || placementsReady;
        if (!serviceUp) return false;
        if (current != null && current.PlacementId == placementId) return false;
        Answer(p, now);
        return p.ready;
    }

    private bool IsBannerLoadedLocked()
    {
        var p = StateFor(bannerId);
        if (!bannerServiceReady) return false;
        Answer(p, Now);
        return p.ready;
    }

    private void Request(Placement p, double now)
    {
        if (p.never) return;
        p.requested = true;
        p.ready = false;
        p.filled = random.NextDouble() < settings.fillRate;
        p.answerAt = now + settings.fillDelay;
    }

    // Answers that are due, in order: a fill makes the placement ready, no fill asks again.
    private void Answer(Placement p, double now)
    {
        if (p.never || !p.requested || p.ready) return;
        for (int guard = 0; guard < 100_000 && now >= p.answerAt; guard++)
        {
            if (p.filled)
            {
                p.ready = true;
                p.serial++;
                return;
            }
            p.filled = random.NextDouble() < settings.fillRate;
            p.answerAt += Math.Max(settings.fillDelay, MinRetryDelay);
        }
    }

    private Placement StateFor(string placementId)
    {
        if (!placements.TryGetValue(placementId, out var p))
        {
            p = new Placement();
            placements.Add(placementId, p);
        }
        return p;
    }

    private void Record(string line)
    {
        if (history.Count >= MaxHistory) history.RemoveRange(0, MaxHistory / 2);
        history.Add(line);
    }
}
