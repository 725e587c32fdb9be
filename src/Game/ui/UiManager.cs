using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>The match screen: wires its buttons and starts the level, moves the progress bar, shows lives, flash and result panels.</summary>
public sealed class UiManager : Singleton<UiManager>, IFrameHook
{
    public Button? buttonWin;
    public Button? buttonMenu;
    public Text? levelText;
    public SceneObject? loseScreen;
    public SceneObject? winScreen;
    public SceneObject? ratePanel;
    public List<Image> liveImage = new();
    public List<SceneObject> buttonsList = new();
    public Image? failImage;
    public Slider? toolBar;
    public bool needRate;

    /// <summary>The fail flash fades from half to nothing by 0.02 a frame; with reduced motion it shows steady this long.</summary>
    public const int FailFlashFrames = 26;
    public const float FailSteadyAlpha = 0.3f;

    protected override void OnFirstRun()
    {
        var gm = GameManager.Instance();
        buttonWin?.onClick.AddListener(gm.RestartGame);
        buttonMenu?.onClick.AddListener(gm.BackMenu);
        for (int g = 0; g < buttonsList.Count; g++)
        {
            var group = buttonsList[g].transform;
            for (int j = 0; j < group.childCount; j++)
            {
                int lane = j;
                group.GetChild(j).sceneObject.GetComponent<Button>()?.onClick.AddListener(() =>
                {
                    // Keys and the bot press these buttons too: nothing reaches a lane under a panel or an ad.
                    if (MatchHold.Instance().LanesOpen) BallManager.Instance().ChangeColorLine(lane);
                });
            }
        }
        var levels = LevelManager.Instance();
        levels.UpdateLevelText();
        levels.LoadGame();
    }

    public void OnFrame()
    {
        if (toolBar == null) return;
        var enemies = EnemySpawner.Instance().enemyList;
        int n = enemies.Count;
        if (n == 0)
        {
            toolBar.value = 1;
            return;
        }
        float d = GameManager.Instance().distanceEnemy;
        float z = enemies[n - 1].transform.localPosition.Z;
        toolBar.value = (d - z) / d;
    }

    public void WinScreen()
    {
        if (LevelManager.Instance().currentLevel == 4 && needRate && SaveManager.GetKey(SavedKeys.IsView, 0) == 0)
        {
            ratePanel?.SetActive(true);
            AudioManager.Instance().PlaySFX(SoundId.levelWon);
            return;
        }
        // After the rate prompt the level's sound has played already.
        if (ratePanel == null || !ratePanel.activeSelf) AudioManager.Instance().PlaySFX(SoundId.levelWon);
        Show(winScreen);
    }

    public void LoseScreen()
    {
        AudioManager.Instance().PlaySFX(SoundId.defeat);
        Show(loseScreen);
    }

    public void ChangeButtonMode(int mode) => buttonsList[mode].SetActive(true);

    public void ChangeColorLive(int index, Color color)
    {
        if (index >= 0 && index < liveImage.Count) liveImage[index].color = color;
    }

    public void StartFailImage() => StartRoutine(FailFlash());

    private IEnumerator<Wait> FailFlash()
    {
        var image = failImage!;
        var c = image.color;
        if (AccessSettings.Of(runtime).ReducedMotion)
        {
            // No flash: the same tint for as long as the flash would fade.
            image.color = c.WithAlpha(FailSteadyAlpha);
            image.sceneObject.SetActive(true);
            for (int f = 0; f < FailFlashFrames; f++) yield return Wait.EndOfFrame;
            image.sceneObject.SetActive(false);
            yield break;
        }
        c = c.WithAlpha(0.5f);
        image.color = c;
        image.sceneObject.SetActive(true);
        float alpha = 0.5f;
        image.color = c.WithAlpha(alpha);
        yield return Wait.EndOfFrame;
        while (true)
        {
            alpha -= 0.02f;
            if (!(alpha > 0))
            {
                image.sceneObject.SetActive(false);
                yield break;
            }
            image.color = c.WithAlpha(alpha);
            yield return Wait.EndOfFrame;
        }
    }

    private static void Show(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.GetComponent<Animator>()?.SetTrigger(ClipNames.Show);
    }
}
