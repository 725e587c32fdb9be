using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>Turns the button it sits on into a reload of the running scene.</summary>
[ContractName]
public sealed class UtilitieRestart : Component
{
    private Button? button;

    protected override void OnFirstRun()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(RestartScene);
    }

    private void RestartScene()
    {
        var name = runtime.Scenes.ActiveSceneName;
        if (name != null) runtime.Scenes.Load(name);
    }
}
