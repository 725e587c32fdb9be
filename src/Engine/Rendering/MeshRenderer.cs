namespace ChromaLanes.Engine;

/// <summary>Draws a built-in mesh with a material at the object's transform; shown while enabled.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Cube;
    public Material? material;

    // Its place in the render system's list, so leaving it costs the same however many are shown.
    internal int slot = -1;

    protected internal override void OnEnabled() => RenderSystem.AddAt(runtime.Rendering.renderers, this, ref slot);
    protected internal override void OnDisabled() => RenderSystem.RemoveAt(runtime.Rendering.renderers, ref slot, static (r, i) => r.slot = i);
}
