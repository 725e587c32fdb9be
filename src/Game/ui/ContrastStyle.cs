using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// High contrast: a strong dark outline on every button, and a solid backing behind every text that floats over the
/// moving scene (the menu's title, the HUD's level and hint). Built the first time it is switched on, then shown or
/// hidden with the setting.
/// </summary>
public sealed class ContrastStyle : Component, IFrameHook
{
    public const string OutlineName = "ContrastOutline";
    public const string BackingName = "ContrastBacking";
    public static readonly Color OutlineColor = new(0.02f, 0.03f, 0.08f, 1f);
    public static readonly Color BackingColor = new(0.02f, 0.03f, 0.08f, 0.94f);
    /// <summary>How much wider than a ball or enemy its high-contrast rim is.</summary>
    public const float MeshOutline = 0.14f;

    private readonly List<SceneObject> outlines = new();
    private readonly List<Image> backings = new();
    private readonly List<Text> backed = new();
    private int shownVersion = -1;
    private bool built;

    /// <summary>The outlines and backings made so far (for tests).</summary>
    public int OutlineCount => outlines.Count;
    public int BackingCount => backings.Count;

    public void OnFrame()
    {
        var s = AccessSettings.Of(runtime);
        if (s.Version != shownVersion)
        {
            shownVersion = s.Version;
            if (s.HighContrast && !built) Build();
            for (int i = 0; i < outlines.Count; i++)
                if (outlines[i].IsAlive) outlines[i].SetActive(s.HighContrast);
            // Balls and enemies share these materials: both get a dark rim.
            var balls = built ? runtime.Scenes.FindFirstIncludingInactive<Match.BallManager>() : null;
            if (balls != null)
                for (int i = 0; i < balls.materialList.Count; i++) balls.materialList[i].SetFloat(MaterialProperties.Outline, s.HighContrast ? MeshOutline : 0f);
        }
        // A backing shows only while its text does.
        for (int i = 0; i < backings.Count; i++)
        {
            var text = backed[i];
            bool show = s.HighContrast && text.IsAlive && text.sceneObject.activeSelf && text.enabled && text.text.Length > 0;
            if (backings[i].IsAlive && backings[i].enabled != show) backings[i].enabled = show;
        }
    }

    private void Build()
    {
        built = true;
        var buttons = new List<Button>();
        runtime.Scenes.FindAllOfType(buttons);
        foreach (var b in buttons)
        {
            // Round the button's own picture (a lane's pad, not its whole column); the stars have their edge already.
            var face = (b.targetGraphic as Image)?.sceneObject ?? b.sceneObject;
            var sprite = (b.targetGraphic as Image)?.sprite?.id;
            if (!b.navigable || face.GetComponent<RectTransform>() == null || face.transform.Find(OutlineName) != null || sprite == SpriteNames.Star) continue;
            var o = new SceneObject(OutlineName, face);
            o.AddComponent<RectTransform>().Stretch();
            var image = o.AddComponent<Image>();
            image.sprite = new Sprite(SpriteNames.OutlineOf(sprite));
            image.color = OutlineColor;
            image.raycastTarget = false;
            outlines.Add(o);
        }
        var texts = new List<Text>();
        runtime.Scenes.FindAllOfType(texts);
        foreach (var t in texts)
        {
            if (t.color.a < 0.6f || OnSolid(t.sceneObject) || t.transform.parent == null) continue;
            Back(t);
        }
    }

    /// <summary>Whether a widget at or above the text paints a near-opaque picture behind it (a panel, a button).</summary>
    private static bool OnSolid(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var image = t.sceneObject.GetComponent<Image>();
            if (image != null && image.enabled && image.color.a >= 0.85f) return true;
        }
        return false;
    }

    /// <summary>
    /// Puts the text inside a backing that takes its place and size, so the backing is drawn just before it.
    /// </summary>
    private void Back(Text text)
    {
        var rt = text.GetComponent<RectTransform>();
        var parent = text.transform.parent;
        if (rt == null || parent == null) return;
        var holder = new SceneObject(BackingName, parent.sceneObject);
        var hr = holder.AddComponent<RectTransform>();
        hr.anchorMin = rt.anchorMin;
        hr.anchorMax = rt.anchorMax;
        hr.pivot = rt.pivot;
        hr.anchoredPosition = rt.anchoredPosition;
        hr.sizeDelta = rt.sizeDelta;
        var image = holder.AddComponent<Image>();
        image.sprite = new Sprite(SpriteNames.RoundRect);
        image.color = BackingColor;
        image.raycastTarget = false;
        text.transform.SetParent(holder.transform);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        backings.Add(image);
        backed.Add(text);
    }
}
