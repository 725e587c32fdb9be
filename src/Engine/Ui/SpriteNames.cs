namespace ChromaLanes.Engine;

/// <summary>
/// Every picture a widget can name, each with its shape and its drawing: the one home of sprites. Adding one is one
/// entry here. A name that is none of these is drawn as a rounded rectangle with a warning, and fails the test that
/// checks the scene's pictures.
/// </summary>
public static class SpriteNames
{
    // Filled by the entries below as the class is first used, in their order, and never after.
    private static readonly List<SpriteId> all = new();

    public static readonly SpriteId Rect = Add("rect", SpriteDrawing.Rect);
    public static readonly SpriteId RoundRect = Add("roundrect", SpriteDrawing.RoundRect);
    public static readonly SpriteId Pill = Add("pill", SpriteDrawing.Pill);
    public static readonly SpriteId Panel = Add("panel", SpriteDrawing.Panel);
    public static readonly SpriteId Circle = Add("circle", SpriteDrawing.Field, SpriteField.Ellipse);
    public static readonly SpriteId Ring = Add("ring", SpriteDrawing.Ring, SpriteField.Ring);
    public static readonly SpriteId Heart = Add("heart", SpriteDrawing.Field, SpriteField.Heart, square: true);
    public static readonly SpriteId HeartOutline = Add("heart-outline", SpriteDrawing.Outline, SpriteField.Heart, square: true);
    public static readonly SpriteId Star = Add("star", SpriteDrawing.Field, SpriteField.Star, square: true);
    public static readonly SpriteId StarOutline = Add("star-outline", SpriteDrawing.Outline, SpriteField.Star, square: true);
    public static readonly SpriteId Coin = Add("coin", SpriteDrawing.Coin, square: true);
    public static readonly SpriteId Cycle = Add("cycle", SpriteDrawing.Field, SpriteField.Cycle, square: true);
    public static readonly SpriteId Menu = Add("menu", SpriteDrawing.Field, SpriteField.Menu, square: true);
    public static readonly SpriteId FadeDown = Add("fade-down", SpriteDrawing.FadeDown);
    public static readonly SpriteId FadeUp = Add("fade-up", SpriteDrawing.FadeUp);
    public static readonly SpriteId IconShare = Add("icon-share", SpriteDrawing.Field, SpriteField.Share, square: true);
    public static readonly SpriteId IconVideo = Add("icon-video", SpriteDrawing.Field, SpriteField.Video, square: true);
    public static readonly SpriteId IconPlay = Add("icon-play", SpriteDrawing.Field, SpriteField.Play, square: true);
    public static readonly SpriteId IconPause = Add("icon-pause", SpriteDrawing.Field, SpriteField.Pause, square: true);
    public static readonly SpriteId IconClose = Add("icon-close", SpriteDrawing.Field, SpriteField.Close, square: true);
    public static readonly SpriteId IconCheck = Add("icon-check", SpriteDrawing.Field, SpriteField.Check, square: true);
    public static readonly SpriteId IconBack = Add("icon-back", SpriteDrawing.Field, SpriteField.Back, square: true);

    public const string SymbolPrefix = "symbol-";
    public static readonly SpriteId SymbolCircle = Add(SymbolPrefix + "circle", SpriteDrawing.Field, SpriteField.SymbolCircle, square: true);
    public static readonly SpriteId SymbolTriangle = Add(SymbolPrefix + "triangle", SpriteDrawing.Field, SpriteField.SymbolTriangle, square: true);
    public static readonly SpriteId SymbolSquare = Add(SymbolPrefix + "square", SpriteDrawing.Field, SpriteField.SymbolSquare, square: true);
    public static readonly SpriteId SymbolDiamond = Add(SymbolPrefix + "diamond", SpriteDrawing.Field, SpriteField.SymbolDiamond, square: true);
    public static readonly SpriteId SymbolStar = Add(SymbolPrefix + "star", SpriteDrawing.Field, SpriteField.SymbolStar, square: true);
    public static readonly SpriteId SymbolCross = Add(SymbolPrefix + "cross", SpriteDrawing.Field, SpriteField.SymbolCross, square: true);

    /// <summary>The keyboard focus: a light ring with a dark edge, readable on any colour.</summary>
    public static readonly SpriteId FocusRing = Add("focus-ring", SpriteDrawing.FocusRing);

    /// <summary>A strong edge drawn inside a button of the named shape (high contrast).</summary>
    public static readonly SpriteId OutlineRoundRect = Add("outline-roundrect", SpriteDrawing.OutlineRoundRect);
    public static readonly SpriteId OutlinePill = Add("outline-pill", SpriteDrawing.OutlinePill);
    public static readonly SpriteId OutlineCircle = Add("outline-circle", SpriteDrawing.OutlineCircle);

    /// <summary>The outline that follows a button's own picture.</summary>
    public static SpriteId OutlineOf(SpriteId? sprite) => sprite == Pill ? OutlinePill : sprite == Circle ? OutlineCircle : OutlineRoundRect;

    /// <summary>The ball symbols (the content names them; a ball material's "_Symbol" is the index here), each drawn as "symbol-" and its name.</summary>
    public static readonly string[] Symbols = { "circle", "triangle", "square", "diamond", "star", "cross" };

    private static readonly SpriteId[] SymbolSprites = { SymbolCircle, SymbolTriangle, SymbolSquare, SymbolDiamond, SymbolStar, SymbolCross };

    /// <summary>The sprite of a ball symbol, one of <see cref="Symbols"/> (the content reader refuses any other).</summary>
    public static SpriteId Symbol(string symbol)
    {
        int i = Array.IndexOf(Symbols, symbol);
        if (i < 0) throw new ArgumentException($"\"{symbol}\" is not a ball symbol", nameof(symbol));
        return SymbolSprites[i];
    }

    /// <summary>Every sprite above, symbols included.</summary>
    public static IReadOnlyList<SpriteId> All => all;

    /// <summary>The sprite of this name; no name is a plain rectangle; none when no sprite has it.</summary>
    public static SpriteId? Find(string name)
    {
        if (name.Length == 0) return Rect;
        for (int i = 0; i < all.Count; i++) if (all[i].Name == name) return all[i];
        return null;
    }

    public static bool IsKnown(string name) => Find(name) != null;

    private static SpriteId Add(string name, SpriteDrawing drawing, SpriteField field = SpriteField.Box, bool square = false)
    {
        var id = new SpriteId(name, drawing, field, square);
        all.Add(id);
        return id;
    }
}
