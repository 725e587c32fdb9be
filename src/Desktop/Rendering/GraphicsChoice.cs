using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>What "Auto" means on this machine: the full picture on a hardware renderer, Balanced on a software one.</summary>
public static class GraphicsChoice
{
    /// <summary>Names in a GL renderer string that mean the picture is drawn by the CPU.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader"];

    /// <summary>The quality to draw at and a line for the log saying why.</summary>
    public static (GraphicsQuality Quality, string Why) Resolve(GraphicsQuality chosen, string? renderer)
    {
        if (chosen != GraphicsQuality.Auto) return (chosen, $"Graphics: {chosen}, as chosen in the settings");
        if (string.IsNullOrWhiteSpace(renderer))
            return (GraphicsQuality.High, "Graphics: Auto chose High (the GL renderer did not name itself, so it is taken for hardware)");
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return (GraphicsQuality.Balanced, $"Graphics: Auto chose Balanced: the GL renderer \"{renderer}\" draws in software ({name})");
        return (GraphicsQuality.High, $"Graphics: Auto chose High: the GL renderer \"{renderer}\" is hardware");
    }
}
