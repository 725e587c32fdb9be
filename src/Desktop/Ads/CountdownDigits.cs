using System.Globalization;

namespace ChromaLanes.Desktop.Ads;

/// <summary>Whole seconds left as text, made once per number so a countdown does not build a string every frame.</summary>
internal sealed class CountdownDigits
{
    private readonly string[] made = new string[100];

    /// <summary>Rounded up: "1" until the very end, then "0".</summary>
    public string For(double secondsLeft)
    {
        int n = secondsLeft <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(secondsLeft - 1e-6));
        if (n >= made.Length) return n.ToString(CultureInfo.InvariantCulture);
        return made[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
