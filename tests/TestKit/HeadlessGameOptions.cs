using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.TestKit;

/// <summary>How a test wants the real game started headless. The defaults are a returning player's English menu.</summary>
public sealed class HeadlessGameOptions
{
    public int seed = 7;

    /// <summary>The settings store (a shared one stands for the same data folder across program runs); else a new one in memory.</summary>
    public ISettingsStore? store;

    /// <summary>Saved before the scene loads: consent given (as a returning player), the level, the defeat count, the rate answer, straight into a match.</summary>
    public bool consented = true;
    public int? level;
    public int? countDeath;
    public bool rated;
    public bool startInMatch;

    public DeviceLanguage language = DeviceLanguage.English;

    /// <summary>The system's data folder, where captures and shared pictures go.</summary>
    public string? dataFolder;

    /// <summary>The content: the shipped file unless given, then changed by <see cref="tweak"/>.</summary>
    public SceneContent? content;
    public Action<SceneContent>? tweak;

    /// <summary>When set, a simulated ad network with these settings on the runtime's real time; <see cref="beforeLoad"/> may prepare it.</summary>
    public AdNetworkSettings? network;
    public Action<SimulatedAdSdk>? beforeLoad;

    /// <summary>A Java bridge in place of the recording one.</summary>
    public IJavaBridge? bridge;

    /// <summary>The autoplay bot with every subsystem's choices drives the pointer.</summary>
    public bool autoplay;

    /// <summary>Called with the runtime just before the scene first loads, for settings the options do not cover.</summary>
    public Action<Runtime>? prepare;

    /// <summary>Called after every build of the scene, the reloads included.</summary>
    public Action<SceneRefs>? afterBuild;

    /// <summary>The system services; else the recording ones with <see cref="language"/> and <see cref="dataFolder"/>.</summary>
    public ISystemServices? system;

    /// <summary>Lays the canvas out for a window of this size (as the program does for its window) instead of the design canvas.</summary>
    public (int width, int height)? window;

    /// <summary>What the window wires around the game, in order: presenters, or the program's own start.</summary>
    public List<IHeadlessPart> parts = new();

    /// <summary>
    /// Starts the scene in place of the kit's own scene build (the program's start does this itself); the
    /// <see cref="HeadlessGame.Refs"/> are then not known.
    /// </summary>
    public Action<HeadlessGame>? start;

    /// <summary>
    /// Whether the game steps one frame when made. A replica of a program run steps only as the program does, so
    /// its N-th frame is the program's N-th.
    /// </summary>
    public bool stepOnStart = true;

    /// <summary>Whether each step is drawn (headless: the picture hooks run and copies are recorded).</summary>
    public bool draws = true;
}
