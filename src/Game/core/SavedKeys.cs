namespace ChromaLanes.Game.Core;

/// <summary>Every key the game saves, as stored after the project prefix. All of them hold integers; the stored names are
/// the contract (players keep their progress across versions).</summary>
public static class SavedKeys
{
    /// <summary>Default 0. Non-zero: the scene was reloaded to go straight into a new match.</summary>
    [ContractName]
    public const string GameScreen = "GameScreen";

    /// <summary>Default 0. Defeats since the last page ad or since the menu was last opened.</summary>
    [ContractName]
    public const string CountDeath = "countDeath";

    /// <summary>Default 1. The current level number, counted from 1. The spelling is the stored one.</summary>
    [ContractName]
    public const string CerrentLevel = "CerrentLevel";

    /// <summary>Default 0. 1 once the starting coin grant has been given.</summary>
    [ContractName]
    public const string FirstEnter = "firstEnter";

    /// <summary>Default 0. The coin balance after its last change (the starting grant included); restored at every later start.</summary>
    [ContractName]
    public const string PlayerCoin = "PlayerCoin";

    /// <summary>Default 0. 1 once the rate prompt has been answered; it is not offered again.</summary>
    [ContractName]
    public const string IsView = "IsView";

    /// <summary>Default 0. 1 once the player has accepted the privacy consent.</summary>
    [ContractName]
    public const string PrivacyPolicyOnStart = "PrivacyPolicyOnStart";

    /// <summary>Default 1. 0 once the player has switched the sound off (settings or pause panel); our own key.</summary>
    public const string SoundEnabled = "soundEnabled";

    /// <summary>Default 0 (Auto). The "Graphics" choice: 0 Auto, 1 High, 2 Balanced, 3 Low; our own key.</summary>
    public const string Graphics = "graphics";

    /// <summary>Default 10. Frames a second at most while the window has no focus: 10, 30, or 0 for the foreground's rate; our own key.</summary>
    public const string BackgroundFrameRate = "backgroundFrameRate";
}
