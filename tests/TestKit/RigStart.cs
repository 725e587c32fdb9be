namespace ChromaLanes.TestKit;

/// <summary>What the rig's scene shows when it loads.</summary>
public enum RigStart
{
    /// <summary>Managers and widgets only: the HUD is off and nothing starts a match.</summary>
    Bare,

    /// <summary>The start menu, with the HUD off until play is pressed.</summary>
    Menu,

    /// <summary>The HUD is on from the load, so its first run sets up the level at once.</summary>
    Match,
}
