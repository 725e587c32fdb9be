using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Match;

/// <summary>The coin purse: its manager, and its label on the start menu.</summary>
public static class CoinLayout
{
    /// <param name="menu">the start menu, whose top corner holds the purse</param>
    public static void Build(SceneObject menu, CoinContent c)
    {
        var manager = new SceneObject("CoinManager").AddComponent<CoinManager>();
        manager.startCoin = c.startCoin;
        manager.coinsPerWonLevel = c.coinsPerWonLevel;

        // Top right of the start menu: a coin and the balance on a dark pill.
        var purse = UiKit.Widget(menu, "CoinPurse", new Vector2(0, 1), new Vector2(40, -40), new Vector2(300, 104), new Vector2(0, 1));
        UiKit.Image(purse, new Color(0.04f, 0.06f, 0.12f, 0.55f), SpriteNames.RoundRect, raycast: false);
        var coin = UiKit.Widget(purse, "Coin", new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(72, 72));
        UiKit.Image(coin, new Color(1f, 0.78f, 0.2f), SpriteNames.Circle, raycast: false);
        var rim = UiKit.Widget(coin, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        UiKit.Image(rim, new Color(0.86f, 0.58f, 0.1f), SpriteNames.Ring, raycast: false);
        var amount = UiKit.Widget(purse, "Amount", new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(172, 90), new Vector2(0, 0.5f));
        var text = UiKit.PlainText(amount, "0", 56, UiKit.Paper, TextAlign.Left, bold: true);
        amount.AddComponent<CoinLabel>().text = text;
    }
}
