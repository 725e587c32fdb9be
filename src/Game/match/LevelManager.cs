using System.Globalization;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Match;

/// <summary>The player's level: restored from the store, shown on the HUD, turned into the match set-up.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public int currentLevel;
    public List<settingsLevel> settingsLevelList = new();

    /// <summary>
    /// The highest level the game plays. Its wave (about 860 enemies on four lanes) builds in under 10 ms headless, so
    /// it still builds and runs within a 60 fps frame; a saved level past it (or below 1) is clamped on load.
    /// </summary>
    public const int MaxLevel = 200;

    protected override void OnCreated()
    {
        int saved = SaveManager.GetKey(SavedKeys.CerrentLevel, 1);
        currentLevel = Math.Clamp(saved, 1, MaxLevel);
        if (currentLevel == saved) return;
        runtime.Log.Warning($"The saved level {saved} is outside 1..{MaxLevel}; level {currentLevel} is played and saved instead.");
        SaveManager.SetKey(SavedKeys.CerrentLevel, currentLevel);
    }

    public void UpdateLevelText()
    {
        var text = UiManager.Instance().levelText;
        if (text != null) text.text = currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level the last cleared wave belonged to; 0 before any was cleared.</summary>
    public int lastWonLevel { get; private set; }

    public void UpLevel()
    {
        lastWonLevel = currentLevel;
        // The level never wraps: past the largest one the game plays it stays there.
        if (currentLevel < MaxLevel) currentLevel = checked(currentLevel + 1);
        SaveManager.SetKey(SavedKeys.CerrentLevel, currentLevel);
        UpdateLevelText();
    }

    public void LoadGame()
    {
        var (mode, speed, distance) = SetupFor(currentLevel, settingsLevelList);
        var gm = GameManager.Instance();
        gm.enemySpeed = speed;
        gm.mode = mode;
        gm.distanceEnemy = distance;
        gm.GenerateWay();
    }

    /// <summary>The table row for a level; past the end the last row grows 15 % in speed and 10 % in length per level.</summary>
    public static (int mode, float speed, int distance) SetupFor(int level, IReadOnlyList<settingsLevel> table)
    {
        int n = table.Count;
        if (level < n)
        {
            var row = table[level];
            return (row.mode, row.speed, row.distance);
        }
        var r = table[n - 1];
        int k = level - (n - 1);
        float speedFactor = k * 0.15f;
        float speed = r.speed + r.speed * speedFactor;
        float lengthFactor = k * 0.1f;
        float extra = lengthFactor * r.distance;
        return (r.mode, speed, r.distance + (int)extra);
    }
}
