using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// Grows a screen's centred widgets (its window, or the menu's buttons) to the player's interface size, as one group
/// about the screen's centre, so text and buttons grow together and keep their places to each other. The group never
/// grows past the screen's room: the edges keep a margin, and the foot keeps clear of the banner strip.
/// </summary>
public sealed class UiScale : Component, IFrameHook
{
    public const float Margin = 24f, FootReserve = 160f;

    private readonly List<RectTransform> parts = new();
    private readonly List<Vector2> basePositions = new();
    private int appliedVersion = -1;

    /// <summary>The scale the group has now (1 at 100 %, or where it has no room to grow).</summary>
    public float Applied { get; private set; } = 1f;

    /// <summary>How many centred widgets grow with it.</summary>
    public int PartCount => parts.Count;

    protected override void OnEnabled() => OnFrame();

    public void OnFrame()
    {
        var settings = AccessSettings.Of(runtime);
        if (settings.Version == appliedVersion) return;
        appliedVersion = settings.Version;
        if (parts.Count == 0) Collect();
        Apply(settings.InterfaceSize / 100f);
    }

    private void Collect()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = t.GetChild(i).sceneObject.GetComponent<RectTransform>();
            // Stretched children (a scrim) fill the screen at any size; only what is placed at the centre grows.
            if (rt == null || rt.anchorMin != rt.anchorMax || rt.anchorMin != new Vector2(0.5f, 0.5f)) continue;
            parts.Add(rt);
            basePositions.Add(rt.anchoredPosition);
        }
    }

    private void Apply(float wanted)
    {
        var own = GetComponent<RectTransform>();
        var room = own != null ? own.LayoutSize : new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        float halfW = room.X / 2 - Margin, up = room.Y / 2 - Margin, down = room.Y / 2 - FootReserve;
        float scale = MathF.Max(1f, wanted);
        for (int i = 0; i < parts.Count; i++)
        {
            var rt = parts[i];
            var size = rt.sizeDelta;
            var p = basePositions[i] + (new Vector2(0.5f, 0.5f) - rt.pivot) * size;
            float reachX = MathF.Abs(p.X) + size.X / 2;
            float top = p.Y + size.Y / 2, bottom = -(p.Y - size.Y / 2);
            if (reachX > 0) scale = MathF.Min(scale, halfW / reachX);
            if (top > 0) scale = MathF.Min(scale, up / top);
            if (bottom > 0) scale = MathF.Min(scale, down / bottom);
        }
        scale = parts.Count == 0 ? 1f : MathF.Max(1f, scale);
        Applied = scale;
        for (int i = 0; i < parts.Count; i++)
        {
            var rt = parts[i];
            rt.anchoredPosition = basePositions[i] * scale;
            rt.transform.localScale = new Vector3(scale, scale, 1);
        }
    }
}
