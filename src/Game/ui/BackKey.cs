using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// What Esc does: a layer drawn over the game that claimed it keeps it; otherwise the shown panel highest in
/// <see cref="BackLayer"/> that answers Back takes it (each panel says so itself, see <see cref="IBackHandler"/>).
/// </summary>
public static class BackKey
{
    /// <summary>Handles this frame's Esc; false when nothing took it.</summary>
    public static bool Press(Runtime runtime)
    {
        if (runtime.ClassState<EscapeClaim>().IsClaimed(runtime)) return true;
        return runtime.Scenes.PressBack();
    }
}
