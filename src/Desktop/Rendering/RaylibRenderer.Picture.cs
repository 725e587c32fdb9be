using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop.Rendering;

// The picture passes: the underwater passes at the effect's scale, and the scale-up of a camera's picture into the output.
public sealed partial class RaylibRenderer
{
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

    private static GpuPicture Gpu(RenderTarget target)
    {
        if (target.BackendHandle is not GpuPicture gpu)
        {
            gpu = new GpuPicture(target.width, target.height);
            target.BackendHandle = gpu;
        }
        return gpu;
    }

    private int Scaled(int size) => Math.Max(1, (int)MathF.Round(size * effectScale));
}
