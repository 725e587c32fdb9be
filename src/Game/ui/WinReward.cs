using System.Globalization;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>The win panel's line of coins: what the won level brought, shown each time the panel opens.</summary>
public sealed class WinReward : Component
{
    public Text? amount;
    public SceneObject? row;

    private SceneCache<CoinManager> coins;

    protected override void OnEnabled()
    {
        var purse = coins.Get(runtime);
        int reward = purse?.lastReward ?? 0;
        row?.SetActive(reward > 0);
        if (amount != null && reward > 0) amount.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
    }
}
