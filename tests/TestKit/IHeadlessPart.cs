namespace ChromaLanes.TestKit;

/// <summary>
/// A piece the window wires around the game (a presenter, the program's own start), run headless by
/// <see cref="HeadlessGame"/> in the order the window runs it: attached before the scene first loads, then before
/// each frame.
/// </summary>
public interface IHeadlessPart
{
    /// <summary>Before the scene first loads, after the runtime, its settings, the network and the bridge are in place.</summary>
    void Attach(HeadlessGame game) { }

    /// <summary>Before each frame, before the network's outcomes are delivered and the engine steps.</summary>
    void BeforeFrame(HeadlessGame game);
}
