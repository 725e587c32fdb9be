using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace ChromaLanes.Desktop.Rendering;

// The 3D scene: a camera's view into a picture or straight into the output, with outlines, the projector and particles.
public sealed partial class RaylibRenderer
{
    /// <summary>Camera pictures of the scene drawn so far (a frame that shows the last one again draws none).</summary>
    public long SceneDraws { get; private set; }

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

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
