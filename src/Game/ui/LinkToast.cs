using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// A short message at the foot of the screen when a link could not be opened (no browser, no opener): the log line
/// alone tells the player nothing. It fades on real time, so it also shows over a paused match.
/// </summary>
public sealed class LinkToast : Component, IFrameHook
{
    public const float Seconds = 2.6f;
    private const float FadeSeconds = 0.4f;

    public SceneObject? toast;
    private readonly List<Graphic> graphics = new();
    private float left;

    /// <summary>Opens the link; when it cannot be opened, the scene's toast says so.</summary>
    public static bool Open(Runtime runtime, string url)
    {
        if (runtime.System.OpenLink(url)) return true;
        Show(runtime);
        return false;
    }

    public static void Show(Runtime runtime) => runtime.Scenes.FindFirstIncludingInactive<LinkToast>()?.ShowNow();

    public bool Showing => toast != null && toast.activeSelf;

    public void ShowNow()
    {
        if (toast == null) return;
        left = Seconds;
        toast.SetActive(true);
        graphics.Clear();
        CollectGraphics(toast);
        SetAlpha(1f);
        runtime.Log.Info("Link toast shown");
    }

    public void OnFrame()
    {
        if (left <= 0) return;
        left -= runtime.Clock.unscaledDeltaTime;
        SetAlpha(Math.Clamp(left / FadeSeconds, 0f, 1f));
        if (left <= 0) toast?.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        for (int i = 0; i < graphics.Count; i++) graphics[i].alphaMultiplier = a;
    }

    private void CollectGraphics(SceneObject o)
    {
        o.GetComponents(graphics);
        for (int i = 0; i < o.transform.childCount; i++) CollectGraphics(o.transform.GetChild(i).sceneObject);
    }
}
