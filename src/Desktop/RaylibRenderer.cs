/*
 * Turns the engine's render calls into Raylib and rlgl calls. Cameras draw into pooled render
 * textures (DrawScene, then Blit for shader copies); Present scales a picture into the output
 * after BeginFrame has cleared it and before DrawWidgets paints on top. Output and outputTexture
 * say where that output is: CapturePng switches both to a texture of its own, runs a frame and
 * puts the window back. GPU objects for targets, textures and picture shaders are made on first
 * use and cached. The constructor and the drawing need an open window, since they use its GL
 * context.
 */
using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlRect = Raylib_cs.Rectangle;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop;

/// <summary>
/// Draws the scene with Raylib into an output: the window, or a render texture for a capture. Camera pictures are
/// render textures from the engine's pool; they are letterboxed into the output, widgets go on top.
/// The scene is shown as the game's coordinates mean it: looking along +z, +x is to the right.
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
    private readonly RlShader litShader;
    private RlMaterial litMaterial;
    private readonly RlTexture dot;
    private readonly int locLightDir, locLightColor, locAmbient, locViewPos, locFogColor, locFogRange, locGloss, locProjOn, locProjMatrix, locProjColor;
    /// <summary>
    /// Entries stay for shaders that failed too, so each is compiled and reported once.
    /// </summary>
    private readonly Dictionary<Engine.Shader, PictureShader> pictureShaders = new();
    /// <summary>
    /// The version is the one that was uploaded; TextureOf uploads again when the engine's texture
    /// carries another.
    /// </summary>
    private readonly Dictionary<Engine.Texture, (RlTexture Texture, int Version)> textures = new();
    private readonly List<Graphic> drawList = new();
    private readonly List<RenderTarget> trimmed = new();
    /// <summary>
    /// Null means the window is the output; otherwise the render texture of the capture in
    /// progress.
    /// </summary>
    private RenderTexture2D? outputTexture;
    /// <summary>
    /// Window picture size at the last trim. Both start at 0, so the first EndFrame for the window
    /// trims once.
    /// </summary>
    private int lastPictureWidth, lastPictureHeight;

    /// <summary>
    /// Wraps the Raylib struct in a class, so it can hang on RenderTarget.BackendHandle and be
    /// recognised there by its type.
    /// </summary>
    private sealed class GpuTarget
    {
        public RenderTexture2D texture;
    }

    private sealed class PictureShader
    {
        public RlShader shader;
        public bool valid;
        /// <summary>
        /// Uniform locations by name, with -1 kept for names the shader lacks. GLSL names are
        /// case-sensitive, hence the ordinal comparer.
        /// </summary>
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    }

    public RaylibRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        log = runtime.Log;
        text = new TextPainter(log);
        widgets = new WidgetPainter(log);

        litShader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // Raylib falls back to its default shader when compiling fails, and that one counts as
        // valid, so the id is compared as well.
        if (!IsShaderValid(litShader) || litShader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The scene shader did not compile; objects are drawn unlit.");
        // Looked up once, as the locations stay fixed for a linked shader. A uniform that is not
        // there gives -1, and setting it then has no effect.
        locLightDir = GetShaderLocation(litShader, "lightDir");
        locLightColor = GetShaderLocation(litShader, "lightColor");
        locAmbient = GetShaderLocation(litShader, "ambientColor");
        locViewPos = GetShaderLocation(litShader, "viewPos");
        locFogColor = GetShaderLocation(litShader, "fogColor");
        locFogRange = GetShaderLocation(litShader, "fogRange");
        locGloss = GetShaderLocation(litShader, "gloss");
        locProjOn = GetShaderLocation(litShader, "projOn");
        locProjMatrix = GetShaderLocation(litShader, "projMatrix");
        locProjColor = GetShaderLocation(litShader, "projColor");
        litMaterial = LoadMaterialDefault();
        litMaterial.Shader = litShader;

        // White throughout, with only the alpha changing: full out to 0.45 of the 32 pixel radius
        // (about 14 pixels), then falling to 0 at the rim. The particle's colour can so tint it,
        // and the corners of the square stay clear.
        var image = GenImageGradientRadial(64, 64, 0.45f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);

        UseScreen(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>The output being drawn now, fitted with the canvas.</summary>
    public Letterbox Output { get; private set; }

    /// <summary>The window's letterbox (for the mouse), kept while a capture draws elsewhere.</summary>
    public Letterbox Screen { get; private set; }

    public bool UsingTtfFont => text.UsingTtf;

    /// <summary>
    /// Camera pictures are drawn at twice the size they show at (while that fits a texture) and filtered down,
    /// which smooths the edges that render textures would otherwise leave jagged.
    /// </summary>
    public int Supersample => Output.ViewportHeight * 2 <= 4096 ? 2 : 1;

    /// <summary>
    /// Both sizes follow Output, so during a capture they are the capture's. A viewport 1080 high
    /// gives pictures 2160 high; one 2160 high would need 4320, which is over 4096, so it stays at
    /// 2160.
    /// </summary>
    public int PictureWidth => Math.Max(1, (int)MathF.Round(Output.ViewportWidth * Supersample));
    public int PictureHeight => Math.Max(1, (int)MathF.Round(Output.ViewportHeight * Supersample));

    /// <summary>Draw into the window (inside BeginDrawing) from now on.</summary>
    public void UseScreen(int width, int height)
    {
        outputTexture = null;
        // Sizes below 1 are raised to 1, so a window that reports no area still gets a letterbox.
        // Screen changes only here; a capture replaces Output alone.
        Screen = Output = Letterbox.For(Math.Max(1, width), Math.Max(1, height));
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
            // From here BeginOutput, Present and the picture sizes work for the capture, until the
            // finally block puts the window back even if a camera hook throws.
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
        // OpenGL keeps the rows of a render texture bottom up, while a PNG starts at the top.
        ImageFlipVertical(ref image);
        // Drops the alpha: Present copies it unblended from the picture, so see-through things
        // would leave holes in the PNG.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        int size = 0;
        byte* data;
        // A u8 literal has a zero byte after its last character, so the pointer can be passed as a
        // C string.
        fixed (byte* type = ".png"u8) data = ExportImageToMemory(image, (sbyte*)type, &size);
        UnloadImage(image);
        if (data == null || size <= 0) throw new IOException("The picture could not be encoded as PNG.");
        // Copied into a managed array, because the native buffer is freed on the next step with
        // Raylib's own MemFree.
        var png = new ReadOnlySpan<byte>(data, size).ToArray();
        MemFree(data);
        // Output is the window's again, so this keeps pictures of the window's size and frees
        // those made for the capture.
        TrimPool(PictureWidth, PictureHeight);
        return png;
    }

    // ---- IRenderBackend ----

    public void BeginFrame()
    {
        BeginOutput();
        ClearBackground(BarColor);
        var box = Output;
        // The clear colours the bars as well; this rectangle covers the viewport and shows where
        // no camera picture is presented.
        DrawRectangleRec(new RlRect(box.OffsetX, box.OffsetY, box.ViewportWidth, box.ViewportHeight), new RlColor(24, 26, 38, 255));
        EndOutput();
    }

    public void DrawScene(Engine.Camera camera, RenderTarget target)
    {
        var rt = Gpu(target);
        var rendering = runtime.Rendering;
        var fog = rendering.ResolveFog(camera);
        BeginTextureMode(rt);
        // When the fog covers the sky, the background takes the fog's colour, so that distant
        // objects fade into it without an outline.
        ClearBackground((fog.coversSky ? fog.color : camera.backgroundColor).ToRaylib());

        var position = camera.transform.position;
        var view = new Camera3D(position, position + camera.transform.forward, camera.up, camera.fieldOfView, CameraProjection.Perspective);
        // Set before BeginMode3D, which builds the projection from these planes. A near plane of 0
        // becomes 0.01; with near at 0.3, a far plane of 0.3 becomes 0.31, because equal planes
        // would divide by zero.
        Rlgl.SetClipPlanes(MathF.Max(0.01f, camera.nearClip), MathF.Max(camera.nearClip + 0.01f, camera.farClip));
        BeginMode3D(view);
        // The game's coordinates are left-handed (+x to the right when looking along +z): mirror the picture,
        // which also turns the winding of every face, so the other side is culled.
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Changes only the projection that BeginMode3D pushed; EndMode3D pops it, so the mirror
        // ends with the scene.
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        var light = rendering.MainLight;
        // The vector is the way the light travels, not the way to the light. Without a main light,
        // or with a forward of no length, the fixed direction is used.
        Vector3 sun = light != null ? SafeNormal(light.transform.forward, DefaultSun) : DefaultSun;
        var lightColor = light != null ? light.color.ToVector3() * light.intensity : new Vector3(1f, 0.97f, 0.92f);
        var ambient = light != null ? light.ambient.ToVector3() : new Vector3(0.38f, 0.4f, 0.46f);
        SetShaderValue(litShader, locLightDir, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locViewPos, position, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locFogColor, fog.color.ToVector3(), ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locFogRange, new Vector2(fog.startDistance, fog.endDistance), ShaderUniformDataType.Vec2);

        SetProjector();

        var renderers = rendering.Renderers;
        for (int pass = 0; pass < 2; pass++)
        {
            // Opaque first, then see-through materials over them.
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var color = r.material?.color ?? new Engine.Color(0.8f, 0.8f, 0.8f);
                // Alpha 1 is drawn in pass 0 and skipped in pass 1; alpha 0.5 the other way round;
                // alpha 0 in neither.
                if ((color.a < 0.999f) != (pass == 1) || color.a <= 0) continue;
                // Set for each object, because a uniform keeps its value and the previous object's
                // gloss would carry over.
                float gloss = 0.25f;
                if (r.material != null && r.material.TryGetFloat(Engine.Material.GlossinessName, out var g)) gloss = Math.Clamp(g, 0f, 1f);
                SetShaderValue(litShader, locGloss, gloss, ShaderUniformDataType.Float);
                // One material serves all renderers, so its colour has to be written before each
                // DrawMesh.
                litMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color.ToRaylib();
                // System.Numerics multiplies row vectors, so the left matrix applies first: the
                // mesh's offset, then the object's transform.
                var world = meshes.Offset(r.mesh) * r.transform.LocalToWorld;
                // Raylib wants matrices for column vectors, with the translation in the last
                // column; System.Numerics keeps it in the last row, hence the transpose.
                DrawMesh(meshes.Get(r.mesh), litMaterial, Matrix4x4.Transpose(world));
            }
        }
        // Back to culling back faces, which is what drawing outside the mirrored scene expects.
        Rlgl.SetCullFace(1);
        // Lets go of the projector's texture, so a later scene without a projector does not bind
        // it, nor one that TextureOf has since unloaded.
        litMaterial.Maps[(int)MaterialMapIndex.Specular].Texture = default;

        DrawParticles(view, position, fog);
        EndMode3D();
        EndTextureMode();
    }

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
            // TextureOf gives id 0 when there was nothing to upload; the next projector is tried
            // then.
            if (texture.Id == 0) continue;
            var at = p.transform.position;
            var forward = SafeNormal(p.transform.forward, Vector3.UnitZ);
            var up = Vector3.Transform(Vector3.UnitY, p.transform.rotation);
            // CreateLookAt crosses up with the viewing direction; when they are nearly parallel (a
            // dot product over 0.999, within about 2.6 degrees) there is no usable side axis, so
            // another up is taken.
            if (MathF.Abs(Vector3.Dot(up, forward)) > 0.999f) up = Vector3.UnitZ;
            // CreatePerspectiveFieldOfView throws unless the planes are positive and ascending and
            // the angle lies between 0 and 180 degrees. Near -1 and far 0 become 0.01 and 0.02; an
            // angle of 0 becomes 1 degree.
            float near = MathF.Max(0.01f, p.nearClip), far = MathF.Max(near + 0.01f, p.farClip);
            float fov = Math.Clamp(p.fieldOfView, 1f, 179f) * MathF.PI / 180f;
            var viewProjection = Matrix4x4.CreateLookAt(at, at + forward, up) * Matrix4x4.CreatePerspectiveFieldOfView(fov, 1f, near, far);
            SetShaderValue(litShader, locProjOn, 1, ShaderUniformDataType.Int);
            SetShaderValueMatrix(litShader, locProjMatrix, Matrix4x4.Transpose(viewProjection));
            SetShaderValue(litShader, locProjColor, p.material!.color.ToVector4(), ShaderUniformDataType.Vec4);
            litMaterial.Maps[(int)MaterialMapIndex.Specular].Texture = texture;
            return;
        }
        // The shader remembers projOn from the scene before, so it has to be switched off
        // explicitly.
        SetShaderValue(litShader, locProjOn, 0, ShaderUniformDataType.Int);
    }

    private void DrawParticles(Camera3D view, Vector3 eye, FogSettings fog)
    {
        var effects = runtime.Rendering.ParticleEffects;
        if (effects.Count == 0) return;
        // Raylib queues quads and draws them later with whatever state holds then. The queue is
        // therefore emptied before the state changes, and again before it is restored.
        Rlgl.DrawRenderBatchActive();
        // The mirrored projection turns the billboards' winding too, so back-face culling would
        // remove them.
        Rlgl.DisableBackfaceCulling();
        // Particles are still hidden by nearer objects, but write no depth, so their soft rims do
        // not cut into one another.
        Rlgl.DisableDepthMask();
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            for (int i = 0; i < effect.ParticleCount; i++)
            {
                ref readonly var p = ref effect.GetParticle(i);
                float d = Vector3.Distance(p.position, eye);
                float f = SmoothStep(fog.startDistance, fog.endDistance, d);
                // Fog is mixed in here because the billboards are not drawn with the scene shader.
                // The particle's own alpha is kept, so fog recolours it without making it more
                // solid.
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
        var src = Gpu(source);
        var dst = Gpu(destination);
        BeginTextureMode(dst);
        ClearBackground(new RlColor(0, 0, 0, 255));
        var shader = material?.shader != null ? ShaderFor(material.shader) : null;
        // No material, no shader or one that failed to compile all end in a plain copy.
        bool custom = shader is { valid: true };
        if (custom)
        {
            BeginShaderMode(shader!.shader);
            ApplyParameters(shader, material!, pass);
        }
        Rlgl.DrawRenderBatchActive();
        // Without blending the source's alpha is copied as it is, instead of mixing the picture
        // with the black just cleared.
        Rlgl.DisableColorBlend();
        // The negative source height flips the rows, since render textures are stored bottom up.
        DrawTexturePro(src.Texture, new RlRect(0, 0, source.width, -source.height),
            new RlRect(0, 0, destination.width, destination.height), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        // DrawTexturePro only queues the quad; it is drawn here, while the shader is active and
        // blending is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (custom) EndShaderMode();
        EndTextureMode();
    }

    public void Present(Engine.Camera camera, RenderTarget picture)
    {
        var rt = Gpu(picture);
        var box = Output;
        BeginOutput();
        // Copied without blending: see-through things drawn into the picture lowered its alpha,
        // which must not let the backdrop show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Flipped as in Blit. With a picture at twice the shown size, each output pixel falls
        // between four picture pixels, and the bilinear filter averages them.
        DrawTexturePro(rt.Texture, new RlRect(0, 0, picture.width, -picture.height),
            new RlRect(box.OffsetX, box.OffsetY, box.ViewportWidth, box.ViewportHeight), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndOutput();
    }

    public void DrawWidgets()
    {
        drawList.Clear();
        runtime.Ui.CollectDrawList(drawList);
        if (drawList.Count == 0) return;
        var box = Output;
        BeginOutput();
        Rlgl.DrawRenderBatchActive();
        // Quads show whichever way they are wound.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var rect = g.rectTransform;
            if (rect == null) continue;
            var canvasRect = rect.CanvasRect;
            // The list's order is the paint order, later graphics over earlier ones. Graphics that
            // are neither Text nor Image are passed over.
            if (g is Engine.Text t) text.Draw(t, canvasRect, box, g.EffectiveColor);
            else if (g is Engine.Image image) widgets.Draw(image, canvasRect, box, g.EffectiveColor);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndOutput();
        // Emptied again so that the list does not keep removed widgets alive until the next frame.
        drawList.Clear();
    }

    public void EndFrame()
    {
        text.EndFrame();
        // Skipped during a capture, when the picture size is the capture's and would look like a
        // resized window; CapturePng trims for itself.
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
        // Texture modes do not nest: after EndTextureMode Raylib draws to the window again. So
        // each step that draws to the output opens and closes it itself. For the window there is
        // nothing to open, as the caller is already inside BeginDrawing.
        if (outputTexture is { } t) BeginTextureMode(t);
    }

    private void EndOutput()
    {
        if (outputTexture != null) EndTextureMode();
    }

    /// <summary>
    /// The render texture is made at the target's first use and stays on it until TrimPool or
    /// Dispose unloads it.
    /// </summary>
    private static RenderTexture2D Gpu(RenderTarget target)
    {
        if (target.BackendHandle is not GpuTarget gpu)
        {
            gpu = new GpuTarget { texture = LoadRenderTexture(target.width, target.height) };
            SetTextureFilter(gpu.texture.Texture, TextureFilter.Bilinear);
            target.BackendHandle = gpu;
        }
        return gpu.texture;
    }

    /// <summary>
    /// Frees the GPU side of the targets the pool gives up, which are those not of the given size.
    /// </summary>
    private void TrimPool(int width, int height)
    {
        trimmed.Clear();
        runtime.Rendering.Pool.TrimExcept(width, height, trimmed);
        for (int i = 0; i < trimmed.Count; i++)
        {
            if (trimmed[i].BackendHandle is GpuTarget gpu) UnloadRenderTexture(gpu.texture);
            // With the handle cleared, a target that is used again gets a new render texture from
            // Gpu instead of the freed one.
            trimmed[i].BackendHandle = null;
        }
        trimmed.Clear();
    }

    private PictureShader ShaderFor(Engine.Shader source)
    {
        if (pictureShaders.TryGetValue(source, out var entry)) return entry;
        entry = new PictureShader();
        if (string.IsNullOrWhiteSpace(source.fragmentSource))
            log.Warning($"Shader '{source.name}' has no fragment source; copies through it are plain copies.");
        else
        {
            entry.shader = LoadShaderFromMemory(LitShaderSource.BlitVertex, source.fragmentSource);
            entry.valid = IsShaderValid(entry.shader) && entry.shader.Id != Rlgl.GetShaderIdDefault();
            if (!entry.valid) log.Error($"Shader '{source.name}' did not compile; copies through it are plain copies.");
        }
        pictureShaders.Add(source, entry);
        return entry;
    }

    private void ApplyParameters(PictureShader shader, Engine.Material material, int pass)
    {
        // The pass number lets one fragment source do a different step in each pass; a shader
        // without _Pass ignores it.
        SetShaderValue(shader.shader, Location(shader, "_Pass"), pass, ShaderUniformDataType.Int);
        for (int i = 0; i < material.PropertyCount; i++)
        {
            var p = material.GetProperty(i);
            // A property reaches the shader through a uniform of exactly the same name; properties
            // the shader does not have are skipped.
            int loc = Location(shader, p.name);
            if (loc < 0) continue;
            switch (p.kind)
            {
                case MaterialPropertyKind.Float:
                    SetShaderValue(shader.shader, loc, p.value, ShaderUniformDataType.Float);
                    break;
                case MaterialPropertyKind.Color:
                case MaterialPropertyKind.Vector:
                    SetShaderValue(shader.shader, loc, p.vector, ShaderUniformDataType.Vec4);
                    break;
                case MaterialPropertyKind.Texture:
                    if (p.texture != null) SetShaderValueTexture(shader.shader, loc, TextureOf(p.texture));
                    break;
            }
        }
    }

    private int Location(PictureShader shader, string name)
    {
        if (!shader.locations.TryGetValue(name, out var loc))
        {
            loc = GetShaderLocation(shader.shader, name);
            shader.locations.Add(name, loc);
        }
        return loc;
    }

    private RlTexture TextureOf(Engine.Texture texture)
    {
        if (textures.TryGetValue(texture, out var known) && known.Version == texture.version) return known.Texture;
        // For a texture not seen before, known is the default value with id 0 and nothing is
        // unloaded; otherwise the outdated upload is freed before its replacement.
        if (known.Texture.Id != 0) UnloadTexture(known.Texture);
        RlTexture uploaded = default;
        if (texture.rgba != null && texture.width > 0 && texture.height > 0)
        {
            // The pixels are pinned only for the upload, which copies them to the GPU. The image
            // borrows managed memory, so it must not go to UnloadImage.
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
        // An empty result is stored too, so a texture without pixels is not tried again until its
        // version changes.
        textures[texture] = (uploaded, texture.version);
        return uploaded;
    }

    /// <summary>
    /// Normalising a zero vector would give NaN and spoil the lighting; vectors shorter than about
    /// 0.0001 give the fallback.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;

    private static float SmoothStep(float a, float b, float x)
    {
        // From 10 to 30, a distance of 15 gives t = 0.25 and a result of about 0.16, and 20 gives
        // 0.5; nearer than 10 is 0, beyond 30 is 1.
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public void Dispose()
    {
        var all = new List<RenderTarget>();
        // No picture has the size -1 by -1, so the pool hands over all it holds.
        runtime.Rendering.Pool.TrimExcept(-1, -1, all);
        foreach (var t in all) if (t.BackendHandle is GpuTarget gpu) UnloadRenderTexture(gpu.texture);
        // An entry that is not valid may carry the id of Raylib's default shader, which is not
        // this class's to unload.
        foreach (var s in pictureShaders.Values) if (s.valid) UnloadShader(s.shader);
        foreach (var t in textures.Values) if (t.Texture.Id != 0) UnloadTexture(t.Texture);
        UnloadTexture(dot);
        text.Dispose();
        meshes.Dispose();
        UnloadShader(litShader);
    }
}
