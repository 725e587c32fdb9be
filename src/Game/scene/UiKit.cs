using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Scene;

/// <summary>Small factories for the scene's widgets, so the builder reads as a layout.</summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.08f, 0.09f, 0.14f, 1f);
    public static readonly Color Paper = new(0.98f, 0.97f, 0.95f, 1f);
    public static readonly Color Accent = new(1f, 0.36f, 0.42f, 1f);
    public static readonly Color Accent2 = new(0.18f, 0.8f, 0.64f, 1f);
    public static readonly Color Muted = new(0.36f, 0.4f, 0.5f, 1f);
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.06f, 0.55f);

    public static Sprite Sprite(SpriteId id) => new(id);

    /// <summary>A widget anchored at one point of its parent (0..1 each way), placed by its pivot.</summary>
    public static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>A band across the whole width of its parent, as high as asked, along its top (1) or bottom (0) edge.</summary>
    public static SceneObject EdgeBand(SceneObject parent, string name, float edge, float height)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, edge);
        rt.anchorMax = new Vector2(1, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.sizeDelta = new Vector2(0, height);
        return o;
    }

    /// <summary>A widget that fills its parent, less a margin.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-2 * margin, -2 * margin);
        return o;
    }

    /// <summary>A root canvas filling the reference screen.</summary>
    public static SceneObject Canvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    public static Image Image(SceneObject o, Color color, SpriteId? sprite = null, bool raycast = true)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite == null ? null : new Sprite(sprite);
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>An image with a sprite given by its name, as data spells it (see <see cref="SpriteNames.Find"/>).</summary>
    public static Image Image(SceneObject o, Color color, string spriteName, bool raycast = true)
    {
        var image = Image(o, color, (SpriteId?)null, raycast);
        image.sprite = new Sprite(spriteName);
        return image;
    }

    /// <summary>A text widget that switches to Russian or English when it first runs.</summary>
    public static Text Label(SceneObject o, LocElement row, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        // Built in the device's language already: a panel shown in the middle of a frame is drawn before its
        // texts first run, and that frame must not show the other language.
        bool russian = o.runtime.System.Language == DeviceLanguage.Russian;
        var text = PlainText(o, russian ? row.rusText : row.engText, fontSize, color, align, bold);
        var loc = o.AddComponent<Localizations>();
        loc.typeContent = ContentType.TEXT;
        loc.rusText = row.rusText;
        loc.engText = row.engText;
        return text;
    }

    public static Text PlainText(SceneObject o, string value, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var text = o.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = align;
        text.bold = bold;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A button on the object that tints its picture when the pointer is over it or presses it.</summary>
    public static Button TintButton(SceneObject o, Graphic target, Color highlighted, Color pressed)
    {
        var button = o.AddComponent<Button>();
        button.transition = Transition.ColorTint;
        button.targetGraphic = target;
        button.colors = new ColorBlock
        {
            normalColor = Engine.Color.White,
            highlightedColor = highlighted,
            pressedColor = pressed,
            disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f),
            fadeDuration = 0.08f,
        };
        return button;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, LocElement? label, float fontSize = 64, Color? labelColor = null, SpriteId? sprite = null)
    {
        var o = Widget(parent, name, anchor, position, size);
        var image = Image(o, fill, sprite ?? SpriteNames.RoundRect);
        var button = TintButton(o, image, new Color(0.94f, 0.94f, 0.94f, 1f), new Color(0.78f, 0.78f, 0.8f, 1f));
        if (label != null)
        {
            var l = Stretch(o, "Label", 12);
            Label(l, label, fontSize, labelColor ?? Paper, TextAlign.Center, bold: true);
        }
        return button;
    }

    /// <summary>
    /// The round badge on a panel's top edge: a paper ring around a coloured disc with a glyph. Made after the window's
    /// picture, so it sits in front of the window's edge.
    /// </summary>
    public static SceneObject Badge(SceneObject window, float size, float discSize, Color disc, SpriteId glyph, float glyphSize)
    {
        var badge = Widget(window, "Badge", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size, size));
        Image(badge, Paper, SpriteNames.Circle, raycast: false);
        var discObject = Widget(badge, "Disc", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(discSize, discSize));
        Image(discObject, disc, SpriteNames.Circle, raycast: false);
        var glyphObject = Widget(discObject, "Glyph", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(glyphSize, glyphSize));
        Image(glyphObject, Paper, glyph, raycast: false);
        return badge;
    }

    /// <summary>
    /// Makes the object a screen of its own for the keyboard and pad focus, starting on <paramref name="first"/>; its
    /// centred widgets grow with the interface size unless <paramref name="grows"/> is false.
    /// </summary>
    public static FocusScope Focus(SceneObject screen, Button? first = null, bool grows = true)
    {
        if (grows) Scalable(screen);
        var scope = screen.GetComponent<FocusScope>() ?? screen.AddComponent<FocusScope>();
        if (first != null) scope.first = first;
        return scope;
    }

    /// <summary>The screen's centred widgets grow with the player's interface size (see <see cref="UiScale"/>).</summary>
    public static void Scalable(SceneObject screen)
    {
        if (screen.GetComponent<UiScale>() == null) screen.AddComponent<UiScale>();
    }

    /// <summary>Gives a panel the "Show" and "Hide" clips; "Hide" ends by switching the panel off.</summary>
    public static Animator PanelAnimator(SceneObject panel)
    {
        var animator = panel.AddComponent<Animator>();
        animator.clips[ClipNames.Show] = AnimationClips.Show(0.35f);
        animator.clips[ClipNames.Hide] = AnimationClips.Hide(0.2f, "SetActiveFalse");
        panel.AddComponent<PanelMotion>().animator = animator;
        panel.AddComponent<FuncAnim>();
        return animator;
    }
}
