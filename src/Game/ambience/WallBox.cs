using System.Numerics;

namespace ChromaLanes.Game.Ambience;

/// <summary>A solid box the fish bump into; drawn only when <paramref name="visible"/>.</summary>
public readonly record struct WallBox(Vector3 center, Vector3 size, bool visible);
