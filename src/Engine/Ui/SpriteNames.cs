namespace ChromaLanes.Engine;

/// <summary>
/// Every picture a widget can name: the one home of sprite names. The renderer draws each of these shapes; any other
/// name is drawn as a rounded rectangle with a warning, and fails the test that checks the scene's pictures.
/// </summary>
public static class SpriteNames
{
    public const string Rect = "rect";
    public const string RoundRect = "roundrect";
    public const string Pill = "pill";
    public const string Panel = "panel";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Heart = "heart";
    public const string HeartOutline = "heart-outline";
    public const string Star = "star";
    public const string StarOutline = "star-outline";
    public const string Coin = "coin";
    public const string Cycle = "cycle";
    public const string Menu = "menu";
    public const string FadeDown = "fade-down";
    public const string FadeUp = "fade-up";
    public const string IconShare = "icon-share";
    public const string IconVideo = "icon-video";
    public const string IconPlay = "icon-play";
    public const string IconPause = "icon-pause";
    public const string IconClose = "icon-close";
    public const string IconCheck = "icon-check";
    public const string IconBack = "icon-back";

    /// <summary>The keyboard focus: a light ring with a dark edge, readable on any colour.</summary>
    public const string FocusRing = "focus-ring";

    /// <summary>A strong edge drawn inside a button of the named shape (high contrast).</summary>
    public const string OutlineRoundRect = "outline-roundrect";
    public const string OutlinePill = "outline-pill";
    public const string OutlineCircle = "outline-circle";

    /// <summary>The outline that follows a button's own picture.</summary>
    public static string OutlineOf(string? sprite) => sprite == Pill ? OutlinePill : sprite == Circle ? OutlineCircle : OutlineRoundRect;

    /// <summary>The ball symbols (the content names them; a ball material's "_Symbol" is the index here), each drawn as "symbol-" and its name.</summary>
    public static readonly string[] Symbols = { "circle", "triangle", "square", "diamond", "star", "cross" };

    public const string SymbolPrefix = "symbol-";
    public const string SymbolCircle = SymbolPrefix + "circle";
    public const string SymbolTriangle = SymbolPrefix + "triangle";
    public const string SymbolSquare = SymbolPrefix + "square";
    public const string SymbolDiamond = SymbolPrefix + "diamond";
    public const string SymbolStar = SymbolPrefix + "star";
    public const string SymbolCross = SymbolPrefix + "cross";

    /// <summary>The sprite of a ball symbol.</summary>
    public static string Symbol(string symbol) => SymbolPrefix + symbol;

    /// <summary>Every name above, symbols included.</summary>
    public static IReadOnlyList<string> All { get; } = Build();

    public static bool IsKnown(string name)
    {
        if (name.Length == 0) return true; // no name: a plain rectangle
        foreach (var n in All) if (n == name) return true;
        return false;
    }

    private static string[] Build()
    {
        var names = new List<string>
        {
            Rect, RoundRect, Pill, Panel, Circle, Ring, Heart, HeartOutline, Star, StarOutline, Coin, Cycle, Menu, FadeDown, FadeUp,
            IconShare, IconVideo, IconPlay, IconPause, IconClose, IconCheck, IconBack, FocusRing, OutlineRoundRect, OutlinePill, OutlineCircle,
        };
        foreach (var symbol in Symbols) names.Add(Symbol(symbol));
        return names.ToArray();
    }
}
