/*
 * Sets a Text label's alignment, which starts as Center although the enum's zero value is Left.
 */
namespace ChromaLanes.Engine;

public enum TextAlign { Left, Center, Right }
