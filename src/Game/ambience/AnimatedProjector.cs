using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ambience;

/// <summary>Plays a looping flip-book into the projector's "_ShadowTex" at a rate fixed when it first runs.</summary>
public sealed class AnimatedProjector : Component
{
    public float fps = 30f;
    public Texture[] frames = Array.Empty<Texture>();
    public int frameIndex;
    public Projector? projector;

    protected override void OnFirstRun()
    {
        projector = GetComponent<Projector>();
        NextFrame();
        float interval = 1f / fps;
        InvokeRepeating(NextFrame, interval, interval);
    }

    private void NextFrame()
    {
        var material = projector?.material;
        if (material == null || frames.Length == 0) return;
        material.SetTexture(Projector.TextureName, frames[frameIndex]);
        frameIndex = (frameIndex + 1) % frames.Length;
    }
}
