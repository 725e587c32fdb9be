using ChromaLanes.Game.Content;

namespace ChromaLanes.Game.Match;

/// <summary>The coin purse's content, read from "ambience.coins" of scene.json.</summary>
public sealed class CoinContent
{
    public int startCoin = 100;
    public int coinsPerWonLevel = 10;

    public static CoinContent Read(ContentReader coins) => new()
    {
        startCoin = coins.Int("startCoin", 0, 1_000_000_000),
        coinsPerWonLevel = coins.IntOr("perWonLevel", 10, 0, 1_000_000),
    };
}
