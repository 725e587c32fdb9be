namespace ChromaLanes.Engine;

/// <summary>
/// Lets a layer drawn over the game (a sheet of the host, say) take this frame's Esc before the game sees it.
/// Keep one in the runtime's class state.
/// </summary>
public sealed class EscapeClaim
{
    private long frame = -1;

    /// <summary>Called before the frame is stepped: the Esc of the coming frame is taken.</summary>
    public void ClaimNextFrame(Runtime runtime) => frame = runtime.Clock.frameCount + 1;

    /// <summary>Called while the frame runs, by whoever acts on its Esc first (a replay playing back a claim it recorded
    /// too): later readers leave it alone.</summary>
    public void ClaimThisFrame(Runtime runtime) => frame = runtime.Clock.frameCount;

    /// <summary>Whether this frame's Esc was taken already.</summary>
    public bool IsClaimed(Runtime runtime) => frame == runtime.Clock.frameCount;
}
