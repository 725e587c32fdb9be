using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The "Graphics" choice and the "Background frame rate", saved under keys of our own and handed to the renderer
/// through <see cref="RenderSystem.Graphics"/>. A saved value the game does not know is read as the default, with a warning.
/// </summary>
public static class GraphicsSetting
{
    /// <summary>Reads both saved values into the renderer's options; the scene's store must exist.</summary>
    public static void Load(Runtime runtime)
    {
        var options = runtime.Rendering.Graphics;
        int quality = SaveManager.GetKey(SavedKeys.Graphics, (int)GraphicsQuality.Auto);
        if (quality is < (int)GraphicsQuality.Auto or > (int)GraphicsQuality.Low)
        {
            runtime.Log.Warning($"The saved graphics choice {quality} is not one of 0 to 3; Auto is used.");
            quality = (int)GraphicsQuality.Auto;
        }
        options.quality = (GraphicsQuality)quality;
        int rate = SaveManager.GetKey(SavedKeys.BackgroundFrameRate, GraphicsOptions.DefaultBackgroundFrameRate);
        if (!GraphicsOptions.IsBackgroundFrameRate(rate))
        {
            runtime.Log.Warning($"The saved background frame rate {rate} is not 10, 30 or 0; {GraphicsOptions.DefaultBackgroundFrameRate} is used.");
            rate = GraphicsOptions.DefaultBackgroundFrameRate;
        }
        options.backgroundFrameRate = rate;
    }

    public static GraphicsQuality Quality => Runtime.Current.Rendering.Graphics.quality;

    public static int BackgroundFrameRate => Runtime.Current.Rendering.Graphics.backgroundFrameRate;

    public static void SetQuality(GraphicsQuality quality)
    {
        var runtime = Runtime.Current;
        if (runtime.Rendering.Graphics.quality == quality) return;
        runtime.Rendering.Graphics.quality = quality;
        SaveManager.SetKey(SavedKeys.Graphics, (int)quality);
        runtime.Log.Info($"Graphics set to {quality}");
    }

    /// <summary>10, 30, or 0 for the foreground's rate; anything else is ignored.</summary>
    public static void SetBackgroundFrameRate(int rate)
    {
        var runtime = Runtime.Current;
        if (!GraphicsOptions.IsBackgroundFrameRate(rate) || runtime.Rendering.Graphics.backgroundFrameRate == rate) return;
        runtime.Rendering.Graphics.backgroundFrameRate = rate;
        SaveManager.SetKey(SavedKeys.BackgroundFrameRate, rate);
        runtime.Log.Info(rate == 0 ? "Background frame rate set to the foreground's" : $"Background frame rate set to {rate}");
    }
}
