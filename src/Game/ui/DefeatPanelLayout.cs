using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// Keeps the defeat panel's window looking made for its state: shorter once the second-chance offer is gone (no hole
/// where it was), and out of sight while an ad panel stands over it, so only one window shows at a time.
/// </summary>
public sealed class DefeatPanelLayout : Component, IFrameHook
{
    public RectTransform? window;
    public SceneObject? offer;
    public float heightWithOffer;
    public float heightWithoutOffer;
    /// <summary>Panels drawn over the defeat panel (the ad offer, loading and result panels).</summary>
    public List<SceneObject> covers = new();

    private bool announced;

    protected override void OnEnabled()
    {
        announced = false;
        Apply();
    }

    public void OnFrame()
    {
        Apply();
        if (announced || GetComponent<Animator>() is { isPlaying: true }) return;
        announced = true;
        runtime.Log.Info($"Defeat panel shown ({(offer != null && offer.activeSelf ? "with" : "without")} the offer)");
    }

    public bool Covered
    {
        get
        {
            for (int i = 0; i < covers.Count; i++)
                if (covers[i].activeInHierarchy) return true;
            return false;
        }
    }

    private void Apply()
    {
        if (window == null) return;
        bool withOffer = offer != null && offer.activeSelf;
        float height = withOffer ? heightWithOffer : heightWithoutOffer;
        if (window.sizeDelta.Y != height) window.sizeDelta = new Vector2(window.sizeDelta.X, height);
        var scale = Covered ? Vector3.Zero : Vector3.One;
        if (window.transform.localScale != scale) window.transform.localScale = scale;
    }
}
