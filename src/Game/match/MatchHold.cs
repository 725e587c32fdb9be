using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>
/// The one hold on a running match: while a full-screen ad or any shown panel that carries a cover (<see cref="ICover"/>)
/// is over the match, the
/// enemies stand still (their speed ramp too) and the lanes take no taps; once the last cover goes, a short visible
/// 3-2-1 runs before the enemies move on, so no life is lost to something the player could not see or touch.
/// Everything else runs on its own clock meanwhile: the defeat countdown and restart delay on game time, the page-ad
/// timer on real time, panels and their animations.
/// </summary>
public sealed class MatchHold : Singleton<MatchHold>, IFrameHook
{
    /// <summary>Seconds of the 3-2-1 after the last cover goes.</summary>
    public float resumeBeat = 1.5f;

    /// <summary>Shown only while the beat runs.</summary>
    public SceneObject? countdown;

    /// <summary>The beat's digit, inside <see cref="countdown"/>.</summary>
    public Text? countdownText;

    private static readonly string[] Digits = { "1", "2", "3" };

    private float beatLeft;
    private bool wasCovered;
    private long coveredFrame = -1;
    private bool coveredNow;

    /// <summary>Something modal is over the match now: a full-screen ad or a shown cover panel.</summary>
    public bool IsCovered
    {
        get
        {
            // Worked out once a frame, so every enemy and key asks at no cost, whatever their order in the frame.
            long frame = runtime.Clock.frameCount;
            if (frame != coveredFrame)
            {
                coveredFrame = frame;
                coveredNow = runtime.Covered || runtime.Scenes.AnyCovering();
            }
            return coveredNow;
        }
    }

    /// <summary>The 3-2-1 is under way.</summary>
    public bool InBeat => beatLeft > 0;

    public float BeatLeft => beatLeft;

    /// <summary>The enemies stand still: a cover is up or the 3-2-1 runs.</summary>
    public bool EnemiesHeld => beatLeft > 0 || IsCovered;

    /// <summary>Taps and lane keys reach the lanes only when nothing modal is on top.</summary>
    public bool LanesOpen => !IsCovered;

    public void OnFrame()
    {
        bool covered = IsCovered;
        if (covered) StopBeat();
        else if (wasCovered && MatchRunning())
        {
            beatLeft = resumeBeat;
            runtime.Log.Info("Match held: 3-2-1 before it goes on");
        }
        wasCovered = covered;
        if (beatLeft <= 0) return;

        beatLeft -= runtime.Clock.deltaTime;
        if (beatLeft <= 0)
        {
            StopBeat();
            var game = runtime.Scenes.FindObjectOfType<GameManager>();
            runtime.Log.Info($"Match goes on, lives left: {game?.currentLife ?? 0}");
            return;
        }
        // Three equal steps: 3, then 2, then 1.
        int step = Math.Clamp((int)(beatLeft / resumeBeat * 3f), 0, 2);
        if (countdownText != null) countdownText.text = Digits[step];
        if (countdown != null && !countdown.activeSelf) countdown.SetActive(true);
    }

    private void StopBeat()
    {
        beatLeft = 0;
        if (countdown != null && countdown.activeSelf) countdown.SetActive(false);
    }

    /// <summary>A match is on screen with lives left and enemies still to come: worth a beat before it goes on.</summary>
    private bool MatchRunning()
    {
        // Looked up, not made: a scene without a match has nothing to hold.
        var scenes = runtime.Scenes;
        var ui = scenes.FindObjectOfType<UiManager>();
        if (ui == null || !ui.sceneObject.activeInHierarchy) return false;
        var game = scenes.FindObjectOfType<GameManager>();
        if (game == null || game.currentLife <= 0) return false;
        var spawner = scenes.FindObjectOfType<EnemySpawner>();
        return spawner != null && spawner.enemyList.Count > 0;
    }
}
