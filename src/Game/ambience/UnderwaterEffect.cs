using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// A camera picture effect: the finished picture goes through the underwater shader twice, along x into a borrowed
/// target and along y into the destination, with the depth colour and the fade strength.
/// </summary>
public sealed class UnderwaterEffect : Component, IPictureHook
{
    public const string DepthColorName = "_DepthColor";
    public const string ColorFadeName = "_UnderwaterColorFade";
    public const string OffsetsName = "offsets";
    public const string TimeName = "time";

    public float m_UnderwaterColorFade = 0.125f;
    public Shader? m_UnderwaterShader;
    public Color m_BlendColor = new(0.086f, 0.216f, 0.714f, 1f);
    public Material? underwaterMaterial;

    protected override void OnFirstRun()
    {
        if (m_UnderwaterShader != null) underwaterMaterial = new Material(m_UnderwaterShader.name, m_UnderwaterShader);
    }

    public void OnPictureFinished(RenderTarget source, RenderTarget destination)
    {
        var material = underwaterMaterial;
        // Without a shader nothing is written, and the camera shows its picture as it is.
        if (material == null) return;

        var rendering = runtime.Rendering;
        var temporary = rendering.Pool.Get(source.width, source.height);
        try
        {
            // Set every frame, so changes to the fields show from the next frame on.
            material.SetColor(DepthColorName, m_BlendColor);
            material.SetFloat(ColorFadeName, m_UnderwaterColorFade);
            // The ripple follows the clock, or stands still for players who asked for less motion.
            material.SetFloat(TimeName, Ui.AccessSettings.Of(runtime).ReducedMotion ? 0f : (float)runtime.Clock.time);
            material.SetVector(OffsetsName, new Vector4(1, 0, 0, 0));
            rendering.Blit(source, temporary, material, 0);
            material.SetVector(OffsetsName, new Vector4(0, 1, 0, 0));
            rendering.Blit(temporary, destination, material, 0);
        }
        finally
        {
            rendering.Pool.Release(temporary);
        }
    }
}
