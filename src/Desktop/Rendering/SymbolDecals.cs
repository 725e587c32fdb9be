using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The colour symbol of every shown ball and enemy (a material with "_Symbol"), drawn flat over the finished camera
/// picture at the object's place and size, so it stays crisp whatever the picture effects do and a player who cannot
/// tell the hues apart reads the symbols instead. Collected while the scene is drawn, drawn when the picture is shown.
/// </summary>
internal sealed class SymbolDecals : IDisposable
{
    public const string SymbolName = MaterialProperties.Symbol;
    public const int GlyphPixels = StartupAssets.SymbolPixels;
    // The glyph's half size against the object's radius on screen.
    private const float GlyphScale = 0.66f;
    private const float SmallestPixels = 4f;

    private readonly Texture2D[] glyphs = new Texture2D[SymbolGlyphs.Names.Length];
    private Decal[] decals = new Decal[32];
    private int count;
    private Engine.Camera? camera;
    private float aspect = 9f / 16f;

    private struct Decal
    {
        public int symbol;
        public Vector2 at;      // -1..1 across the picture, y up
        public float radius;    // the object's radius as a part of the picture's height
        public float depth;
        public float alpha;
    }

    /// <param name="pictures">
    /// gives one mipmapped RGBA picture per symbol, <see cref="GlyphPixels"/> square, uploaded and unloaded here;
    /// asked for when a symbol is first drawn (menus show none, so a start does not wait for them)
    /// </param>
    public SymbolDecals(Func<Raylib_cs.Image[]> pictures) => this.pictures = pictures;

    private readonly Func<Raylib_cs.Image[]> pictures;
    private bool uploaded;

    private void EnsureUploaded()
    {
        if (uploaded) return;
        uploaded = true;
        var images = pictures();
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = Upload(images[i]);
    }

    /// <param name="pictureAspect">the picture's width over its height</param>
    public void Begin(Engine.Camera forCamera, float pictureAspect)
    {
        camera = forCamera;
        aspect = pictureAspect;
        count = 0;
    }

    /// <summary>Notes the symbol of a renderer that is being drawn, if its material has one.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world, in ViewVolume view, in FogSettings fog)
    {
        var material = renderer.material;
        if (material == null || !material.TryGetFloat(SymbolName, out var value)) return;
        int symbol = (int)MathF.Round(value);
        if (symbol < 0 || symbol >= glyphs.Length) return;
        var centre = world.Translation;
        float depth = view.Depth(centre);
        if (depth <= 0) return;
        // Across the screen an object is as wide as its x and y axes: a ball's radius, a cube's half side.
        float size = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
        float fogAmount = SmoothStep(fog.startDistance, fog.endDistance, Vector3.Distance(centre, view.Eye));
        float alpha = (1f - fogAmount) * material.color.a;
        if (alpha <= 0.02f) return;
        if (count == decals.Length) Array.Resize(ref decals, count * 2);
        decals[count++] = new Decal
        {
            symbol = symbol,
            at = view.Project(centre),
            radius = view.HeightFraction(size, depth),
            depth = depth,
            alpha = alpha,
        };
    }

    /// <summary>Whether there are symbols for this camera to draw.</summary>
    public bool AnyFor(Engine.Camera forCamera) => forCamera == camera && count > 0;

    /// <summary>Draws the symbols collected for this camera over its picture, shown in the letterbox's viewport.</summary>
    public void Draw(Engine.Camera forCamera, in Letterbox box)
    {
        if (forCamera != camera || count == 0) return;
        EnsureUploaded();
        SortFarFirst();
        for (int i = 0; i < count; i++)
        {
            ref readonly var d = ref decals[i];
            if (HiddenByNearer(i)) continue;
            float half = d.radius * GlyphScale * box.ViewportHeight;
            if (half < SmallestPixels) continue;
            float x = box.OffsetX + (0.5f + 0.5f * d.at.X) * box.ViewportWidth;
            float y = box.OffsetY + (0.5f - 0.5f * d.at.Y) * box.ViewportHeight;
            var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(d.alpha, 0f, 1f) * 255f));
            DrawTexturePro(glyphs[d.symbol], new RlRect(0, 0, GlyphPixels, GlyphPixels),
                new RlRect(x - half, y - half, 2 * half, 2 * half), Vector2.Zero, 0, tint);
        }
    }

    /// <summary>Whether a nearer symbol-bearing object covers this one's centre (an enemy behind a ball).</summary>
    private bool HiddenByNearer(int index)
    {
        ref readonly var d = ref decals[index];
        for (int j = index + 1; j < count; j++)
        {
            ref readonly var n = ref decals[j];
            if (n.depth >= d.depth) continue;
            // Positions across are in halves of the picture's width; bring them to the height's scale.
            var offset = new Vector2((d.at.X - n.at.X) * 0.5f * aspect, (d.at.Y - n.at.Y) * 0.5f);
            if (offset.Length() < n.radius) return true;
        }
        return false;
    }

    private void SortFarFirst()
    {
        // Insertion sort: a handful of symbols, mostly in order from the last frame, and no allocation.
        for (int i = 1; i < count; i++)
        {
            var item = decals[i];
            int j = i - 1;
            while (j >= 0 && decals[j].depth < item.depth)
            {
                decals[j + 1] = decals[j];
                j--;
            }
            decals[j + 1] = item;
        }
    }

    private static Texture2D Upload(Raylib_cs.Image picture)
    {
        var texture = LoadTextureFromImage(picture);
        UnloadImage(picture);
        // Mipmaps keep a far enemy's small symbol smooth rather than sparkling.
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public void Dispose()
    {
        for (int i = 0; i < glyphs.Length; i++)
            if (glyphs[i].Id != 0) UnloadTexture(glyphs[i]);
    }
}
