using System.Globalization;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>On the start menu: "Level N", the level the next match plays, in the device language.</summary>
public sealed class LevelCaption : Component
{
    public Text? text;
    public string rusLabel = "";
    public string engLabel = "";

    protected override void OnFirstRun()
    {
        if (text == null) return;
        string label = runtime.System.Language == DeviceLanguage.Russian ? rusLabel : engLabel;
        int level = SaveManager.GetKey(SavedKeys.CerrentLevel, 1);
        text.text = label + " " + level.ToString(CultureInfo.InvariantCulture);
    }
}
