using ChromaLanes.Engine;

namespace ChromaLanes.Game.Tests.Ui;

/// <summary>A render backend that draws nothing and calls back when the widgets of a frame would be drawn.</summary>
public sealed class WidgetProbe(Action onWidgets) : IRenderBackend
{
    public int PictureWidth => 108;
    public int PictureHeight => 192;

    public void BeginFrame() { }
    public void DrawScene(Camera camera, RenderTarget target) { }
    public void Blit(RenderTarget source, RenderTarget destination, Material? material, int pass) { }
    public void Present(Camera camera, RenderTarget picture) { }
    public void DrawWidgets() => onWidgets();
    public void EndFrame() { }
}
