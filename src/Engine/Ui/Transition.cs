namespace ChromaLanes.Engine;

/// <summary>How a button shows its state: not at all, by tinting its graphic, by swapping its sprite, or through its animator.</summary>
public enum Transition { None, ColorTint, SpriteSwap, Animation }
