using ChromaLanes.Engine;

namespace ChromaLanes.Game;

/// <summary>The bot's answers to the consent screen (accept) and the rate prompt (three stars, so no link opens).</summary>
public static class EngagementBot
{
    public const int StarsGiven = 3;

    public static void AddTo(AutoPlayer bot, Func<Runtime> runtime)
    {
        bot.AddFirst(() => AnswerRate(runtime()));
        bot.AddFirst(() => AcceptConsent(runtime()));
    }

    public static Button? AcceptConsent(Runtime runtime)
    {
        var consent = runtime.Scenes.FindObjectOfType<PrivacyPolicyOnStart>();
        if (consent?.screen == null || !consent.screen.activeInHierarchy) return null;
        return AutoPlayer.Usable(consent.buttonAccept) ? consent.buttonAccept : null;
    }

    public static Button? AnswerRate(Runtime runtime)
    {
        var rate = runtime.Scenes.FindObjectOfType<Rate>();
        // Wait for the panel to settle: a star that moves under the pointer would not take the click.
        if (rate == null || rate.starButtons.Count == 0 || (rate.animator?.isPlaying ?? false)) return null;
        int stars = Math.Min(StarsGiven, rate.starButtons.Count);
        if (rate.rating != stars)
        {
            var star = rate.starButtons[stars - 1];
            return AutoPlayer.Usable(star) ? star : null;
        }
        return AutoPlayer.Usable(rate.rateButton) ? rate.rateButton : null;
    }
}
