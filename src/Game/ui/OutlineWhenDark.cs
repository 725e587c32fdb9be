using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// A star or heart that the game turns black when it is unlit or lost: its fill then steps aside, so only the outline
/// drawn with it shows. The colour itself stays as the game set it.
/// </summary>
public sealed class OutlineWhenDark : Component, IFrameHook
{
    public Image? fill;

    protected override void OnEnabled() => Apply();

    public void OnFrame() => Apply();

    private void Apply()
    {
        if (fill == null) return;
        var c = fill.color;
        fill.alphaMultiplier = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b < 0.08f ? 0f : 1f;
    }
}
