using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>One named parameter of a material. Colours and vectors share the four-float value.</summary>
public readonly record struct MaterialProperty(string name, MaterialPropertyKind kind, Vector4 vector, float value, Texture? texture);
