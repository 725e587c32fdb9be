using System.Globalization;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The win panel's title names the level just won ("Level 3 cleared!"): the HUD shows the raised number by then, and
/// a title without one read as if a level had been skipped. The content's title marks the number's place with
/// <see cref="Placeholder"/>.
/// </summary>
public sealed class WinLevelTitle : Component
{
    public const string Placeholder = "{level}";

    public Text? title;
    /// <summary>The title's own language switch: given the filled texts too, so its first run writes the same.</summary>
    public Localizations? localized;
    public string rusTemplate = "";
    public string engTemplate = "";

    private SceneCache<LevelManager> levels;

    protected override void OnEnabled()
    {
        var manager = levels.Get(runtime);
        Fill(manager == null ? 1 : manager.lastWonLevel > 0 ? manager.lastWonLevel : Math.Max(1, manager.currentLevel - 1));
    }

    public void Fill(int level)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        string ru = rusTemplate.Replace(Placeholder, number, StringComparison.Ordinal);
        string en = engTemplate.Replace(Placeholder, number, StringComparison.Ordinal);
        if (localized != null)
        {
            localized.rusText = ru;
            localized.engText = en;
        }
        if (title != null) title.text = runtime.System.Language == DeviceLanguage.Russian ? ru : en;
    }
}
