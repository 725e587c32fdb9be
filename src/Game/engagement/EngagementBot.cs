using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Engagement;

/// <summary>The bot's answers to the consent screen (accept) and the rate prompt (three stars, so no link opens).</summary>
public static class EngagementBot
{
    public const int StarsGiven = 3;

    /// <summary>The two choices, consent first: the bot asks every frame, so each remembers its component.</summary>
    public static (Func<Button?> consent, Func<Button?> rate) Decisions(Func<Runtime> runtime)
    {
        SceneCache<Rate> rate = default;
        SceneCache<PrivacyPolicyOnStart> consent = default;
        return (() => AcceptConsent(BotReach.Active(consent.Get(runtime()))), () => AnswerRate(BotReach.Active(rate.Get(runtime()))));
    }

    public static Button? AcceptConsent(Runtime runtime) => AcceptConsent(runtime.Scenes.FindObjectOfType<PrivacyPolicyOnStart>());

    public static Button? AnswerRate(Runtime runtime) => AnswerRate(runtime.Scenes.FindObjectOfType<Rate>());

    private static Button? AcceptConsent(PrivacyPolicyOnStart? consent)
    {
        if (consent?.screen == null || !consent.screen.activeInHierarchy) return null;
        return BotReach.Usable(consent.buttonAccept) ? consent.buttonAccept : null;
    }

    private static Button? AnswerRate(Rate? rate)
    {
        // Wait for the panel to settle: a star that moves under the pointer would not take the click.
        if (rate == null || rate.starButtons.Count == 0 || (rate.animator?.isPlaying ?? false)) return null;
        int stars = Math.Min(StarsGiven, rate.starButtons.Count);
        if (rate.rating != stars)
        {
            var star = rate.starButtons[stars - 1];
            return BotReach.Usable(star) ? star : null;
        }
        return BotReach.Usable(rate.rateButton) ? rate.rateButton : null;
    }
}
