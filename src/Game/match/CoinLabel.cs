using System.Globalization;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Match;

/// <summary>
/// Shows the coin balance in a text widget; the string is rebuilt only when the shown number changes. Coins that levels
/// won since a label last showed (in the matches between two visits of the menu) are counted up over
/// <see cref="countUpSeconds"/> when a label comes back; any other change shows at once.
/// </summary>
public sealed class CoinLabel : Component, IFrameHook
{
    public Text? text;
    public string prefix = "";
    public float countUpSeconds = 1f;

    /// <summary>Won coins no label has shown yet; kept by the runtime, so the reload after every match keeps it.</summary>
    public sealed class Unshown
    {
        public int coins;
    }

    private int shown;
    private bool showing;
    private float counted;
    private float rate;
    private bool countingUp;

    /// <summary>The coins are being counted up.</summary>
    public bool CountingUp => countingUp;

    protected override void OnFirstRun()
    {
        text ??= GetComponent<Text>();
        int pending = runtime.ClassState<Unshown>().coins;
        if (pending > 0)
        {
            counted = CoinManager.Instance().GetPlayerCoin() - pending;
            rate = pending / MathF.Max(0.01f, countUpSeconds);
            countingUp = true;
        }
    }

    public void OnFrame()
    {
        if (text == null) return;
        int coins = CoinManager.Instance().GetPlayerCoin();
        int now = coins;
        if (countingUp)
        {
            counted += rate * runtime.Clock.deltaTime;
            if (counted >= coins) countingUp = false;
            else now = (int)counted;
        }
        runtime.ClassState<Unshown>().coins = 0;
        if (showing && now == shown) return;
        shown = now;
        showing = true;
        text.text = prefix + now.ToString(CultureInfo.InvariantCulture);
    }
}
