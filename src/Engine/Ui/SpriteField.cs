namespace ChromaLanes.Engine;

/// <summary>
/// The shapes a renderer draws sprites from: smooth-edged distance fields, numbered as the desktop's shape shader
/// numbers them. A new one needs its field there too.
/// </summary>
public enum SpriteField
{
    Box, Ellipse, Ring, Heart, Star, SymbolCircle, SymbolTriangle, SymbolSquare, SymbolDiamond, SymbolStar, SymbolCross,
    Cycle, Menu, Share, Video, Play, Pause, Close, Check, Back,
    /// <summary>The soft shadow under a panel.</summary>
    Shadow,
}
