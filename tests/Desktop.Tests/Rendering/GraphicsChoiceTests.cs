/*
 * Checks how a quality setting and the renderer's own name become a drawing quality and a reason
 * in words. Each test calls GraphicsChoice.Resolve directly with the name as a string. Auto goes
 * by that name, giving Balanced for a software renderer and High for a hardware one or a missing
 * name, while an explicit setting passes through whatever the name is.
 */
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Rendering;

public sealed class GraphicsChoiceTests
{
    /// <summary>
    /// LLVMPIPE must be recognised in capitals too, and the reason must then hold both that raw
    /// name and the lower-case llvmpipe, because Contains is case-sensitive here.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "llvmpipe")]
    [InlineData("softpipe", "softpipe")]
    [InlineData("Mesa X11 (swrast)", "swrast")]
    [InlineData("Google SwiftShader", "SwiftShader")]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", "SwiftShader")]
    [InlineData("LLVMPIPE", "llvmpipe")]
    public void Auto_picks_Balanced_on_a_software_renderer_and_names_it(string renderer, string named)
    {
        var (quality, why) = GraphicsChoice.Resolve(GraphicsQuality.Auto, renderer);
        Assert.Equal(GraphicsQuality.Balanced, quality);
        Assert.Contains("Balanced", why);
        Assert.Contains(renderer, why);
        Assert.Contains(named, why);
    }

    /// <summary>
    /// The Radeon name contains LLVM and the Intel one Mesa, as some software names above do, so
    /// neither word alone may lead to Balanced.
    /// </summary>
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2")]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49, 6.1.0-13-amd64)")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)")]
    [InlineData("Apple M1")]
    public void Auto_picks_High_on_a_hardware_renderer(string renderer)
    {
        var (quality, why) = GraphicsChoice.Resolve(GraphicsQuality.Auto, renderer);
        Assert.Equal(GraphicsQuality.High, quality);
        Assert.Contains("High", why);
        Assert.Contains(renderer, why);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_renderer_that_names_nothing_gets_High_and_the_log_says_so(string? renderer)
    {
        var (quality, why) = GraphicsChoice.Resolve(GraphicsQuality.Auto, renderer);
        Assert.Equal(GraphicsQuality.High, quality);
        Assert.Contains("did not name itself", why);
    }

    [Theory]
    [InlineData(GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Balanced)]
    [InlineData(GraphicsQuality.Low)]
    public void A_choice_other_than_Auto_holds_on_any_renderer(GraphicsQuality chosen)
    {
        Assert.Equal(chosen, GraphicsChoice.Resolve(chosen, "llvmpipe (LLVM 15.0.6, 256 bits)").Quality);
        Assert.Equal(chosen, GraphicsChoice.Resolve(chosen, "NVIDIA GeForce RTX 3060/PCIe/SSE2").Quality);
    }
}
