/*
 * Runs the real scene over a file store or an in-memory store and checks what gets past the
 * privacy consent. Start builds the scene and, in a hook that runs before loading, puts in an ad
 * network wrapper that lists the calls made and picks up the capture recorder. WaitAtTheConsent
 * lets time pass with the consent screen up, after which a test refuses or accepts. The lists kept
 * by the wrapper, the recorder and WriteOrderStore are the evidence, for what was held back and
 * for the order in which it was let through.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Engagement;

/// <summary>
/// The real scene over a real settings file in a fresh folder: until the privacy policy is accepted nothing reaches the
/// folder, no capture is taken and the ad network is asked nothing; accepting saves what was held.
/// </summary>
public sealed class ConsentStorageTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so the Guid gives each
    /// test its own folder and no saved consent leaks from one test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "chromalanes-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentStorageTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Lists files and subfolders alike, by name only and sorted, so an empty result means that
    /// nothing at all was created in the folder.
    /// </summary>
    private string[] FolderNames() => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>Every call the game makes of the ad network, in order.</summary>
    private sealed class CountingAdSdk(IAdSdk inner) : IAdSdk
    {
        /// <summary>
        /// A call is added before it is passed on, so it is listed even if the inner network
        /// throws. Reading IsBannerLoaded counts as a call too.
        /// </summary>
        public readonly List<string> calls = new();

        public void InitializePlacements(string? gameId, bool testMode) { calls.Add("init placements"); inner.InitializePlacements(gameId, testMode); }
        public void InitializeBanner(string? gameId, bool testMode) { calls.Add("init banner"); inner.InitializeBanner(gameId, testMode); }
        public bool IsReady(string placementId) { calls.Add("ready " + placementId); return inner.IsReady(placementId); }
        public AdContent? GetPlacementContent(string placementId) { calls.Add("content " + placementId); return inner.GetPlacementContent(placementId); }
        public void Show(AdContent content) { calls.Add("show " + content.PlacementId); inner.Show(content); }
        public void Show(AdContent content, Action<ShowResult> onFinish) { calls.Add("show " + content.PlacementId); inner.Show(content, onFinish); }
        public void LoadBanner(string placementId) { calls.Add("load banner"); inner.LoadBanner(placementId); }
        public bool IsBannerLoaded { get { calls.Add("banner loaded?"); return inner.IsBannerLoaded; } }
        public void ShowBanner(string placementId) { calls.Add("show banner"); inner.ShowBanner(placementId); }
        public void HideBanner(bool destroy) { calls.Add("hide banner"); inner.HideBanner(destroy); }
    }

    private (EngagementScene Scene, CountingAdSdk Ads, RecordingScreenCapture Captures) Start(ISettingsStore store)
    {
        // Both are filled in by the beforeLoad hook, which has to run inside the scene's
        // constructor; the null-forgiving return below relies on that.
        CountingAdSdk? ads = null;
        RecordingScreenCapture? captures = null;
        var scene = new EngagementScene(store, beforeLoad: rt =>
        {
            // The simulated network gets the clock as a function, so it reads the current game
            // time whenever it asks. With fillDelay 0.5 an ad is not there at once, and a test
            // must step past that delay to see one.
            ads = new CountingAdSdk(new SimulatedAdSdk(new AdNetworkSettings { fillDelay = 0.5 }, () => rt.Clock.realTime));
            rt.ClassState<AdSdkSlot>().sdk = ads;
            captures = (RecordingScreenCapture)rt.Capture;
        });
        return (scene, ads!, captures!);
    }

    /// <summary>Past the periodic page ad's first time, with the capture key pressed on the way.</summary>
    private static void WaitAtTheConsent(EngagementScene h)
    {
        h.Step(30);
        h.Input.TapKey(Key.Space);
        // Counts 60 frames to a second. The cast drops any fraction of adTime, and the extra 60
        // frames make up for it: an adTime of 20.5 gives 60 * 20 + 60 = 1260 frames, or 21
        // seconds.
        h.Step(60 * (int)h.Content.ads.adTime + 60);
        Assert.True(h.Built.consent.screen!.activeInHierarchy);
    }

    [Fact]
    public void A_refusal_on_a_fresh_start_leaves_the_folder_empty_takes_no_capture_and_asks_the_ad_network_nothing()
    {
        var log = new Log();
        var (h, ads, captures) = Start(new FileSettingsStore(folder, log));
        using (h)
        {
            WaitAtTheConsent(h);
            h.Click(h.Built.consent.buttonRefuse!);
            Assert.Equal(1, h.System.QuitCount);
        }
        // Checked after the scene is disposed, so a write made while shutting down would be caught
        // as well.
        Assert.Empty(FolderNames());
        Assert.Empty(captures.Requests);
        Assert.Empty(ads.calls);
        // This log was handed only to the settings store, so a warning or an error here would come
        // from the store.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);

        // The next start asks again: nothing was remembered.
        var (again, _, _) = Start(new FileSettingsStore(folder, new Log()));
        using (again) Assert.True(again.Built.consent.screen!.activeInHierarchy);
    }

    [Fact]
    public void Accepting_saves_the_consent_first_then_everything_held_and_starts_the_ads_and_captures()
    {
        var store = new WriteOrderStore();
        var (h, ads, captures) = Start(store);
        using (h)
        {
            WaitAtTheConsent(h);
            Assert.Empty(store.writes);
            h.Click(h.Built.consent.buttonAccept!);

            string p = h.Content.projectPrefix;
            // The consent has to be the first key written: if the run broke off between writes, no
            // other value would be stored without it.
            Assert.Equal(p + SavedKeys.PrivacyPolicyOnStart, store.writes[0]);
            // Both sides are sorted, so this checks which keys were written and how often, not
            // their order. A fifth write, or the same key written twice, would fail.
            Assert.Equal(new[] { SavedKeys.CountDeath, SavedKeys.FirstEnter, SavedKeys.PlayerCoin, SavedKeys.PrivacyPolicyOnStart }.Select(k => p + k).Order(),
                store.writes.Order());
            Assert.Equal(h.Content.coins.startCoin, h.Saved(SavedKeys.PlayerCoin));
            Assert.Equal(1, h.Saved(SavedKeys.FirstEnter));
            Assert.Equal(new[] { "init placements", "init banner", "load banner" }, ads.calls.Take(3));
            // Once the consent is given, the runtime works on the very store passed in, so later
            // saves go straight to it.
            Assert.Same(store, h.Runtime.Settings);

            h.Input.TapKey(Key.Space);
            h.Step(2);
            // The key was also pressed while the consent was up. A single request shows that the
            // earlier press was dropped and not kept for later.
            Assert.Single(captures.Requests);
            // One second of frames is longer than the 0.5 fill delay, so the banner has had time
            // to load and be shown.
            h.Step(60);
            Assert.Contains("show banner", ads.calls);
        }

        // Over a real file too: accepted, everything held is in the file.
        var (f, _, _) = Start(new FileSettingsStore(folder, new Log()));
        using (f) f.Click(f.Built.consent.buttonAccept!);
        // A second store over the same folder has only the file to read from, so the values below
        // must have reached the disk.
        var reread = new FileSettingsStore(folder, new Log());
        string prefix = f.Content.projectPrefix;
        Assert.True(reread.TryGetInt(prefix + SavedKeys.PrivacyPolicyOnStart, out int consent) && consent == 1);
        Assert.True(reread.TryGetInt(prefix + SavedKeys.PlayerCoin, out int coins) && coins == f.Content.coins.startCoin);
        Assert.True(reread.HasKey(prefix + SavedKeys.FirstEnter) && reread.HasKey(prefix + SavedKeys.CountDeath));
    }

    [Fact]
    public void A_player_who_accepted_before_saves_and_sees_ads_from_the_first_frame()
    {
        var store = new WriteOrderStore();
        // The key prefix is needed before any scene exists, so it is read from the shipped content
        // directly.
        var prefix = SceneContent.Load(SceneContent.DefaultPath).projectPrefix;
        store.SetInt(prefix + SavedKeys.PrivacyPolicyOnStart, 1);
        // Forgets the write that prepared the store, leaving in the list only what the scene
        // writes by itself.
        store.writes.Clear();
        var (h, ads, _) = Start(store);
        using (h)
        {
            Assert.False(h.Built.consent.sceneObject.activeSelf);
            // No frame has been stepped yet, so this write and the ad calls below were made while
            // the scene was starting.
            Assert.Contains(prefix + SavedKeys.CountDeath, store.writes);
            Assert.Equal(new[] { "init placements", "init banner", "load banner" }, ads.calls.Take(3));
            Assert.Same(store, h.Runtime.Settings);
            Assert.False(ConsentGate.Of(h.Runtime).IsAsking);
        }
    }

    /// <summary>An in-memory store that lists the keys written, in order.</summary>
    private sealed class WriteOrderStore : ISettingsStore
    {
        /// <summary>
        /// Holds the values, while writes holds only the keys. Reads and HasKey are not listed; a
        /// delete is listed like a write.
        /// </summary>
        private readonly MemorySettingsStore inner = new();
        public readonly List<string> writes = new();

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => inner.TryGetString(key, out value);
        public void SetInt(string key, int value) { writes.Add(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { writes.Add(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { writes.Add(key); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { writes.Add(key); inner.DeleteKey(key); }
    }
}
