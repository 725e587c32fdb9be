using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>Sweeps an image's fill amount from 0 to 1 over and over.</summary>
public sealed class FillSweep : Component, IFrameHook
{
    public Image? image;
    public float period = 3f;

    public void OnFrame()
    {
        if (image == null || period <= 0) return;
        image.fillAmount = (float)(runtime.Clock.time % period) / period;
    }
}
