using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Match;

/// <summary>Shows the coin balance in a text widget; the string is rebuilt only when the balance changes.</summary>
public sealed class CoinLabel : Component
{
    public Text? text;
    public string prefix = "";

    private int shown;
    private bool showing;

    protected override void OnFirstRun() => text ??= GetComponent<Text>();

    protected override void OnFrame()
    {
        if (text == null) return;
        int coins = CoinManager.Instance().GetPlayerCoin();
        if (showing && coins == shown) return;
        shown = coins;
        showing = true;
        text.text = prefix + coins.ToString(CultureInfo.InvariantCulture);
    }
}
