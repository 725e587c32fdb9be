using System.Numerics;
using ChromaLanes.Desktop.Share;
using ChromaLanes.Desktop.Tests.Ads;
using ChromaLanes.Desktop.Tests.Share;
using ChromaLanes.Engine;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// The real scene headless (the kit's <see cref="HeadlessGame"/>) on a canvas of a given window's shape, with the ad
/// overlay and the share sheet as the window runs them, brought to one screen of the game and left there until its
/// panels have settled.
/// </summary>
internal sealed class ScreenTour : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Every screen a player can see, and how to get there from the start.</summary>
    public static readonly string[] Screens =
    [
        "menu", "settings", "display", "controls", "accessibility", "consent", "share sheet", "hud", "win", "defeat with the offer", "defeat",
        "pause", "rate", "ad question", "ad loading", "ad finished", "ad not finished", "ad not loaded", "page ad", "video ad",
    ];

    private readonly HeadlessGame game;

    public ScreenTour(string screen, Vector2 window, DeviceLanguage language)
    {
        var bridge = new EmulatedJavaBridge(ShareOverlay.DataFolder);
        game = new HeadlessGame(new HeadlessGameOptions
        {
            seed = 5,
            window = ((int)window.X, (int)window.Y),
            consented = screen != "consent",
            rated = true,
            // A level of four lanes: the widest lane buttons.
            level = 8,
            language = language,
            dataFolder = ShareOverlay.DataFolder,
            network = new AdNetworkSettings { fillDelay = 0, fillRate = 1, failRate = 0, videoSeconds = 30, pageCloseDelay = 30 },
            tweak = content => content.ads.testMode = true,
            bridge = bridge,
            parts = { new AdsOverlay(), new ShareOverlay(bridge) },
            draws = false,
        });
        // Ten frames in, as the window's first ones.
        Step(9);
        Show(screen);
        // Panels grow in over a third of a second.
        Step(45);
    }

    public Runtime Runtime => game.Runtime;
    public SimulatedAdSdk Sdk => game.Sdk!;
    public AdsPresenter Ads => game.Ads.Presenter;
    public SharePresenter Share => game.Share.Presenter;
    public SceneRefs Refs => game.Refs;
    public Vector2 Canvas => Runtime.Ui.CanvasSize;

    public void Step(int frames = 1) => game.Step(frames);

    private void Show(string screen)
    {
        var menu = Refs.startMenu;
        var ui = Refs.uiManager;
        var ads = Refs.ads!.manager;
        switch (screen)
        {
            case "menu" or "consent":
                break;
            case "settings":
                menu.ButtonSettings();
                break;
            case "display":
                menu.ButtonSettings();
                Step();
                Runtime.Scenes.FindFirstIncludingInactive<DisplayPage>()!.Open();
                break;
            case "controls":
                menu.ButtonSettings();
                Step();
                Refs.controlsPage.Open();
                break;
            case "accessibility":
                menu.ButtonSettings();
                Step();
                Refs.accessibilityPage.Open();
                break;
            case "share sheet":
                Refs.engagement.menuShare.buttonShare!.Click();
                break;
            case "page ad":
                AdsManager.ShowPageBanner();
                break;
            case "video ad":
                AdsManager.ShowRewardedVideoWithoutConfirmation(null);
                break;
            default:
                StartMatch();
                Show(screen, ui, ads);
                break;
        }
    }

    private void StartMatch()
    {
        GameManager.Instance().StartGame();
        Step(5);
    }

    private void Show(string screen, UiManager ui, AdsManager ads)
    {
        switch (screen)
        {
            case "hud":
                break;
            case "win":
                ui.WinScreen();
                break;
            case "defeat with the offer" or "defeat":
                Refs.gameManager.currentLife = 1;
                Refs.gameManager.CheckLive();
                // The offer's countdown runs out, the restart button stands alone.
                if (screen == "defeat") Step((int)((Refs.ads!.loseCircle.adsTime + Refs.ads.loseCircle.timeToAdsRestart + 1) / Frame));
                break;
            case "pause":
                Refs.pause.Open();
                break;
            case "rate":
                Open(ui.ratePanel!.GetComponent<Animator>()!);
                break;
            case "ad question": Open(ads.panelQuestionRewardsAds!); break;
            case "ad loading": Open(ads.panelLoad!); break;
            case "ad finished": Open(ads.panelFinish!); break;
            case "ad not finished": Open(ads.panelNoFinish!); break;
            case "ad not loaded": Open(ads.panelVideoNoLoaded!); break;
            default: throw new ArgumentException($"no screen \"{screen}\"");
        }
    }

    private static void Open(Animator panel)
    {
        panel.sceneObject.SetActive(true);
        panel.SetTrigger(ClipNames.Show);
    }

    /// <summary>The graphics drawn this frame, bottom first, from the last one that hides everything under it.</summary>
    public List<Graphic> Seen()
    {
        var all = new List<Graphic>();
        Runtime.Ui.CollectDrawList(all);
        int first = 0;
        for (int i = all.Count - 1; i >= 0; i--)
            if (RaylibRenderer.Covers(all[i])) { first = i; break; }
        return all.GetRange(first, all.Count - first);
    }

    public static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    public void Dispose() => game.Dispose();
}
