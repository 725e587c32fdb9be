/*
 * Builds the ad objects of a scene in code and wires them to each other. Build makes the adapter
 * and the page ad timer, then a canvas with five hidden panels and perhaps the test bench, and
 * last the offer on the defeat panel that the scene builder already made. The order matters: the
 * defeat layout and the Back wiring need the finished panels, and the layout reads a window height
 * that BuildDefeatOffer sets. The result is kept per runtime with the scene load count, so that
 * Last can tell a current build from a stale one.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ads;

/// <summary>
/// The advertising part of the scene: the ad adapter, the offer panels, the page ad timer, the optional test bench, and
/// the second-chance offer on the defeat panel. Built after the scene builder, into what it made.
/// </summary>
public static class AdsLayout
{
    /// <summary>
    /// Sorting order of the canvas with the ad panels and the test bench; the second-chance offer
    /// is not on it, but on the defeat panel.
    /// </summary>
    public const int CanvasOrder = 120;

    private sealed class State
    {
        public AdsRefs? last;
        /// <summary>
        /// The scene load count at the time of the build, which dates the references in last.
        /// </summary>
        public int load;
    }

    /// <summary>What the last build made, if it was made for the scene load now in place.</summary>
    public static AdsRefs? Last(Runtime runtime)
    {
        var state = runtime.ClassState<State>();
        // The references outlive their scene, so the count decides: built at load 3 and asked at
        // load 4, this gives null although last is still set.
        return state.last != null && state.load == runtime.Scenes.LoadCount ? state.last : null;
    }

    /// <summary>
    /// Needs a defeat panel with a "Window" child, or BuildDefeatOffer throws. By then the adapter,
    /// timer and panels exist, but the state is not yet written, so Last does not report the
    /// partial build.
    /// </summary>
    public static AdsRefs Build(SceneRefs refs, AdsContent ads)
    {
        var runtime = refs.runtime;
        var slot = runtime.ClassState<AdSdkSlot>();
        // A host that brings its own SDK installs it before the first load; otherwise the network runs on the game's real time.
        if (!slot.IsInstalled) slot.sdk = new SimulatedAdSdk(ads.network, () => runtime.Clock.realTime);

        var adapterObject = new SceneObject("AdServiceBackground", runtime);
        var adapter = adapterObject.AddComponent<AdServiceBackground>();
        // To be set before the adapter's first run, which checks gameId and may lead on to
        // initialising the SDK with these values. The page and rewarded placement ids keep the
        // component's own defaults.
        adapter.gameId = ads.gameId;
        adapter.testMode = ads.testMode;
        adapter.loadBanerOnStart = ads.loadBanerOnStart;
        // Shares the adapter's scene object, so it goes too when a copy from a reloaded scene
        // destroys itself.
        adapterObject.AddComponent<AdPause>();

        // Made on each build, but an Ader that finds a living earlier one destroys its own object,
        // so the first one's adTime stays in force.
        var ader = new SceneObject("Ader", runtime).AddComponent<Ader>();
        ader.adTime = ads.adTime;

        var canvas = UiKit.Canvas("AdsCanvas", CanvasOrder);
        var managerObject = UiKit.Stretch(canvas, "AdsManager");
        var manager = managerObject.AddComponent<AdsManager>();
        manager.isShowPanelQuestion = ads.isShowPanelQuestion;
        manager.isShowPanelLoad = ads.isShowPanelLoad;
        manager.isShowPanelFinish = ads.isShowPanelFinish;
        manager.isShowPanelNoFinish = ads.isShowPanelNoFinish;
        manager.isShowPanelVideoNoLoaded = ads.isShowPanelVideoNoLoaded;

        var question = Panel(managerObject, "PanelQuestionRewardsAds", ads.Text("questionTitle"), UiKit.Accent2);
        BodyText(question, ChildNames.TextProduct, ads.Text("textProduct"));
        // BodyText puts each text in the same place, so this one starts hidden to keep it from
        // overlapping the product text.
        BodyText(question, ChildNames.TextCharge, ads.Text("textCharge")).SetActive(false);
        // Offsets count from the panel's centre. This button spans -145 to 5 and the next one -280
        // to -170, which leaves 20 units above the window's lower edge at -300.
        UiKit.Button(question, ChildNames.Ok, Center, new Vector2(0, -70), new Vector2(600, 150), UiKit.Accent2, ads.Text("watch"), 60);
        UiKit.Button(question, ChildNames.No, Center, new Vector2(0, -225), new Vector2(600, 110), new Color(0.86f, 0.87f, 0.9f), ads.Text("decline"), 46, UiKit.Ink);
        // Finish comes after the children are in place and hides the panel; the manager then holds
        // the panel through its animator.
        manager.panelQuestionRewardsAds = Finish(question);

        var load = Panel(managerObject, "PanelLoad", ads.Text("loadingTitle"), UiKit.Accent2);
        BodyText(load, "Text", ads.Text("loadingText"));
        var spinner = UiKit.Widget(load, "Spinner", Center, new Vector2(0, -20), new Vector2(120, 120));
        var arc = UiKit.Image(spinner, UiKit.Accent2, SpriteNames.Ring, raycast: false);
        arc.fillMethod = ImageFillMethod.Radial360;
        // Three quarters of the ring, 270 degrees, are drawn, so the gap shows where the arc
        // stands.
        arc.fillAmount = 0.75f;
        UiKit.Button(load, ChildNames.Close, Center, new Vector2(0, -210), new Vector2(560, 120), new Color(0.86f, 0.87f, 0.9f), ads.Text("close"), 48, UiKit.Ink);
        manager.panelLoad = Finish(load);

        manager.panelFinish = ResultPanel(managerObject, "PanelFinish", ads.Text("finishTitle"), ads.Text("finishText"), UiKit.Accent2, ads);
        manager.panelNoFinish = ResultPanel(managerObject, "PanelNoFinish", ads.Text("noFinishTitle"), ads.Text("noFinishText"), UiKit.Accent, ads);
        manager.panelVideoNoLoaded = ResultPanel(managerObject, "PanelVideoNoLoaded", ads.Text("noLoadedTitle"), ads.Text("noLoadedText"), UiKit.Accent, ads);

        Test? bench = null;
        if (ads.testBench)
        {
            var benchObject = UiKit.Widget(canvas, "AdTestBench", new Vector2(0, 1), new Vector2(150, -330), new Vector2(260, 220));
            bench = benchObject.AddComponent<Test>();
            var grey = new Color(0.17f, 0.21f, 0.33f, 0.9f);
            bench.but0 = UiKit.Button(benchObject, "But0", Center, new Vector2(0, 55), new Vector2(240, 90), grey, ads.Text("testPage"), 34);
            bench.but1 = UiKit.Button(benchObject, "But1", Center, new Vector2(0, -55), new Vector2(240, 90), grey, ads.Text("testVideo"), 34);
        }

        var loseCircle = BuildDefeatOffer(refs, ads);
        var layout = loseCircle.sceneObject.AddComponent<DefeatPanelLayout>();
        // The child is certain to exist here, since BuildDefeatOffer throws without it.
        layout.window = loseCircle.transform.Find(ChildNames.Window)!.sceneObject.GetComponent<RectTransform>();
        layout.offer = loseCircle.circleAds;
        // Reads the 870 that BuildDefeatOffer has just set; taken before that call, it would be
        // the scene builder's height.
        layout.heightWithOffer = layout.window!.sizeDelta.Y;
        layout.heightWithoutOffer = 600;
        // A new ad panel has to be added to this list as well as to the BackAndCover calls below.
        layout.covers.Add(manager.panelQuestionRewardsAds!.sceneObject);
        layout.covers.Add(manager.panelLoad!.sceneObject);
        layout.covers.Add(manager.panelFinish!.sceneObject);
        layout.covers.Add(manager.panelNoFinish!.sceneObject);
        layout.covers.Add(manager.panelVideoNoLoaded!.sceneObject);

        // Every ad panel holds the match while it shows, as the full-screen ad itself does; Back does what its own
        // button would, the result panels' "OK" before the offer's "No" before the loading panel's close.
        BackAndCover(manager.panelFinish, ChildNames.Ok);
        BackAndCover(manager.panelNoFinish, ChildNames.Ok);
        BackAndCover(manager.panelVideoNoLoaded, ChildNames.Ok);
        BackAndCover(manager.panelQuestionRewardsAds, ChildNames.No);
        BackAndCover(manager.panelLoad, ChildNames.Close);

        var built = new AdsRefs
        {
            sdk = slot.sdk,
            adapter = adapter,
            manager = manager,
            ader = ader,
            loseCircle = loseCircle,
            adsCanvas = canvas,
            panelQuestion = manager.panelQuestionRewardsAds,
            panelLoad = manager.panelLoad,
            panelFinish = manager.panelFinish,
            panelNoFinish = manager.panelNoFinish,
            panelVideoNoLoaded = manager.panelVideoNoLoaded,
            bench = bench,
        };
        // Written last, and both fields together, so Last hands out only a build that ran to its
        // end.
        var state = runtime.ClassState<State>();
        state.last = built;
        state.load = runtime.Scenes.LoadCount;
        return built;
    }

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The offer circle with its video button and the restart button, on the defeat panel's window.</summary>
    private static LoseCircle BuildDefeatOffer(SceneRefs refs, AdsContent ads)
    {
        var loseScreen = refs.uiManager.loseScreen
            ?? throw new InvalidOperationException("The match screen has no defeat panel to put the offer on.");
        var window = loseScreen.transform.Find(ChildNames.Window)?.sceneObject
            ?? throw new InvalidOperationException("The defeat panel has no child \"Window\".");

        // The offer is large enough for its label to sit inside the button in both languages.
        var windowRect = window.GetComponent<RectTransform>()!;
        // Only the height changes. The offer and the restart button are anchored to the lower
        // edge: restart spans 40 to 170 above it and the offer 210 to 470, so they keep their
        // places when the height changes.
        windowRect.sizeDelta = new Vector2(windowRect.sizeDelta.X, 870);
        var offer = UiKit.Widget(window, "CircleAds", new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(260, 260));
        var track = UiKit.Widget(offer, "Track", Center, Vector2.Zero, new Vector2(260, 260));
        // A faint full ring with the same centre and size as the circle below, so the track
        // remains visible where the circle's fill is reduced.
        UiKit.Image(track, new Color(0.08f, 0.09f, 0.14f, 0.12f), SpriteNames.Ring, raycast: false);
        var circleObject = UiKit.Widget(offer, "Circle", Center, Vector2.Zero, new Vector2(260, 260));
        var circle = UiKit.Image(circleObject, UiKit.Accent2, SpriteNames.Ring, raycast: false);
        circle.fillMethod = ImageFillMethod.Radial360;
        circle.fillAmount = 1;
        // No text is passed, because the icon and a smaller label are added as children, one above
        // the other.
        var adsButton = UiKit.Button(offer, "AdsButton", Center, Vector2.Zero, new Vector2(200, 200), UiKit.Accent2, null, sprite: SpriteNames.Circle);
        var icon = UiKit.Widget(adsButton.sceneObject, "Icon", Center, new Vector2(0, 26), new Vector2(72, 72));
        UiKit.Image(icon, UiKit.Paper, SpriteNames.IconVideo, raycast: false);
        var label = UiKit.Widget(adsButton.sceneObject, "Label", Center, new Vector2(0, -42), new Vector2(180, 44));
        UiKit.Label(label, ads.Text("secondChance"), 30, UiKit.Paper, bold: true);

        // Its place stays empty until it comes: a placeholder there read as a broken button.
        var restart = UiKit.Button(window, "ButtonRestart", new Vector2(0.5f, 0), new Vector2(0, 105), new Vector2(560, 130),
            UiKit.Accent, refs.content.Text("restart"), 60);
        restart.sceneObject.SetActive(false);
        UiKit.Focus(loseScreen, restart);

        // Added once the widgets it refers to exist; the three times come straight from the
        // content.
        var lose = loseScreen.AddComponent<LoseCircle>();
        lose.circle = circle;
        lose.adsButton = adsButton;
        lose.restartButton = restart;
        lose.circleAds = offer;
        lose.adsTime = ads.adsTime;
        lose.timeToAdsRestart = ads.timeToAdsRestart;
        lose.showRestartButton = ads.showRestartButton;
        return lose;
    }

    /// <summary>A full-screen panel: a scrim, a window and a title, all direct children, so the panel's parts are found by name.</summary>
    private static SceneObject Panel(SceneObject parent, string name, LocElement title, Color accent)
    {
        var panel = UiKit.Stretch(parent, name);
        UiKit.Image(UiKit.Stretch(panel, "Scrim"), UiKit.Scrim);
        UiKit.Focus(panel);
        // Spans -300 to 420 around the panel's centre; the stripe, title, texts and buttons are
        // siblings placed by hand within that range, so resizing the window does not move them.
        var window = UiKit.Widget(panel, ChildNames.Window, Center, new Vector2(0, 60), new Vector2(880, 720));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        var stripe = UiKit.Widget(panel, "Stripe", Center, new Vector2(0, 402), new Vector2(840, 14));
        UiKit.Image(stripe, accent, SpriteNames.RoundRect, raycast: false);
        var heading = UiKit.Widget(panel, "Title", Center, new Vector2(0, 310), new Vector2(800, 110));
        UiKit.Label(heading, title, 72, UiKit.Ink, bold: true);
        return panel;
    }

    /// <summary>
    /// One fixed place for body text, between the title and the buttons; the object is returned so
    /// that the caller can hide it.
    /// </summary>
    private static SceneObject BodyText(SceneObject panel, string name, LocElement row)
    {
        var o = UiKit.Widget(panel, name, Center, new Vector2(0, 160), new Vector2(760, 170));
        UiKit.Label(o, row, 46, UiKit.Muted);
        return o;
    }

    /// <summary>
    /// The three outcome panels differ only in name, texts and accent. Their "OK" is wired here
    /// through AdPanelClose, which needs the animator, so Finish runs first.
    /// </summary>
    private static Animator ResultPanel(SceneObject parent, string name, LocElement title, LocElement text, Color accent, AdsContent ads)
    {
        var panel = Panel(parent, name, title, accent);
        BodyText(panel, "Text", text);
        var ok = UiKit.Button(panel, ChildNames.Ok, Center, new Vector2(0, -150), new Vector2(560, 140), UiKit.Accent2, ads.Text("ok"), 58);
        var animator = Finish(panel);
        var closer = panel.AddComponent<AdPanelClose>();
        closer.button = ok;
        closer.panel = animator;
        return animator;
    }

    /// <summary>
    /// Does nothing for a null panel. The button is looked up among the panel's children by name,
    /// so it must be built before this call; if the name is not found, the Back entry has no button
    /// and no error is raised.
    /// </summary>
    private static void BackAndCover(Animator? panel, string buttonName)
    {
        if (panel == null) return;
        panel.sceneObject.AddComponent<Cover>();
        var back = panel.sceneObject.AddComponent<BackButton>();
        // The five panels get the same value, so it does not rank them against one another.
        back.order = BackLayer.AdPanel;
        back.button = panel.transform.Find(buttonName)?.sceneObject.GetComponent<Button>();
    }

    /// <summary>
    /// Call it as the last step of building a panel: the panel is inactive from here on, until
    /// something shows it.
    /// </summary>
    private static Animator Finish(SceneObject panel)
    {
        var animator = UiKit.PanelAnimator(panel);
        panel.SetActive(false);
        return animator;
    }
}
