namespace ChromaLanes.Engine;

/// <summary>
/// What draws the scene. Per rendered frame the engine calls, in order: <see cref="BeginFrame"/>; for every active
/// camera <see cref="DrawScene"/>, the copies its picture hooks ask for (<see cref="Blit"/>), <see cref="Present"/>;
/// then <see cref="DrawWidgets"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size in pixels of a camera picture for the output being drawn now.</summary>
    int PictureWidth { get; }
    int PictureHeight { get; }

    void BeginFrame();
    void DrawScene(Camera camera, RenderTarget target);
    void Blit(RenderTarget source, RenderTarget destination, Material? material, int pass);
    void Present(Camera camera, RenderTarget picture);

    /// <summary>
    /// Shows the camera's last picture again in place of drawing it (its scene has not changed); false when there is
    /// none to show, and the camera is drawn as usual. Asked only when <see cref="RenderSystem.ReuseStillScene"/> is on.
    /// </summary>
    bool PresentLast(Camera camera) => false;
    void DrawWidgets();
    void EndFrame();
}
