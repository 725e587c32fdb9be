/*
 * Builds a camera with an optional fog effect and an optional manager, active or not, and checks
 * which of them ResolveFog takes the colour, distances and sky cover from.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Rendering;

public class FogTests
{
    /// <summary>
    /// The three greys differ by 0.1 in red, so expectedShade / 10 tells which source won: 1
    /// background, 2 effect, 3 manager.
    /// </summary>
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    private static readonly Color EffectColor = new(0.2f, 0.2f, 0.2f);
    private static readonly Color ManagerColor = new(0.3f, 0.3f, 0.3f);

    [Theory]
    [InlineData(false, false, false, 1, false)]
    [InlineData(true, false, false, 2, true)]
    [InlineData(true, true, false, 2, true)]
    [InlineData(true, true, true, 3, true)]
    [InlineData(false, true, true, 3, true)]
    public void Fog_colour_comes_from_an_active_manager_then_the_camera_effect_then_the_background(
        bool withEffect, bool withManager, bool managerActive, int expectedShade, bool coversSky)
    {
        var rt = new Runtime();
        var cam = new SceneObject("camera", rt);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.farClip = 100;
        if (withEffect)
        {
            var fog = cam.AddComponent<FogEffect>();
            fog.secondaryColor = EffectColor;
            fog.startDistance = 5;
            fog.endDistance = 30;
        }
        if (withManager)
        {
            var holder = new SceneObject("fog", rt);
            holder.AddComponent<FogManager>().color = ManagerColor;
            holder.SetActive(managerActive);
        }

        var settings = rt.Rendering.ResolveFog(camera);

        Assert.Equal(expectedShade / 10f, settings.color.r, 5);
        Assert.Equal(coversSky, settings.coversSky);
        // Distances come from the effect even when the manager supplies the colour; without an
        // effect they are 50 and 100 for a far clip of 100.
        Assert.Equal(withEffect ? (5f, 30f) : (50f, 100f), (settings.startDistance, settings.endDistance));
    }
}
