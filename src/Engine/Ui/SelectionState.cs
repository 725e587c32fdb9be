namespace ChromaLanes.Engine;

/// <summary>A button's visual state; disabled wins over pressed, pressed over highlighted.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
