using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Autoplay;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Scene;

/// <summary>
/// The autoplay bot with every subsystem's choices, composed here so that no subsystem calls back into the autoplay.
/// Asked in order: ads and the defeat panel, the consent screen, the rate prompt, the pause, then the win screen, Play and
/// the lanes.
/// </summary>
public static class GameBot
{
    public static AutoPlayer Create(IInput keys, Func<Runtime> runtime) => Create(keys, runtime, out _);

    /// <param name="ads">The bot's answers to ads and the defeat panel, to read what it took.</param>
    public static AutoPlayer Create(IInput keys, Func<Runtime> runtime, out AdsBot ads)
    {
        var bot = new AutoPlayer(keys, runtime);
        var engagement = EngagementBot.Decisions(runtime);
        ads = new AdsBot(runtime);
        var match = new MatchBot(runtime);
        bot.Add(ads.Next);
        bot.Add(engagement.consent);
        bot.Add(engagement.rate);
        bot.Add(match.ResumeButton);
        bot.Add(match.WinButton);
        bot.Add(match.PlayButton);
        bot.Add(match.LaneButton);
        return bot;
    }
}
