using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlRect = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Draws the scene with Raylib into an output: the window, or a render texture for a capture. Camera pictures are
/// render textures from the engine's pool of the window's shape; they fill the output (bars only past 21:9 or 9:21), the
/// colour symbols and the widgets go on top. The scene is shown as the game's coordinates mean it: looking along +z, +x is to the right.
/// Only what the camera can see is drawn (the fog's end cuts the view), round meshes at the detail their size needs.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    // The stages are in RaylibRenderer.Scene.cs, .Picture.cs, .Quality.cs and .Widgets.cs. They share the frame's
    // state, so its fields stay here, and every starting value with them: across files their order is not fixed.
    public static readonly RlColor BarColor = new(12, 12, 20, 255);
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly Runtime runtime;
    private readonly Log log;
    private readonly MeshLibrary meshes = new();
    private readonly TextPainter text;
    private readonly WidgetPainter widgets;
    /// <summary>The scene shader: the form for many copies in one draw wherever it compiles, which then draws single meshes too.</summary>
    private readonly LitShader lit;
    private readonly bool instanced;
    private readonly Matrix4x4[] oneCopy = new Matrix4x4[1];
    private readonly InstanceGroups groups = new();
    private readonly RlTexture dot;
    private readonly PictureShaders pictureShaders;
    private readonly SceneDrawList sceneList = new();
    private readonly SymbolDecals symbols;
    private readonly WidgetLayer layer = new();
    private RenderTexture2D? widgetPicture;
    private bool hookPainted;
    private bool pictureFrame;
    private RlTexture? deferredScene;
    private RlShader? merge;
    private int mergeWidgets;
    private bool mergeFailed;
    private readonly Dictionary<Engine.Texture, (RlTexture Texture, int Version)> textures = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<RenderTarget> trimmed = new();
    private RenderTexture2D? outputTexture;
    private int lastPictureWidth, lastPictureHeight;
    private bool presented;
    private Engine.Camera? pendingCamera;
    private RenderTarget? pendingTarget;
    private int supersample = 1;
    private int firstSeen;
    private bool sceneHidden;
    private float effectScale = 0.5f;
    private float chosenEffectScale = 0.5f;
    private GraphicsQuality quality = GraphicsQuality.High;
    private readonly EffectScaleGovernor governor = new();
    // The scene's last picture, shown again while the scene is drawn at half the rate.
    private bool halfRate;
    private bool sceneReused;
    private RlTexture keptScene;
    private Engine.Camera? keptCamera;
    private double keptAt;
    private int keptWidth, keptHeight;
    // Whether the kept picture is behind the scene's state (shown again at half the rate), and whether this frame
    // showed or made it; a frame that did neither leaves it stale.
    private bool keptBehind;
    private bool keptTouched;

    /// <param name="assets">fonts and symbol pictures prepared while the window opened; prepared here when null</param>
    public RaylibRenderer(Runtime runtime, StartupAssets? assets = null)
    {
        this.runtime = runtime;
        log = runtime.Log;
        var from = assets ?? StartupAssets.Now(FontGlyphs.For([]));
        text = new TextPainter(log, from.TakeFonts());
        symbols = new SymbolDecals(from.TakeSymbols);
        widgets = new WidgetPainter(log);
        pictureShaders = new PictureShaders(log, TextureOf);

        // One scene shader, not one for single meshes beside it: a software renderer pays for each shader's first
        // use, and the start's first frame would pay twice.
        lit = new LitShader(LitShaderSource.InstancedVertex, instanced: true);
        instanced = lit.valid;
        if (!instanced)
        {
            lit.Dispose();
            // Without it every mesh is drawn on its own, which looks the same.
            log.Warning("The scene shader for many copies at once did not compile; every mesh is drawn on its own.");
            lit = new LitShader(LitShaderSource.Vertex, instanced: false);
            if (!lit.valid) log.Error("The scene shader did not compile; objects are drawn unlit.");
        }

        var image = GenImageGradientRadial(64, 64, 0.45f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);

        UseScreen(GetScreenWidth(), GetScreenHeight());
        ReadQualityOverrides();
    }

    /// <summary>
    /// Widgets that stay the same from one frame to the next are shown from a picture of them (CHROMALANES_WIDGET_PICTURE=0
    /// draws them one by one every frame, to compare).
    /// </summary>
    public bool WidgetPictures { get; set; } = true;

    /// <summary>The output being drawn now, fitted with the canvas.</summary>
    public Letterbox Output { get; private set; }

    /// <summary>The window's letterbox (for the mouse), kept while a capture draws elsewhere.</summary>
    public Letterbox Screen { get; private set; }

    public bool UsingTtfFont => text.UsingTtf;

    /// <summary>Draw into the window (inside BeginDrawing) from now on.</summary>
    public void UseScreen(int width, int height)
    {
        outputTexture = null;
        Screen = Output = Letterbox.For(Math.Max(1, width), Math.Max(1, height));
        // The widgets are laid out on the window's canvas, which grows with it.
        runtime.Ui.FitCanvasTo(Screen.OutputWidth, Screen.OutputHeight);
    }

    /// <summary>
    /// Draws the current state once more into an image of the given size (the window's layout, scaled) and returns it
    /// as PNG bytes. Camera hooks run again for it.
    /// </summary>
    public byte[] CapturePng(int width, int height)
    {
        var target = LoadRenderTexture(width, height);
        var screen = Screen;
        try
        {
            outputTexture = target;
            Output = Letterbox.For(width, height);
            using (runtime.Enter()) runtime.Rendering.RenderFrame();
        }
        finally
        {
            outputTexture = null;
            Output = screen;
        }
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        ImageFlipVertical(ref image);
        TrimPool(PictureWidth, PictureHeight);
        return ToPng(image);
    }

    /// <summary>What the window shows now, read back from it as PNG bytes (inside BeginDrawing, once the frame is drawn).</summary>
    public byte[] ShownPng() => ToPng(LoadImageFromScreen());

    /// <summary>Encodes a picture (and unloads it) as PNG without its alpha.</summary>
    private static byte[] ToPng(Raylib_cs.Image image)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        int size = 0;
        byte* data;
        fixed (byte* type = ".png"u8) data = ExportImageToMemory(image, (sbyte*)type, &size);
        UnloadImage(image);
        if (data == null || size <= 0) throw new IOException("The picture could not be encoded as PNG.");
        var png = new ReadOnlySpan<byte>(data, size).ToArray();
        MemFree(data);
        return png;
    }

    // ---- IRenderBackend ----

    public void BeginFrame()
    {
        presented = false;
        // The widgets are known before the cameras draw: under an opaque widget over the whole canvas (a full-screen
        // ad, a screen-filling panel) neither the scene nor the widgets before it can be seen, so none is drawn.
        drawList.Clear();
        runtime.Ui.CollectDrawList(drawList);
        firstSeen = FirstSeenWidget(drawList);
        sceneHidden = firstSeen > 0 || (firstSeen == 0 && Covers(drawList[0]));
        // Captures draw straight into their picture and leave the window's widget picture as it is.
        pictureFrame = outputTexture == null && WidgetPictures && drawList.Count > 0 && layer.Observe(drawList, firstSeen, Output) && !hookPainted;
        deferredScene = null;
        // Behind widgets that stand still (a menu, a panel) Balanced draws the scene at half the rate; Low everywhere.
        halfRate = outputTexture == null && runtime.Rendering.Cameras.Count == 1
            && (quality == GraphicsQuality.Low || (quality == GraphicsQuality.Balanced && pictureFrame));
        double now = runtime.Clock.realTime;
        keptTouched = false;
        sceneReused = halfRate && KeptFits && now - keptAt < 1.0 / HalfRate - 1e-4;
        // Only bars need the clear: where the canvas fills the output, the scene, the backdrop or a covering widget
        // writes every pixel anyway.
        if (!FillsOutput(Output))
        {
            BeginOutput();
            ClearBackground(BarColor);
            EndOutput();
        }
    }

    /// <summary>Index of the last widget that hides everything drawn before it, or 0.</summary>
    private static int FirstSeenWidget(List<Graphic> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (Covers(list[i])) return i;
        return 0;
    }

    /// <summary>Whether a widget paints every pixel of the canvas with no see-through: a plain opaque rectangle over all of it.</summary>
    internal static bool Covers(Graphic g)
    {
        if (g is not Engine.Image image || g.rectTransform is not { } rt) return false;
        var sprite = image.EffectiveSprite;
        if (sprite != null && sprite.id != SpriteNames.Rect) return false;
        if (image.fillMethod != ImageFillMethod.None && image.fillAmount < 1f) return false;
        var color = g.EffectiveColor;
        if (sprite != null) color = color.Times(sprite.tint);
        if (color.a < 1f) return false;
        var r = rt.CanvasRect;
        var canvas = g.runtime.Ui.CanvasSize;
        return r.x <= 0 && r.y <= 0 && r.xMax >= canvas.X && r.yMax >= canvas.Y;
    }

    /// <summary>Whether this frame's camera pictures are hidden under an opaque widget (and so are not drawn).</summary>
    public bool SceneHidden => sceneHidden;

    public void EndFrame()
    {
        // A frame that drew the scene another way (straight into the window, or not at all under a covering widget)
        // leaves the kept picture behind the scene.
        if (outputTexture == null && !keptTouched) keptCamera = null;
        text.EndFrame();
        widgets.EndFrame();
        if (outputTexture == null && (PictureWidth != lastPictureWidth || PictureHeight != lastPictureHeight))
        {
            // The window changed size: pictures of the old size are not needed any more.
            lastPictureWidth = PictureWidth;
            lastPictureHeight = PictureHeight;
            TrimPool(lastPictureWidth, lastPictureHeight);
        }
    }

    // ---- helpers ----

    private void BeginOutput()
    {
        if (outputTexture is { } t) BeginTextureMode(t);
    }

    private void EndOutput()
    {
        if (outputTexture != null) EndTextureMode();
    }

    private void TrimPool(int width, int height)
    {
        keptCamera = null;
        trimmed.Clear();
        runtime.Rendering.Pool.TrimExcept(width, height, trimmed);
        for (int i = 0; i < trimmed.Count; i++)
        {
            if (trimmed[i].BackendHandle is GpuPicture gpu) gpu.Dispose();
            trimmed[i].BackendHandle = null;
        }
        trimmed.Clear();
    }

    private RlTexture TextureOf(Engine.Texture texture)
    {
        if (textures.TryGetValue(texture, out var known) && known.Version == texture.version) return known.Texture;
        if (known.Texture.Id != 0) UnloadTexture(known.Texture);
        RlTexture uploaded = default;
        if (texture.rgba != null && texture.width > 0 && texture.height > 0)
        {
            fixed (byte* pixels = texture.rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                uploaded = LoadTextureFromImage(image);
            }
            SetTextureFilter(uploaded, TextureFilter.Bilinear);
        }
        textures[texture] = (uploaded, texture.version);
        return uploaded;
    }

    public void Dispose()
    {
        var all = new List<RenderTarget>();
        runtime.Rendering.Pool.TrimExcept(-1, -1, all);
        foreach (var t in all) if (t.BackendHandle is GpuPicture gpu) gpu.Dispose();
        pictureShaders.Dispose();
        symbols.Dispose();
        foreach (var t in textures.Values) if (t.Texture.Id != 0) UnloadTexture(t.Texture);
        UnloadTexture(dot);
        if (widgetPicture is { } picture) UnloadRenderTexture(picture);
        if (merge is { } m) UnloadShader(m);
        text.Dispose();
        widgets.Dispose();
        meshes.Dispose();
        lit.Dispose();
    }
}
