using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// Gives its panel the clips for the player's motion setting each time it is shown (read then, never while the scene
/// is being built: the settings store is not there yet).
/// </summary>
public sealed class PanelMotion : Component
{
    public Animator? animator;

    protected override void OnEnabled()
    {
        if (animator != null) MotionClips.Set(animator, AccessSettings.Of(runtime).ReducedMotion);
    }
}
