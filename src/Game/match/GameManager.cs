using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>Runs a match: palette, switch from menu to HUD, lanes and waves, lives, and the reload that ends it.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public ObjectTemplate? linePrefab;
    public List<linePosition> linePositionList = new();
    public List<palitraColor> palitraList = new();
    public FogEffect? fog;
    public FogManager? fogManager;
    public List<Material> materialList = new();
    public float enemySpeed;
    public int mode;
    public int distanceEnemy;
    public int currentLife;
    public SceneObject? UImanager;
    public SceneObject? StartManager;

    /// <summary>Index of the palette drawn last; the renderer and tests read it.</summary>
    public int currentPalette { get; private set; }

    protected override void OnFirstRun() => ApplyPalette();

    public void StartGame()
    {
        UImanager?.SetActive(true);
        StartManager?.SetActive(false);
        int p = ApplyPalette();
        if (fogManager != null)
        {
            fogManager.color = palitraList[p].colorList[materialList.Count];
            fogManager.sceneObject.SetActive(true);
        }
    }

    public void GenerateWay()
    {
        var balls = BallManager.Instance();
        var spawner = EnemySpawner.Instance();
        var layout = linePositionList[mode].positionList;
        for (int i = 0; i <= mode; i++)
        {
            var lane = linePrefab!.Instantiate();
            var p = layout[i];
            lane.transform.localPosition = p;
            balls.lineList[i] = lane;
            spawner.enemySpeed = enemySpeed;
            spawner.SpawnEnemy(new Vector3(p.X, 0, p.Z + 20), distanceEnemy);
        }
        UiManager.Instance().ChangeButtonMode(mode);
    }

    public void CheckLive()
    {
        int before = currentLife;
        // Never below 0: a second loss in the frame of the defeat would leave a second chance at 0 lives, and then
        // no later loss could end the match.
        if (currentLife > 0) currentLife--;
        var ui = UiManager.Instance();
        if (before == 1)
        {
            EnemySpawner.Instance().StopAllEnemy();
            ui.LoseScreen();
        }
        ui.StartFailImage();
        if (before > 0) ui.ChangeColorLive(currentLife, Color.Black);
    }

    /// <summary>The last life is gone and no second chance has given one back.</summary>
    public bool IsDefeated => currentLife <= 0;

    public void AddLive()
    {
        UiManager.Instance().ChangeColorLive(currentLife, Color.White);
        currentLife++;
    }

    public void RestartGame()
    {
        SaveManager.SetKey(SavedKeys.GameScreen, 1);
        runtime.Scenes.Reload();
    }

    public void BackMenu()
    {
        SaveManager.SetKey(SavedKeys.GameScreen, 0);
        runtime.Scenes.Reload();
    }

    private int ApplyPalette()
    {
        int p = runtime.Random.Range(0, palitraList.Count);
        var colours = palitraList[p].colorList;
        for (int i = 0; i < materialList.Count; i++) materialList[i].color = colours[i];
        if (fog != null) fog.secondaryColor = colours[materialList.Count];
        currentPalette = p;
        return p;
    }
}
