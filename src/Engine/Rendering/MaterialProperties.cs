namespace ChromaLanes.Engine;

/// <summary>The one home of the material parameter names the scene writes and the renderer reads.</summary>
public static class MaterialProperties
{
    /// <summary>The main colour (<see cref="Material.color"/>).</summary>
    public const string Color = "_Color";

    /// <summary>0 (matte) to 1 (glossy): how sharp and strong the light's highlight is on a mesh.</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>Index of the colour symbol drawn over a ball or enemy (see <see cref="SpriteNames.Symbols"/>).</summary>
    public const string Symbol = "_Symbol";

    /// <summary>The picture a projector shines along its forward axis.</summary>
    public const string ShadowTex = "_ShadowTex";

    /// <summary>Above 0: a solid mesh gets a dark outline this share of its size wider (high contrast).</summary>
    public const string Outline = "_Outline";
}
