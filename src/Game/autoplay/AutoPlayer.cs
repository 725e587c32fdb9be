using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Autoplay;

/// <summary>
/// A bot that plays through the real widgets: it moves a pointer onto a button, holds it one frame and lets go.
/// In a match it taps each lane until its ball shows the colour of the nearest enemy of that lane.
/// </summary>
public sealed class AutoPlayer : IInput
{
    private readonly IInput keys;
    private readonly Func<Runtime> runtime;
    private readonly List<Func<Button?>> decisions = new();
    private Vector2 pointer;
    private bool held;
    private int rest;
    private Button? waitingOn;
    private double waitingSince;

    /// <summary>How long a result or panel button shows before the bot presses it (real seconds).</summary>
    public const double PanelDwellSeconds = 1.2;
    private SceneCache<UiManager> uiCache;
    private SceneCache<StartMenu> menuCache;
    private SceneCache<BallManager> ballCache;
    private SceneCache<EnemySpawner> spawnerCache;
    private float[] laneX = Array.Empty<float>();
    private BallController?[] laneBall = Array.Empty<BallController?>();
    private int[] nearestIndex = Array.Empty<int>();
    private float[] nearestZ = Array.Empty<float>();

    /// <param name="keys">The keyboard still comes from here.</param>
    public AutoPlayer(IInput keys, Func<Runtime> runtime)
    {
        this.keys = keys;
        this.runtime = runtime;
        decisions.Add(WinButton);
        decisions.Add(PlayButton);
        decisions.Add(LaneButton);
        EngagementBot.AddTo(this, runtime);
        Ads = new AdsBot(runtime);
        AddFirst(Ads.Next);
    }

    /// <summary>Extra choices, asked before the built-in ones (panels that cover the match).</summary>
    public void AddFirst(Func<Button?> decision) => decisions.Insert(0, decision);

    public int Taps { get; private set; }

    /// <summary>The bot's answers to ads and the defeat panel.</summary>
    public AdsBot Ads { get; }

    public bool PointerPresent => true;
    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => held;
    public bool KeyWentDown(Key key) => keys.KeyWentDown(key);
    public bool HasFocus => keys.HasFocus;

    public void BeginFrame()
    {
        keys.BeginFrame();
        if (held)
        {
            held = false; // the click lands this frame
            rest = 1;
            return;
        }
        if (rest-- > 0) return;
        var rt = runtime();
        for (int i = 0; i < decisions.Count; i++)
        {
            var target = decisions[i]();
            if (target == null) continue;
            var rect = target.GetComponent<RectTransform>();
            if (rect == null) continue;
            var point = rect.CanvasRect.center;
            // Only what a finger would really reach: a panel over the button takes the press instead.
            if (UiSystem.FindHandler(rt.Ui.HitTest(point)?.sceneObject) != target.sceneObject) continue;
            pointer = point;
            held = true;
            Taps++;
            return;
        }
    }

    /// <summary>A result button is pressed once it has been there a moment, as a player reads before tapping.</summary>
    private bool Dwelt(Button target, double now)
    {
        if (!ReferenceEquals(target, waitingOn))
        {
            waitingOn = target;
            waitingSince = now;
        }
        if (now - waitingSince < PanelDwellSeconds) return false;
        waitingOn = null;
        return true;
    }

    public static bool Usable(Button? b) => b != null && b.IsAlive && b.interactable && b.sceneObject.activeInHierarchy;

    private Button? WinButton()
    {
        var rt = runtime();
        var ui = uiCache.Get(rt);
        if (ui == null || !Usable(ui.buttonWin)) { waitingOn = null; return null; }
        return Dwelt(ui.buttonWin!, rt.Clock.realTime) ? ui.buttonWin : null;
    }

    private Button? PlayButton()
    {
        var menu = menuCache.Get(runtime());
        return menu != null && Usable(menu.buttonPlay) ? menu.buttonPlay : null;
    }

    private Button? LaneButton()
    {
        var rt = runtime();
        var ui = uiCache.Get(rt);
        if (ui == null || !ui.sceneObject.activeInHierarchy || (ui.loseScreen?.activeInHierarchy ?? false) || (ui.winScreen?.activeInHierarchy ?? false)) return null;
        var group = KeyboardControls.ShownGroup(ui);
        var balls = ballCache.Get(rt);
        var spawner = spawnerCache.Get(rt);
        if (group == null || balls == null || spawner == null) return null;

        // One pass over the enemies finds the nearest of each lane.
        int lanes = Math.Min(group.childCount, balls.lineList.Count);
        if (laneX.Length < lanes)
        {
            laneX = new float[lanes];
            laneBall = new BallController?[lanes];
            nearestIndex = new int[lanes];
            nearestZ = new float[lanes];
        }
        for (int j = 0; j < lanes; j++)
        {
            var lane = balls.lineList[j];
            var ball = lane?.GetComponent<BallController>();
            laneBall[j] = lane == null || ball == null || !lane.IsAlive ? null : ball;
            laneX[j] = laneBall[j] != null ? lane!.transform.localPosition.X : 0;
            nearestIndex[j] = -1;
            nearestZ[j] = float.MaxValue;
        }
        var enemies = spawner.enemyList;
        for (int e = 0; e < enemies.Count; e++)
        {
            var p = enemies[e].transform.localPosition;
            for (int j = 0; j < lanes; j++)
            {
                if (laneBall[j] == null || MathF.Abs(p.X - laneX[j]) > 0.3f || p.Z >= nearestZ[j]) continue;
                nearestZ[j] = p.Z;
                nearestIndex[j] = e;
            }
        }

        Button? best = null;
        float bestZ = float.MaxValue;
        for (int j = 0; j < lanes; j++)
        {
            var ball = laneBall[j];
            if (ball == null || nearestIndex[j] < 0) continue;
            var nearest = enemies[nearestIndex[j]].GetComponent<EnemyController>();
            if (nearest == null || nearest.numMat == ball.ColorIndex || nearestZ[j] >= bestZ) continue;
            var button = group.GetChild(j).sceneObject.GetComponent<Button>();
            if (!Usable(button)) continue;
            best = button;
            bestZ = nearestZ[j];
        }
        Array.Clear(laneBall, 0, lanes);
        return best;
    }
}
