using System.Collections.Concurrent;

namespace ChromaLanes.Engine;

/// <summary>
/// The ad network seen through a replay. Recording, it passes every call to the real network and writes down what the
/// game got back that it could not have worked out itself: an answer that differs from the last one, a full-screen ad
/// coming or going, an outcome. Outcomes and ends that arrive between steps or on other threads are handed to the game
/// at the start of the next step, in both modes, so a replay hands them over at the same point. Playing back, it asks
/// no network: the answers, covers and outcomes come from the file.
/// </summary>
public sealed class ReplayAds : IAdSdk, IFullScreenAds
{
    private readonly Runtime runtime;
    private readonly IAdSdk? inner;
    private readonly ReplayWriter? writer;
    private readonly ReplayPlayer? player;
    private readonly Dictionary<(int, string), Asked> asked = new();
    private readonly ConcurrentQueue<Pending> arrived = new();
    private readonly Dictionary<int, Action<ShowResult>> waiting = new();
    private int shows;
    private bool showing;
    private bool inShow;

    private sealed class Asked
    {
        public long step = -1;
        public int calls;
        public long last = long.MinValue;
    }

    private readonly record struct Pending(bool IsCover, bool Showing, int Show, ShowResult Result, Action<ShowResult>? Callback);

    /// <summary>Recording: every call goes on to <paramref name="network"/>.</summary>
    public ReplayAds(Runtime runtime, IAdSdk network, ReplayWriter writer)
    {
        this.runtime = runtime;
        inner = network;
        this.writer = writer;
        if (network is IFullScreenAds screen) screen.FullScreenChanged += () => OnNetworkCover(screen.IsShowingFullScreen);
    }

    /// <summary>Playing back from <paramref name="player"/>'s file.</summary>
    internal ReplayAds(Runtime runtime, ReplayPlayer player)
    {
        this.runtime = runtime;
        this.player = player;
    }

    public event Action? FullScreenChanged;

    /// <summary>The real network under a recording (null when playing back).</summary>
    public IAdSdk? Inner => inner;

    public bool IsShowingFullScreen => showing;

    private long StepNow => runtime.Loop.Steps + 1;

    // ---- answers ----

    public bool IsReady(string placementId) =>
        Answer(0, placementId, player == null ? (inner!.IsReady(placementId) ? 1 : 0) : 0) == 1;

    public AdContent? GetPlacementContent(string placementId)
    {
        long real = 0;
        if (player == null)
        {
            var c = inner!.GetPlacementContent(placementId);
            real = c == null ? -1 : c.Serial * 2 + (c.CanShowAsAd ? 1 : 0);
        }
        long v = Answer(1, placementId, real);
        if (v < 0) return null;
        return new AdContent(placementId, (v & 1) == 1, v >> 1);
    }

    public bool IsBannerLoaded => Answer(2, "", player == null ? (inner!.IsBannerLoaded ? 1 : 0) : 0) == 1;

    internal static string QuestionName(int question) => question switch { 0 => "ready", 1 => "content", _ => "banner" };

    private static ReadOnlySpan<byte> QuestionBytes(int question) =>
        question switch { 0 => ReplayFormat.AskReady, 1 => ReplayFormat.AskContent, _ => ReplayFormat.AskBanner };

    private long Answer(int question, string placement, long real)
    {
        if (!asked.TryGetValue((question, placement), out var a))
        {
            a = new Asked();
            asked.Add((question, placement), a);
        }
        long step = StepNow;
        if (a.step != step)
        {
            a.step = step;
            a.calls = 0;
        }
        int call = a.calls++;
        if (player != null)
        {
            if (player.TakeAnswer(step, QuestionName(question), placement, call, out long recorded)) a.last = recorded;
            return a.last == long.MinValue ? DefaultAnswer(question) : a.last;
        }
        if (real != a.last)
        {
            a.last = real;
            writer!.Ask(step, QuestionBytes(question), placement, call, real);
        }
        return real;
    }

    private static long DefaultAnswer(int question) => question == 1 ? -1 : 0;

    // ---- calls that only go on to the network ----

    public void InitializePlacements(string? gameId, bool testMode) => inner?.InitializePlacements(gameId, testMode);
    public void InitializeBanner(string? gameId, bool testMode) => inner?.InitializeBanner(gameId, testMode);
    public void LoadBanner(string placementId) => inner?.LoadBanner(placementId);
    public void ShowBanner(string placementId) => inner?.ShowBanner(placementId);
    public void HideBanner(bool destroy) => inner?.HideBanner(destroy);

    // ---- shows, covers and outcomes ----

    public void Show(AdContent content) => ShowCore(content, null);

    public void Show(AdContent content, Action<ShowResult> onFinish)
    {
        ArgumentNullException.ThrowIfNull(onFinish);
        ShowCore(content, onFinish);
    }

    private void ShowCore(AdContent content, Action<ShowResult>? onFinish)
    {
        int show = shows++;
        if (onFinish != null) waiting[show] = onFinish;
        if (player != null)
        {
            // A cover that came with the show itself, in the same step.
            if (player.TakeCoverDuringStep(StepNow, out bool cover)) SetShowing(cover);
            return;
        }
        inShow = true;
        try
        {
            if (onFinish == null) inner!.Show(content);
            else inner!.Show(content, result => arrived.Enqueue(new Pending(false, false, show, result, null)));
        }
        finally { inShow = false; }
    }

    private void OnNetworkCover(bool nowShowing)
    {
        // Inside a step on the main thread (the show itself, or a bot closing the ad as it reads its input): the game
        // sees it at once, as it would without a replay.
        if (runtime.InStep && runtime.IsMainThread)
        {
            writer!.Cover(StepNow, nowShowing, inShow ? ReplayWriter.CoverInShow : ReplayWriter.CoverAtInput);
            SetShowing(nowShowing);
        }
        else arrived.Enqueue(new Pending(true, nowShowing, 0, default, null));
    }

    /// <summary>At the start of a step, before the hand-over runs: what arrived since the last step (recording) or what the file says came now.</summary>
    internal void BeginStep(long step)
    {
        // Playing back, the player hands over what the file says arrived in this step.
        if (player != null) return;
        while (arrived.TryDequeue(out var p))
        {
            if (p.IsCover)
            {
                writer!.Cover(step, p.Showing, ReplayWriter.CoverHandedOver);
                Hand(p.Showing);
            }
            else
            {
                writer!.Outcome(step, p.Show, p.Result);
                HandOutcome(p.Show, p.Result);
            }
        }
    }

    internal void Hand(bool nowShowing) => runtime.MainThread.Post(() => SetShowing(nowShowing));

    internal void ApplyNow(bool nowShowing) => SetShowing(nowShowing);

    internal bool HandOutcome(int show, ShowResult result)
    {
        if (!waiting.Remove(show, out var callback)) return false;
        runtime.MainThread.Post(() => callback(result));
        return true;
    }

    private void SetShowing(bool nowShowing)
    {
        if (showing == nowShowing) return;
        showing = nowShowing;
        FullScreenChanged?.Invoke();
    }
}
