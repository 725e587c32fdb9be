using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>
/// The bot's choices for the menu and the match: Play, the win screen's button once it has been read a moment,
/// and in a match each lane until its ball shows the colour of the nearest enemy of that lane.
/// </summary>
public sealed class MatchBot
{
    private readonly Func<Runtime> runtime;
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

    public MatchBot(Func<Runtime> runtime) => this.runtime = runtime;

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

    public Button? WinButton()
    {
        var rt = runtime();
        var ui = uiCache.Get(rt);
        if (ui == null || !BotReach.Usable(ui.buttonWin)) { waitingOn = null; return null; }
        return Dwelt(ui.buttonWin!, rt.Clock.realTime) ? ui.buttonWin : null;
    }

    private SceneCache<PausePanel> pauseCache;
    private double pausedSince = -1;

    /// <summary>A paused match (the window lost the focus, say) is resumed once the panel has been there a moment, as a player comes back to it.</summary>
    public Button? ResumeButton()
    {
        var rt = runtime();
        var pause = pauseCache.Get(rt);
        if (pause is not { IsOpen: true } || !BotReach.Usable(pause.buttonResume))
        {
            pausedSince = -1;
            return null;
        }
        double now = rt.Clock.realTime;
        if (pausedSince < 0) pausedSince = now;
        return now - pausedSince >= PanelDwellSeconds ? pause.buttonResume : null;
    }

    public Button? PlayButton()
    {
        var menu = menuCache.Get(runtime());
        return menu != null && BotReach.Usable(menu.buttonPlay) ? menu.buttonPlay : null;
    }

    public Button? LaneButton()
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
            if (!BotReach.Usable(button)) continue;
            best = button;
            bestZ = nearestZ[j];
        }
        Array.Clear(laneBall, 0, lanes);
        return best;
    }
}
