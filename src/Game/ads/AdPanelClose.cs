using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ads;

/// <summary>The button of an ad result panel: closes the panel with its "Hide" clip.</summary>
public sealed class AdPanelClose : Component
{
    public Button? button;
    public Animator? panel;

    protected override void OnFirstRun() => button?.onClick.AddListener(Hide);

    private void Hide() => panel?.SetTrigger(ClipNames.Hide);
}
