using ChromaLanes.Engine;

namespace ChromaLanes.Game.Match;

/// <summary>A ball colour and the symbol that tells it apart without hue.</summary>
public sealed record BallColor(string name, Color color, string symbol);
