/*
 * Builds a small match scene in code, steps it frame by frame and gives tests direct access to its
 * components. The constructor enters a runtime, stores the saved values, registers Build as the
 * scene and loads it; Build makes the managers first, then calls BuildMenu and BuildHud, which
 * attach their objects to Game. Tests then act through the helpers (Click, AddEnemy, Save),
 * advance with Step and read the public fields, Saved or Played. A reload runs Build again and
 * refills those fields, so a reference taken before it belongs to the former scene. Dispose the
 * rig to leave its runtime.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.TestKit;

/// <summary>
/// The kit's fixture builder for small scenes of the match and its screens: the managers, the content's own lane and
/// enemy templates (as the real scene builds them), a few widgets (menu, HUD, panels) and a camera with fog.
/// Registered as a scene, so restart and reload really rebuild it. Every step fails the test at once if a component
/// hook threw (the engine only logs those).
/// </summary>
public sealed class MatchRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "Rig";
    public const string Prefix = "Rig.";
    public const string PrivacyLink = "https://example.org/privacy";
    public const string MoreGamesLink = "https://example.org/more";
    public static readonly Color FailColour = new(0.9f, 0.1f, 0.2f, 1f);

    /// <summary>
    /// Held from the constructor until Dispose. Step does not enter the runtime again, as
    /// HeadlessGame.Step does, so the rig relies on its own runtime still being the current one.
    /// </summary>
    private readonly Runtime.CurrentScope scope;

    /// <summary>The shipped content, for its templates: read once for every rig.</summary>
    private static readonly Lazy<SceneContent> Shipped = new(() => SceneContent.Load(SceneContent.DefaultPath));

    public MatchRig(RigOptions? options = null)
    {
        Options = options ?? new RigOptions();
        Runtime = new Runtime(Options.seed);
        scope = Runtime.Enter();
        // Stored before the load, so components find the values when the scene starts. Keys are
        // given without the prefix: "Level" is stored as "Rig.Level".
        foreach (var (key, value) in Options.saved) Runtime.Settings.SetInt(Prefix + key, value);
        Runtime.Scenes.Register(SceneName, _ => Build());
        Runtime.Scenes.LoadNow(SceneName);
    }

    /// <summary>
    /// Read again by every Build, not only by the constructor.
    /// </summary>
    public RigOptions Options { get; }
    public Runtime Runtime { get; }
    /// <summary>
    /// The casts here and below expect the test backends that a new Runtime starts with; if a test
    /// puts in a backend of another type, the property throws InvalidCastException.
    /// </summary>
    public TestInput Input => (TestInput)Runtime.Input;
    public RecordingSoundOut Sound => (RecordingSoundOut)Runtime.Sound;
    public RecordingSystemServices System => (RecordingSystemServices)Runtime.System;

    // What the last load built.
    public GameManager Game = null!;
    public LevelManager Levels = null!;
    public BallManager Balls = null!;
    public EnemySpawner Spawner = null!;
    public AudioManager Audio = null!;
    public UiManager Ui = null!;
    /// <summary>
    /// Null unless the start option is Menu, and so is MenuObject.
    /// </summary>
    public StartMenu? Menu;
    public SceneObject Hud = null!;
    public SceneObject? MenuObject;
    public FogEffect Fog = null!;
    public FogManager FogManager = null!;
    public SoundClip DeathClip = null!;
    public SoundClip HitClip = null!;
    public List<Material> BallMaterials = new();
    public List<Material> PaletteMaterials = new();
    /// <summary>
    /// Counts the runs of Build: 1 after the constructor, one more for each reload, which lets a
    /// test prove that a restart rebuilt the scene.
    /// </summary>
    public int Loads;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Loop.Step(Frame);
            Runtime.Loop.Draw();
            // Checked inside the loop, so a failure surfaces in the frame that logged it and the
            // remaining frames do not run on a broken scene.
            ThrowOnErrors();
        }
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s gives 30, while 0.008 s is 0.48 of a frame and steps nothing.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Reports only the first logged error. Nothing here clears the log, so the same error fails
    /// the next call too.
    /// </summary>
    public void ThrowOnErrors()
    {
        var errors = Runtime.Log.Errors;
        if (errors.Count > 0) throw new InvalidOperationException("a component failed: " + errors[0].Message);
    }

    /// <summary>Presses and releases the test pointer on a widget, as a player would (two frames).</summary>
    public void Click(Button button) =>
        Input.Click(button.GetComponent<RectTransform>()!.CanvasRect.center, () => Step());

    /// <summary>
    /// The default fallback tells a key that was never written from one saved as 0.
    /// </summary>
    public int Saved(string key, int fallback = -999) =>
        Runtime.Settings.TryGetInt(Prefix + key, out var v) ? v : fallback;

    public void Save(string key, int value) => Runtime.Settings.SetInt(Prefix + key, value);

    /// <summary>An enemy from the spawner's template, placed and listed as the spawner would.</summary>
    public EnemyController AddEnemy(float x, float z, int colour, float speed = 6f)
    {
        var o = Spawner.enemyPrefab!.Instantiate();
        // Only x and z are set; the height stays the one the template came with.
        o.transform.localPosition = new Vector3(x, o.transform.localPosition.Y, z);
        var e = o.GetComponent<EnemyController>()!;
        e.numMat = colour;
        e.speed = speed;
        Spawner.enemyList.Add(o);
        return e;
    }

    /// <summary>
    /// Build leaves each slot null, so this throws NullReferenceException until the game has put a
    /// ball in that lane.
    /// </summary>
    public BallController Ball(int lane) => Balls.lineList[lane]!.GetComponent<BallController>()!;

    /// <summary>
    /// Group m holds m + 1 buttons, so child runs from 0 to group: LaneButton(2, 1) is the middle
    /// one of three.
    /// </summary>
    public Button LaneButton(int group, int child) =>
        Ui.buttonsList[group].transform.GetChild(child).sceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Counts over everything Sound.Played holds; for the plays of one step, compare the count
    /// before and after it.
    /// </summary>
    public int Played(SoundClip clip)
    {
        int n = 0;
        foreach (var p in Sound.Played) if (p.Clip == clip) n++;
        return n;
    }

    public void Dispose() => scope.Dispose();

    private void Build()
    {
        Loads++;
        var o = Options;
        // Must be the prefix that the constructor, Save and Saved use, or the game and the test
        // would work on different keys.
        new SceneObject("SaveManager").AddComponent<SaveManager>().nameProject = Prefix;

        BallMaterials = new List<Material>();
        for (int i = 0; i < o.ballColours; i++)
            BallMaterials.Add(new Material("ball" + i) { color = new Color(0.2f * i, 1 - 0.2f * i, 0.5f, 1) });
        PaletteMaterials = new List<Material>();
        for (int i = 0; i < o.paletteMaterials; i++) PaletteMaterials.Add(new Material("world" + i));

        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Game.palitraList = o.palettes;
        Game.linePositionList = o.layouts;
        Game.materialList = PaletteMaterials;
        Game.currentLife = o.lives;
        // The lane template is handed the same ball material list as BallManager below, so both
        // work with the same materials.
        Game.linePrefab = SceneBuilder.LaneTemplate(new SceneRefs
        {
            runtime = Runtime,
            content = Shipped.Value,
            ballMaterials = BallMaterials,
            // The lane's own strip and kerb materials; the rig's palette colours only its own materials.
            paletteMaterials = Shipped.Value.paletteMaterials.Select(name => new Material(name)).ToList(),
        });

        Levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        Levels.settingsLevelList = o.levels;

        Balls = new SceneObject("BallManager").AddComponent<BallManager>();
        Balls.materialList = BallMaterials;
        // One slot per layout is enough, as the last layout has as many lanes as there are
        // layouts: four layouts give slots 0 to 3.
        for (int i = 0; i < o.layouts.Count; i++) Balls.lineList.Add(null);

        Spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        Spawner.enemyPrefab = SceneBuilder.EnemyTemplate(Shipped.Value.world.enemyBurst);

        var audioObject = new SceneObject("AudioManager");
        Audio = audioObject.AddComponent<AudioManager>();
        Audio.audioSource = audioObject.AddComponent<AudioSource>();
        DeathClip = new SoundClip("death", 8000, new float[80]);
        HitClip = new SoundClip("hit", 8000, new float[80]);
        // The order fixes the indexes in sfxList: death is 0, hit is 1.
        Audio.sfxList.Add(DeathClip);
        Audio.sfxList.Add(HitClip);

        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>();
        Fog = cam.AddComponent<FogEffect>();
        Game.fog = Fog;
        var fogObject = new SceneObject("FogManager");
        FogManager = fogObject.AddComponent<FogManager>();
        fogObject.SetActive(false);
        Game.fogManager = FogManager;

        // The interface comes after the managers because BuildMenu and BuildHud write to Game,
        // which must already be the one of this load.
        var canvas = UiKit.Canvas("Canvas", 0);
        BuildMenu(canvas);
        BuildHud(canvas);
    }

    private void BuildMenu(SceneObject canvas)
    {
        // Cleared on every load, so the early return below cannot leave a former scene's menu in
        // the fields.
        Menu = null;
        MenuObject = null;
        if (Options.start != RigStart.Menu) return;
        MenuObject = UiKit.Stretch(canvas, "StartMenu");
        var menu = MenuObject.AddComponent<StartMenu>();
        menu.buttonPlay = RigButton(MenuObject, "Play", 0, 200);
        menu.buttonMoreGames = RigButton(MenuObject, "MoreGames", 0, 0);
        menu.buttonPrivacyPolicy = RigButton(MenuObject, "Settings", 0, -200);
        menu.linkMoreGames = MoreGamesLink;
        menu.linkPrivacyPolicy = PrivacyLink;
        var panel = UiKit.Stretch(MenuObject, "PanelSettings");
        var window = UiKit.Widget(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        UiKit.Image(window, Color.White);
        // OK and Close are stored in no field of the menu, so they can be reached only through the
        // hierarchy; keep their parent, names and order.
        RigButton(window, "OK", 0, 200);
        RigButton(window, "Close", 0, -200);
        panel.SetActive(false);
        menu.panelSettings = panel;
        menu.buttonMenu = RigButton(MenuObject, "Back", 0, -700);
        menu.buttonMenu.sceneObject.SetActive(false);
        Menu = menu;
        Game.StartManager = MenuObject;
    }

    private void BuildHud(SceneObject canvas)
    {
        Hud = UiKit.Stretch(canvas, "Hud");
        Ui = Hud.AddComponent<UiManager>();
        Ui.needRate = Options.needRate;
        Game.UImanager = Hud;
        for (int m = 0; m < Options.layouts.Count; m++)
        {
            var group = UiKit.Widget(Hud, "Lanes" + (m + 1), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1080, 300));
            // Buttons are 200 wide and stand 250 apart: four sit at -400, -150, 100 and 350. A
            // fifth would be centred at 600, past the group's half width of 540.
            for (int j = 0; j <= m; j++) RigButton(group, "Lane" + j, -400 + 250 * j, 0);
            group.SetActive(false);
            Ui.buttonsList.Add(group);
        }
        // Uses the same option as Game.currentLife, so there is one heart for each starting life.
        for (int k = 0; k < Options.lives; k++)
        {
            var heart = UiKit.Widget(Hud, "Life" + k, new Vector2(0, 1), new Vector2(100 + 100 * k, -100), new Vector2(80, 80));
            Ui.liveImage.Add(UiKit.Image(heart, Color.White, raycast: false));
        }
        Ui.levelText = UiKit.PlainText(UiKit.Widget(Hud, "Level", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(300, 100)), "", 60, Color.White);
        var bar = UiKit.Widget(Hud, "Bar", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(900, 30));
        Ui.toolBar = bar.AddComponent<Slider>();
        var flash = UiKit.Stretch(Hud, "Fail");
        // The flash stretches over the whole HUD, so it must not catch the pointer, or it would
        // take clicks meant for the lane buttons while it shows.
        Ui.failImage = UiKit.Image(flash, FailColour, raycast: false);
        flash.SetActive(false);
        Ui.winScreen = Panel(Hud, "Win");
        Ui.buttonWin = RigButton(Ui.winScreen, "Next", 0, 0);
        Ui.loseScreen = Panel(Hud, "Lose");
        Ui.ratePanel = UiKit.Stretch(Hud, "Rate");
        Ui.ratePanel.SetActive(false);
        Ui.buttonMenu = RigButton(Hud, "Menu", 400, 850);
        // Only a Match start has the HUD active from the first frame; otherwise it stays hidden,
        // reachable through Game.UImanager.
        if (Options.start != RigStart.Match) Hud.SetActive(false);
    }

    /// <summary>
    /// Returns the panel already inactive, so what the caller adds to it, such as the Next button,
    /// is not live until the panel is shown.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = UiKit.Stretch(parent, name);
        UiKit.Image(panel, new Color(0, 0, 0, 0.5f));
        UiKit.PanelAnimator(panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The position is an offset from the parent's centre.
    /// </summary>
    private static Button RigButton(SceneObject parent, string name, float x, float y) =>
        UiKit.Button(parent, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200, 120), Color.White, null);
}
