using ChromaLanes.Engine;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Engagement;

/// <summary>The bot's answers to the consent screen (accept) and the rate prompt (three stars, so no link opens).</summary>
public static class EngagementBot
{
    public const int StarsGiven = 3;

    public static void AddTo(AutoPlayer bot, Func<Runtime> runtime)
    {
        // The bot asks every frame: remember the two components instead of walking the scene each time.
        SceneCache<Rate> rate = default;
        SceneCache<PrivacyPolicyOnStart> consent = default;
        bot.AddFirst(() => AnswerRate(Active(rate.Get(runtime()))));
        bot.AddFirst(() => AcceptConsent(Active(consent.Get(runtime()))));
    }

    private static T? Active<T>(T? c) where T : Component => c != null && c.sceneObject.activeInHierarchy ? c : null;

    public static Button? AcceptConsent(Runtime runtime) => AcceptConsent(runtime.Scenes.FindObjectOfType<PrivacyPolicyOnStart>());

    public static Button? AnswerRate(Runtime runtime) => AnswerRate(runtime.Scenes.FindObjectOfType<Rate>());

    private static Button? AcceptConsent(PrivacyPolicyOnStart? consent)
    {
        if (consent?.screen == null || !consent.screen.activeInHierarchy) return null;
        return AutoPlayer.Usable(consent.buttonAccept) ? consent.buttonAccept : null;
    }

    private static Button? AnswerRate(Rate? rate)
    {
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
