/*
 * Joins the render system's projector list while enabled and leaves it when disabled; the scene's
 * picture signature reads the material, view angle and clip distances through that list.
 */
namespace ChromaLanes.Engine;

/// <summary>Projects its material's "_ShadowTex" along the object's forward axis.</summary>
public sealed class Projector : Component
{
    public const string TextureName = MaterialProperties.ShadowTex;

    public Material? material;
    public float fieldOfView = 30f;
    public float nearClip = 0.1f;
    public float farClip = 50f;

    protected internal override void OnEnabled() => runtime.Rendering.projectors.Add(this);
    protected internal override void OnDisabled() => runtime.Rendering.projectors.Remove(this);
}
