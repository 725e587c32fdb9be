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
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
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
    /// A machine with a real GPU can afford more: CHROMALANES_SUPERSAMPLE=2 draws the scene at twice the size,
    /// CHROMALANES_EFFECT_SCALE=1 runs the picture effect at full size.
    /// </summary>
    private void ReadQualityOverrides()
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var ss = Environment.GetEnvironmentVariable("CHROMALANES_SUPERSAMPLE");
        if (!string.IsNullOrEmpty(ss))
        {
            if (int.TryParse(ss, System.Globalization.NumberStyles.Integer, culture, out var n) && n is 1 or 2) Supersample = n;
            else log.Warning($"CHROMALANES_SUPERSAMPLE must be 1 or 2, not '{ss}'; 1 is used.");
        }
        var wp = Environment.GetEnvironmentVariable("CHROMALANES_WIDGET_PICTURE");
        if (!string.IsNullOrEmpty(wp))
        {
            if (wp is "0" or "1") WidgetPictures = wp == "1";
            else log.Warning($"CHROMALANES_WIDGET_PICTURE must be 0 or 1, not '{wp}'; 1 is used.");
        }
        var es = Environment.GetEnvironmentVariable("CHROMALANES_EFFECT_SCALE");
        if (!string.IsNullOrEmpty(es))
        {
            if (float.TryParse(es, System.Globalization.NumberStyles.Float, culture, out var f) && f is >= 0.25f and <= 1f) EffectScale = f;
            else log.Warning($"CHROMALANES_EFFECT_SCALE must be a number from 0.25 to 1, not '{es}'; {EffectScale} is used.");
        }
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

    /// <summary>
    /// Camera pictures are drawn at this many times the size they show at (while that fits a texture) and filtered
    /// down: 2 smooths the edges, at four times the pixels to shade, which a software renderer cannot afford; 1 by default.
    /// </summary>
    public int Supersample
    {
        get => Output.ViewportHeight * supersample <= 4096 ? supersample : 1;
        set => supersample = Math.Clamp(value, 1, 2);
    }

    /// <summary>
    /// Pictures that go through a picture shader are drawn and kept at this part of their size (0.25 to 1) and scaled
    /// up when shown: the underwater passes blur the picture anyway, and at 0.5 the scene and both passes shade a
    /// quarter of the pixels.
    /// </summary>
    public float EffectScale
    {
        get => effectScale;
        set
        {
            chosenEffectScale = Math.Clamp(value, 0.25f, 1f);
            if (quality != GraphicsQuality.Balanced) SetEffectScale(chosenEffectScale);
        }
    }

    private void SetEffectScale(float scale)
    {
        if (scale == effectScale) return;
        effectScale = scale;
        // The reduced pictures are made anew at the new size; the kept one goes with them.
        keptCamera = null;
    }

    /// <summary>
    /// The picture's cost: High draws every frame in full; Balanced draws the scene behind a standing menu or panel at
    /// <see cref="HalfRate"/> and its underwater passes at a scale that holds the frame budget; Low draws no underwater
    /// passes and the scene at the effect's scale (half the window by default) and half the rate everywhere. Auto is
    /// resolved before it gets here.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            if (value == GraphicsQuality.Auto) value = GraphicsQuality.High;
            if (value == quality) return;
            quality = value;
            governor.Reset();
            SetEffectScale(value == GraphicsQuality.Balanced ? Math.Min(chosenEffectScale, governor.Scale) : chosenEffectScale);
        }
    }

    /// <summary>Frames a second of the scene where it is drawn at half the rate.</summary>
    public const double HalfRate = 30;

    /// <summary>Camera pictures of the scene drawn so far (a frame that shows the last one again draws none).</summary>
    public long SceneDraws { get; private set; }

    /// <summary>
    /// One displayed frame's process CPU and its period: under Balanced the underwater passes' scale follows them.
    /// </summary>
    public void NoteFrameCost(double cpuMilliseconds, double periodMilliseconds)
    {
        if (quality != GraphicsQuality.Balanced || !governor.Observe(cpuMilliseconds, periodMilliseconds)) return;
        float scale = Math.Min(chosenEffectScale, governor.Scale);
        if (scale == effectScale) return;
        SetEffectScale(scale);
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Graphics: the underwater passes now at {scale:0.####} of the window"));
    }

    public int PictureWidth => Math.Max(1, (int)MathF.Round(Output.ViewportWidth * Supersample));
    public int PictureHeight => Math.Max(1, (int)MathF.Round(Output.ViewportHeight * Supersample));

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

    /// <summary>The canvas' backdrop where no camera picture covers it (a camera usually does: then it is not drawn at all).</summary>
    private void DrawBackdropIfBare()
    {
        if (presented) return;
        presented = true;
        var box = Output;
        BeginOutput();
        DrawRectangleRec(Viewport(box), new RlColor(24, 26, 38, 255));
        EndOutput();
    }

    /// <summary>
    /// The scene is drawn when its picture is first needed: copied by a picture hook (into the target's texture), or
    /// shown as it is (straight into the output's viewport, which saves a full-screen copy).
    /// </summary>
    public void DrawScene(Engine.Camera camera, RenderTarget target)
    {
        if (sceneHidden || sceneReused) return;
        FlushPendingScene();
        pendingCamera = camera;
        pendingTarget = target;
    }

    /// <param name="forEffect">
    /// the picture goes through a picture shader first: it is drawn at the effect's scale, since the effect blurs it
    /// and keeps it at that scale anyway (a quarter of the pixels to shade at 0.5)
    /// </param>
    private void FlushPendingScene(bool forEffect = false)
    {
        if (pendingCamera == null || pendingTarget == null) return;
        var camera = pendingCamera;
        var target = pendingTarget;
        pendingCamera = null;
        pendingTarget = null;
        var gpu = Gpu(target);
        var rt = forEffect ? gpu.Write(Scaled(target.width), Scaled(target.height)) : gpu.WriteFull();
        SceneDraws++;
        BeginTextureMode(rt);
        RenderScene(camera, rt.Texture.Width, rt.Texture.Height, default);
        EndTextureMode();
    }

    /// <summary>
    /// Draws the camera's view into the current output: the whole of it, or only <paramref name="viewport"/>
    /// (output pixels from the top left) when that has a size.
    /// </summary>
    private void RenderScene(Engine.Camera camera, int width, int height, RlRect viewport)
    {
        var rendering = runtime.Rendering;
        var fog = rendering.ResolveFog(camera);
        var sky = (fog.coversSky ? fog.color : camera.backgroundColor).ToRaylib();
        bool inViewport = viewport.Width > 0 && viewport.Height > 0;
        if (inViewport)
        {
            Rlgl.DrawRenderBatchActive();
            // The clear keeps to the scissor: the bars around the viewport stay.
            BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
            ClearBackground(sky);
            EndScissorMode();
            Rlgl.Viewport((int)viewport.X, (int)(Output.OutputHeight - viewport.Y - viewport.Height), (int)viewport.Width, (int)viewport.Height);
        }
        else ClearBackground(sky);

        var position = camera.transform.position;
        var forward = SafeNormal(camera.transform.forward, Vector3.UnitZ);
        var up = camera.up;
        float near = MathF.Max(0.01f, camera.nearClip), far = MathF.Max(camera.nearClip + 0.01f, camera.farClip);
        float aspect = width / (float)height;
        // The picture has the window's shape; a tall one keeps the reference's width of view (see Camera).
        float fieldOfView = camera.FieldOfViewFor(aspect);
        var view = new Camera3D(position, position + forward, up, fieldOfView, CameraProjection.Perspective);
        // With the fog painting the sky too, whatever lies wholly past its end is the sky's colour: no need to draw it.
        float hideBeyond = fog.coversSky ? fog.endDistance : float.PositiveInfinity;
        var volume = new ViewVolume(position, camera.right, up, forward, fieldOfView, aspect, near, far, hideBeyond);
        sceneList.Build(rendering.Renderers, volume, height, rendering.Blend);
        symbols.Begin(camera, aspect);

        BeginMode3D(view);
        // Raylib takes the aspect from the whole output; the picture's own is wanted (the viewport may be narrower).
        // The game's coordinates are left-handed (+x to the right when looking along +z): the picture is mirrored,
        // which also turns the winding of every face, so the other side is culled.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = near * Math.Tan(fieldOfView * Math.PI / 360.0), side = top * aspect;
        Rlgl.Frustum(-side, side, -top, top, near, far);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        var light = rendering.MainLight;
        Vector3 sun = light != null ? SafeNormal(light.transform.forward, DefaultSun) : DefaultSun;
        var lightColor = light != null ? light.color.ToVector3() * light.intensity : new Vector3(1f, 0.97f, 0.92f);
        var ambient = light != null ? light.ambient.ToVector3() : new Vector3(0.38f, 0.4f, 0.46f);
        var fogRange = new Vector2(fog.startDistance, fog.endDistance);
        lit.SetScene(-sun, lightColor, ambient, position, fog.color.ToVector3(), fogRange);
        SetProjector();

        for (int i = 0; i < sceneList.Count; i++)
        {
            ref readonly var item = ref sceneList[i];
            symbols.Add(item.renderer, item.world, volume, fog);
        }
        // Solid things: the copies of one mesh in one material go in one draw, groups nearest first as their nearest
        // copy; see-through things one by one, farthest first, over them.
        groups.Clear();
        int solid = instanced ? sceneList.OpaqueCount : 0;
        for (int i = 0; i < solid; i++)
        {
            ref readonly var item = ref sceneList[i];
            groups.Add(item.renderer.mesh, item.level, item.renderer.material, Matrix4x4.Transpose(item.world));
        }
        DrawOutlines(solid);
        // Solid copies are drawn opaque: blending at full alpha gives the same pixels and costs a read of each.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var surface = group.material;
            lit.SetSurface(Gloss(surface), (surface?.color ?? DefaultColor).ToRaylib());
            // The groups' matrices are stored for the shader (transposed); the shared normal wants the world's own.
            lit.SetSharedNormal(group.sameBasis, Matrix4x4.Transpose(group.transforms[0]));
            DrawMeshInstanced(meshes.Get(group.mesh, group.level), lit.material, group.transforms, group.count);
        }
        Rlgl.EnableColorBlend();
        for (int i = solid; i < sceneList.Count; i++)
        {
            ref readonly var item = ref sceneList[i];
            lit.SetSharedNormal(instanced, item.world);
            var material = item.renderer.material;
            lit.SetSurface(Gloss(material), (material?.color ?? DefaultColor).ToRaylib());
            DrawOne(meshes.Get(item.renderer.mesh, item.level), Matrix4x4.Transpose(item.world));
        }
        Rlgl.SetCullFace(1);
        lit.SetProjector(false, default, default, default);

        DrawParticles(view, position, fog);
        EndMode3D();
        if (inViewport)
        {
            if (outputTexture is { } t) Rlgl.Viewport(0, 0, t.Texture.Width, t.Texture.Height);
            else Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        }
    }

    private static readonly RlColor OutlineColour = new(8, 10, 24, 255);

    /// <summary>
    /// A dark shell behind each solid mesh whose material asks for an outline: the mesh a little larger, its inside
    /// faces drawn, so only a rim shows around the mesh drawn over it.
    /// </summary>
    private void DrawOutlines(int solid)
    {
        bool any = false;
        for (int i = 0; i < solid; i++)
        {
            ref readonly var item = ref sceneList[i];
            if (item.renderer.material is not { } m || !m.TryGetFloat(Engine.MaterialProperties.Outline, out float grow) || grow <= 0) continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                lit.SetSurface(0f, OutlineColour);
                // Each shell's own normals, as the vertex stage works them out.
                lit.SetSharedNormal(false, default);
            }
            var shell = Matrix4x4.CreateScale(1f + grow) * item.world;
            DrawOne(meshes.Get(item.renderer.mesh, item.level), Matrix4x4.Transpose(shell));
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
    }

    /// <summary>One mesh with the scene shader, in whichever form it has.</summary>
    private void DrawOne(Mesh mesh, Matrix4x4 transform)
    {
        if (!instanced)
        {
            DrawMesh(mesh, lit.material, transform);
            return;
        }
        oneCopy[0] = transform;
        DrawMeshInstanced(mesh, lit.material, oneCopy, 1);
    }

    /// <summary>0 (matte) to 1 (glossy).</summary>
    private static float Gloss(Engine.Material? material)
    {
        if (material == null) return 0.25f;
        if (material.TryGetFloat(MaterialProperties.Glossiness, out var g))
            return Math.Clamp(g, 0f, 1f);
        return 0.25f;
    }

    private static readonly Engine.Color DefaultColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>The first active projector with a picture shines on the scene; its texture goes in material slot 1.</summary>
    private void SetProjector()
    {
        var projectors = runtime.Rendering.Projectors;
        for (int i = 0; i < projectors.Count; i++)
        {
            var p = projectors[i];
            var picture = p.material?.GetTexture(Engine.Projector.TextureName);
            if (picture?.rgba == null) continue;
            var texture = TextureOf(picture);
            if (texture.Id == 0) continue;
            var at = p.transform.position;
            var forward = SafeNormal(p.transform.forward, Vector3.UnitZ);
            var up = Vector3.Transform(Vector3.UnitY, p.transform.rotation);
            if (MathF.Abs(Vector3.Dot(up, forward)) > 0.999f) up = Vector3.UnitZ;
            float near = MathF.Max(0.01f, p.nearClip), far = MathF.Max(near + 0.01f, p.farClip);
            float fov = Math.Clamp(p.fieldOfView, 1f, 179f) * MathF.PI / 180f;
            var viewProjection = Matrix4x4.CreateLookAt(at, at + forward, up) * Matrix4x4.CreatePerspectiveFieldOfView(fov, 1f, near, far);
            lit.SetProjector(true, Matrix4x4.Transpose(viewProjection), p.material!.color.ToVector4(), texture);
            return;
        }
        lit.SetProjector(false, default, default, default);
    }

    private void DrawParticles(Camera3D view, Vector3 eye, FogSettings fog)
    {
        var effects = runtime.Rendering.ParticleEffects;
        if (effects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            for (int i = 0; i < effect.ParticleCount; i++)
            {
                ref readonly var p = ref effect.GetParticle(i);
                float d = Vector3.Distance(p.position, eye);
                float f = SmoothStep(fog.startDistance, fog.endDistance, d);
                var c = Engine.Color.Lerp(p.color, fog.color.WithAlpha(p.color.a), f);
                // A disc with a soft rim, a little larger than the particle so its solid core has the particle's size.
                DrawBillboard(view, dot, p.position, p.size * 1.5f, c.ToRaylib());
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Blit(RenderTarget source, RenderTarget destination, Engine.Material? material, int pass)
    {
        if (sceneHidden || sceneReused) return;
        // Low draws no picture effects: the scene is shown as it is (see Present).
        if (quality == GraphicsQuality.Low && material?.shader != null) return;
        var shader = material?.shader != null ? pictureShaders.For(material.shader) : null;
        FlushPendingScene(forEffect: shader != null && source == pendingTarget);
        var src = Gpu(source);
        if (src.Current.Id == 0) src.WriteFull();
        // A plain copy keeps the source's detail; a picture shader writes at the effect's scale.
        int width, height;
        if (shader != null)
        {
            width = Scaled(destination.width);
            height = Scaled(destination.height);
        }
        else
        {
            width = src.CurrentWidth == source.width ? destination.width : Math.Max(1, src.CurrentWidth * destination.width / source.width);
            height = src.CurrentHeight == source.height ? destination.height : Math.Max(1, src.CurrentHeight * destination.height / source.height);
        }
        var input = src.Current;
        var dst = Gpu(destination).Write(width, height);
        BeginTextureMode(dst);
        // The last pass too writes at the effect's scale, and the picture is scaled up once when shown: drawing that
        // pass straight into the window would run its taps on four times the pixels, which costs more than the copy.
        DrawPicture(input.Texture, new RlRect(0, 0, width, height), shader, material, pass, new Vector2(destination.width, destination.height));
        EndTextureMode();
    }

    /// <summary>
    /// A picture over the rectangle of the current output, through the material's shader when there is one. Every
    /// pixel is written, without blending: see-through things drawn into the picture lowered its alpha, which must not
    /// let what is below show through; no clear is needed either.
    /// </summary>
    private void DrawPicture(RlTexture texture, RlRect to, PictureShaders.Entry? shader, Engine.Material? material, int pass, Vector2 resolution)
    {
        Rlgl.DrawRenderBatchActive();
        if (shader != null)
        {
            BeginShaderMode(shader.shader);
            // The shader's sizes are the picture's own: a blur some pixels wide stays as wide at any storage scale.
            pictureShaders.Apply(shader, material!, pass, resolution, (float)runtime.Clock.time);
        }
        CopyOpaque(texture, to, shaded: shader != null);
        if (shader != null) EndShaderMode();
    }

    /// <summary>
    /// A render texture (stored bottom up) over a rectangle of the output, every pixel written, without blending. A copy
    /// pixel for pixel (no picture shader reading between texels) reads with nearest filtering: the same pixels, and a
    /// software renderer's bilinear fetch costs several times a nearest one.
    /// </summary>
    private static void CopyOpaque(RlTexture texture, RlRect to, bool shaded = false)
    {
        bool oneToOne = !shaded && IsOneToOne(texture, to);
        if (oneToOne) SetTextureFilter(texture, TextureFilter.Point);
        Rlgl.DisableColorBlend();
        DrawTexturePro(texture, new RlRect(0, 0, texture.Width, -texture.Height), to, Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (oneToOne) SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>Whether a texture lands on the output pixel for pixel: the same size, at whole pixels.</summary>
    internal static bool IsOneToOne(RlTexture texture, RlRect to) =>
        texture.Width == (int)to.Width && texture.Height == (int)to.Height && to.Width == MathF.Floor(to.Width) && to.Height == MathF.Floor(to.Height)
        && to.X == MathF.Floor(to.X) && to.Y == MathF.Floor(to.Y);

    /// <summary>The part of the output the canvas shows in, in output pixels from the top left.</summary>
    private static RlRect Viewport(in Letterbox box) => new(box.OffsetX, box.OffsetY, box.ViewportWidth, box.ViewportHeight);

    public void Present(Engine.Camera camera, RenderTarget picture)
    {
        if (sceneHidden) return;
        var box = Output;
        var viewport = Viewport(box);
        RlTexture texture;
        if (sceneReused && camera == keptCamera)
        {
            texture = keptScene;
            keptTouched = true;
            keptBehind |= !runtime.Rendering.SceneUnchanged;
        }
        else
        {
            // Under Low the effects drew nothing: the scene's own picture is shown.
            if (quality == GraphicsQuality.Low && camera == pendingCamera && pendingTarget != null) picture = pendingTarget;
            // Straight into the output only when the picture is the viewport's size (not supersampled), and not kept
            // for the frames that show it again.
            if (picture == pendingTarget && camera == pendingCamera && !halfRate
                && picture.width == (int)MathF.Round(box.ViewportWidth) && picture.height == (int)MathF.Round(box.ViewportHeight))
            {
                pendingCamera = null;
                pendingTarget = null;
                PresentScene(camera, picture);
                keptCamera = null;
                return;
            }
            // Low draws the scene at the effect's scale too and scales it up: a quarter of the pixels at 0.5.
            FlushPendingScene(forEffect: quality == GraphicsQuality.Low);
            var gpu = Gpu(picture);
            if (gpu.Current.Id == 0) gpu.WriteFull();
            texture = gpu.Current.Texture;
            if (outputTexture == null)
            {
                // Kept for the frames that show it again: at half the rate, or while nothing in the scene changes.
                keptScene = texture;
                keptCamera = camera;
                keptAt = runtime.Clock.realTime;
                keptWidth = PictureWidth;
                keptHeight = PictureHeight;
                keptBehind = false;
                keptTouched = true;
            }
        }
        ShowScene(camera, texture);
    }

    private bool KeptFits => keptCamera != null && keptWidth == PictureWidth && keptHeight == PictureHeight;

    /// <summary>
    /// Whether a frame drawn now, with the widgets as they were, would show the scene's kept picture again (drawn at
    /// half the rate, and not due yet): then it would be the picture on screen, and need not be drawn.
    /// </summary>
    public bool WouldShowKeptScene => halfRate && KeptFits && runtime.Clock.realTime - keptAt < 1.0 / HalfRate - 1e-4;

    /// <summary>The camera's last picture again, when its scene has not changed since it was drawn.</summary>
    public bool PresentLast(Engine.Camera camera)
    {
        if (sceneHidden) return true;
        if (outputTexture != null || camera != keptCamera || !KeptFits || keptBehind) return false;
        keptTouched = true;
        ShowScene(camera, keptScene);
        return true;
    }

    /// <summary>A camera's finished picture into the output: scaled up, the colour symbols over it (or deferred to go under the widget picture).</summary>
    private void ShowScene(Engine.Camera camera, RlTexture texture)
    {
        var box = Output;
        var viewport = Viewport(box);
        presented = true;
        if (deferredScene is { } earlier)
        {
            // A second camera: the first one's picture goes in as usual after all.
            deferredScene = null;
            ShowPicture(earlier, viewport);
        }
        // Under a widget picture that is shown this frame, the picture is scaled up in the same pass (see DrawWidgets).
        if (pictureFrame && layer.PictureIsCurrent && !symbols.AnyFor(camera) && FillsOutput(box) && !mergeFailed)
        {
            deferredScene = texture;
            return;
        }
        ShowPicture(texture, viewport);
        BeginOutput();
        symbols.Draw(camera, box);
        Rlgl.DrawRenderBatchActive();
        EndOutput();
    }

    private void ShowPicture(RlTexture texture, RlRect viewport)
    {
        BeginOutput();
        DrawPicture(texture, viewport, null, null, 0, default);
        EndOutput();
    }

    /// <summary>Whether the canvas fills the output, with no bars beside or above it.</summary>
    private static bool FillsOutput(in Letterbox box) =>
        box.OffsetX == 0 && box.OffsetY == 0 && (int)MathF.Round(box.ViewportWidth) == (int)box.OutputWidth
        && (int)MathF.Round(box.ViewportHeight) == (int)box.OutputHeight;

    /// <summary>
    /// Gets the first chance at every image widget (a presenter drawing pictures of its own): true when it drew the
    /// widget, false to leave it to the usual painter.
    /// </summary>
    public Func<Engine.Image, Engine.Rect, Engine.Color, bool>? PaintImage { get; set; }

    /// <summary>The scene straight into the output's viewport, no picture in between.</summary>
    private void PresentScene(Engine.Camera camera, RenderTarget picture)
    {
        var box = Output;
        presented = true;
        SceneDraws++;
        BeginOutput();
        RenderScene(camera, picture.width, picture.height, Viewport(box));
        symbols.Draw(camera, box);
        Rlgl.DrawRenderBatchActive();
        EndOutput();
    }

    public void DrawWidgets()
    {
        FlushPendingScene();
        if (!sceneHidden) DrawBackdropIfBare();
        if (drawList.Count == 0) return;
        var box = Output;
        if (pictureFrame)
        {
            if (!layer.PictureIsCurrent && DrawWidgetPicture(box)) layer.PictureDrawn();
            if (layer.PictureIsCurrent)
            {
                if (deferredScene is not { } scene || !ShowSceneUnderWidgetPicture(scene, box)) ShowWidgetPicture();
                deferredScene = null;
                drawList.Clear();
                return;
            }
        }
        BeginOutput();
        hookPainted = PaintWidgets(box);
        EndOutput();
        drawList.Clear();
    }

    /// <summary>Draws the frame's widgets into the current output; true when a picture hook drew any of them.</summary>
    private bool PaintWidgets(in Letterbox box)
    {
        bool hooked = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = firstSeen; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var rect = g.rectTransform;
            if (rect == null) continue;
            var canvasRect = rect.CanvasRect;
            if (g is Engine.Text t) text.Draw(t, canvasRect, box, g.EffectiveColor);
            else if (g is Engine.Image image)
            {
                if (PaintImage?.Invoke(image, canvasRect, g.EffectiveColor) == true) hooked = true;
                else widgets.Draw(image, canvasRect, box, g.EffectiveColor);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return hooked;
    }

    /// <summary>
    /// The widgets into a picture of the window's size, over transparent black: colours blend as on screen, coverage
    /// adds up as it does under them, so the picture holds colour already multiplied by its coverage and shows over
    /// the scene exactly as the widgets one by one would.
    /// </summary>
    private bool DrawWidgetPicture(in Letterbox box)
    {
        int w = (int)box.OutputWidth, h = (int)box.OutputHeight;
        if (widgetPicture is not { } picture || picture.Texture.Width != w || picture.Texture.Height != h)
        {
            if (widgetPicture is { } old) UnloadRenderTexture(old);
            widgetPicture = null;
            var made = LoadRenderTexture(w, h);
            if (made.Id == 0) return false;
            widgetPicture = picture = made;
        }
        BeginTextureMode(picture);
        ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        bool hooked = PaintWidgets(box);
        EndBlendMode();
        EndTextureMode();
        hookPainted = hooked;
        // A hook's pictures may change with no widget changing: the widgets are drawn one by one while it paints.
        return !hooked;
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// The camera's picture scaled up into the window and the widget picture over it, in one pass: each pixel is
    /// written once, not written by the scale-up and then read again to blend the widgets over it.
    /// </summary>
    private bool ShowSceneUnderWidgetPicture(RlTexture scene, in Letterbox box)
    {
        if (merge == null && !mergeFailed)
        {
            var shader = LoadShaderFromMemory(null, MergeFragment);
            if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            {
                merge = shader;
                mergeWidgets = GetShaderLocation(shader, "widgets");
            }
            else
            {
                mergeFailed = true;
                log.Warning("The shader that lays the widget picture over the scene did not compile; they are drawn one after the other.");
            }
        }
        if (merge is not { } m)
        {
            ShowPicture(scene, Viewport(box));
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(m);
        SetShaderValueTexture(m, mergeWidgets, widgetPicture!.Value.Texture);
        CopyOpaque(scene, Viewport(box));
        EndShaderMode();
        return true;
    }

    /// <summary>The scene's colour under the widgets' colour, which is already multiplied by their coverage.</summary>
    private const string MergeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D widgets;
        out vec4 finalColor;
        void main()
        {
            vec4 w = texelFetch(widgets, ivec2(gl_FragCoord.xy), 0);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * (1.0 - w.a) + w.rgb, 1.0);
        }
        """;

    private void ShowWidgetPicture()
    {
        var texture = widgetPicture!.Value.Texture;
        BeginOutput();
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(texture, new RlRect(0, 0, texture.Width, -texture.Height), new RlRect(0, 0, texture.Width, texture.Height),
            Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        EndBlendMode();
        EndOutput();
    }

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

    private static GpuPicture Gpu(RenderTarget target)
    {
        if (target.BackendHandle is not GpuPicture gpu)
        {
            gpu = new GpuPicture(target.width, target.height);
            target.BackendHandle = gpu;
        }
        return gpu;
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

    private int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * effectScale));

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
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
