namespace ChromaLanes.Engine;

/// <summary>
/// A copy through a shader pass, as recorded without a backend. <paramref name="materialAtCopy"/> is a copy of the
/// material's parameters taken at the moment of the copy (null without a material or when snapshots are off).
/// </summary>
public readonly record struct BlitRecord(long frame, RenderTarget source, RenderTarget destination, Material? material, int pass, Material? materialAtCopy);
