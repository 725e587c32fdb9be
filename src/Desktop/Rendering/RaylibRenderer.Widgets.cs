using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop.Rendering;

// The widgets over the scene: one by one, or from a picture of them while they stand still.
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Gets the first chance at every image widget (a presenter drawing pictures of its own): true when it drew the
    /// widget, false to leave it to the usual painter.
    /// </summary>
    public Func<Engine.Image, Engine.Rect, Engine.Color, bool>? PaintImage { get; set; }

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
}
