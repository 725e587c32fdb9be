namespace ChromaLanes.Engine;

/// <summary>How a sprite is drawn from its <see cref="SpriteField"/>.</summary>
public enum SpriteDrawing
{
    /// <summary>The field as it is.</summary>
    Field,
    /// <summary>A plain rectangle, no field at all.</summary>
    Rect,
    /// <summary>A box with small round corners.</summary>
    RoundRect,
    /// <summary>A box with fully round ends.</summary>
    Pill,
    /// <summary>A box with large round corners over a soft shadow.</summary>
    Panel,
    /// <summary>A ring of a set thickness.</summary>
    Ring,
    /// <summary>The field's own edge, drawn as a stroke inside it.</summary>
    Outline,
    /// <summary>A gold disc with a rim and a star.</summary>
    Coin,
    /// <summary>A vertical gradient from the colour at the top to nothing at the bottom.</summary>
    FadeDown,
    /// <summary>A vertical gradient from nothing at the top to the colour at the bottom.</summary>
    FadeUp,
    /// <summary>The keyboard focus: a dark stroke with a light one inside it.</summary>
    FocusRing,
    /// <summary>A strong edge inside a button of small round corners, fully round ends, or a circle (high contrast).</summary>
    OutlineRoundRect,
    OutlinePill,
    OutlineCircle,
}
