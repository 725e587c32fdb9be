namespace ChromaLanes.Game.Engagement;

/// <summary>What the engagement layout built, for the bot's tests and the desktop.</summary>
public sealed class EngagementRefs
{
    public PrivacyPolicyOnStart consent = null!;
    public Rate rate = null!;
    public NativeShare menuShare = null!;
    public NativeShare winShare = null!;
    public ScreenShot screenShot = null!;
    public int buttonEffects;
}
