namespace ChromaLanes.Engine;

/// <summary>
/// The fog a camera draws with. <paramref name="coversSky"/>: a fog component is in charge, so empty sky takes the fog
/// colour too (as a full-picture fog would paint it); otherwise the sky keeps the camera's background.
/// </summary>
public readonly record struct FogSettings(Color color, float startDistance, float endDistance, bool coversSky);
