namespace ChromaLanes.Engine;

/// <summary>Shape of a tween over its time. OutBack overshoots the end and settles; InBack pulls back before leaving.</summary>
public enum Ease { Linear, OutBack, InBack }
