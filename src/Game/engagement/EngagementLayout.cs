/*
 * Builds the engagement widgets in code on top of the already built menu and match screens, and
 * fills the fields their components work from. Build makes the consent screen, the rate panel, two
 * share buttons and the capture object, then gives the button labels their pressed effect. The
 * consent screen and the rate panel start hidden; PrivacyPolicyOnStart and Rate hold their
 * behaviour. Some child names are a contract, because Rate finds its stars and buttons by name and
 * the effect looks for "Label" and "Icon".
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Engagement;

/// <summary>The consent screen, the rate prompt, the share buttons, the capture key and the pressed look of every button.</summary>
public static class EngagementLayout
{
    /// <summary>Above the menu (0) and the match (10), below the overlay (100).</summary>
    public const int ConsentSortingOrder = 50;

    public static readonly Vector2 PressOffset = new(0, -4);
    private static readonly Color Quiet = new(0.17f, 0.21f, 0.33f, 0.95f);
    private static readonly Color Light = new(0.86f, 0.87f, 0.9f, 1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.16f);
    private static readonly Color GoldEdge = new(0.86f, 0.6f, 0.08f);
    /// <summary>
    /// Used when the content has no "rateLater" row, which loading does not insist on.
    /// </summary>
    private static readonly LocElement NotNowDefault = new() { key = "rateLater", rusText = "Не сейчас", engText = "Not now" };

    /// <summary>
    /// Needs the start menu, the UI manager and a win screen with its "Window" child to exist
    /// already; without the last two, BuildWinShare throws and nothing is returned.
    /// </summary>
    public static EngagementRefs Build(SceneRefs refs, EngagementContent c)
    {
        var built = new EngagementRefs
        {
            consent = BuildConsent(refs, c),
            rate = BuildRatePanel(refs, c),
            menuShare = BuildMenuShare(refs, c),
            winShare = BuildWinShare(refs, c),
            screenShot = new SceneObject("ScreenShot").AddComponent<ScreenShot>(),
        };
        // Comes last because it works on the buttons that exist at this moment; one built later
        // would miss the effect until another call.
        built.buttonEffects = AddButtonEffects(refs.runtime);
        return built;
    }

    /// <summary>
    /// Puts the pressed-button effect on the light "Label" and "Icon" children of every button built so far, inactive
    /// ones included; children that already have it are left alone. Returns how many were added.
    /// </summary>
    public static int AddButtonEffects(Runtime runtime)
    {
        var buttons = new List<Button>();
        runtime.Scenes.FindAllOfType(buttons);
        int added = 0;
        foreach (var button in buttons)
        {
            var t = button.transform;
            // Looks at direct children only, so a label nested deeper in a button is not reached.
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).sceneObject;
                if (child.name is not ("Label" or "Icon") || !child.IsAlive || child.GetComponent<ParentButtonEffect>() != null) continue;
                if (!TakesEffect(child)) continue;
                child.AddComponent<ParentButtonEffect>().pressOffset = PressOffset;
                added++;
            }
        }
        return added;
    }

    /// <summary>
    /// The effect paints its widget in the button's pressed and highlighted colours, near-white greys: right for the
    /// light labels and icons on coloured buttons, unreadable for dark ones on light buttons, which keep their colour.
    /// </summary>
    public static bool TakesEffect(SceneObject child)
    {
        // An Image is judged before a Text when a child has both; a child with neither has no
        // colour to judge and is passed over.
        Graphic? g = child.GetComponent<Image>();
        g ??= child.GetComponent<Text>();
        if (g == null) return false;
        var c = g.color;
        // Weighted brightness, with green counting most and alpha ignored. The Light colour gives
        // 0.2126 * 0.86 + 0.7152 * 0.87 + 0.0722 * 0.9, about 0.87, and passes; Quiet gives about
        // 0.21 and does not.
        return 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b >= 0.5f;
    }

    /// <summary>
    /// Builds the consent screen in its resting state, with the backdrop disabled and the window
    /// inactive. PrivacyPolicyOnStart switches both on when it finds no stored consent, and
    /// otherwise deactivates the whole holder.
    /// </summary>
    private static PrivacyPolicyOnStart BuildConsent(SceneRefs refs, EngagementContent c)
    {
        var canvas = UiKit.Canvas("ConsentCanvas", ConsentSortingOrder);
        var holder = UiKit.Stretch(canvas, "PrivacyPolicyOnStart");
        // Covers the menu while consent is asked, so nothing under it takes a press.
        UiKit.Image(holder, new Color(0.02f, 0.03f, 0.07f, 0.9f)).enabled = false;
        // Must sit on the same object as the backdrop image, because the component looks for that
        // image on its own object.
        var consent = holder.AddComponent<PrivacyPolicyOnStart>();

        var screen = UiKit.Widget(holder, "Screen", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(940, 1240));
        UiKit.Image(screen, UiKit.Paper, SpriteNames.Panel);
        var stripe = UiKit.Widget(screen, "Stripe", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(900, 14));
        UiKit.Image(stripe, UiKit.Accent2, SpriteNames.RoundRect, raycast: false);
        var title = UiKit.Widget(screen, "Title", new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(860, 130));
        UiKit.Label(title, c.Text("consentTitle"), 68, UiKit.Ink, bold: true);
        var body = UiKit.Widget(screen, "Text", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(820, 200));
        UiKit.Label(body, c.Text("consentText"), 44, UiKit.Muted);

        // These buttons, the link and the screen have to be set before the component's OnCreated
        // runs: it skips a null button, which would then do nothing when pressed.
        consent.buttonPrivacyPolicy = UiKit.Button(screen, "ButtonPrivacyPolicy", new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(800, 130),
            Light, c.Text("consentPolicy"), 50, UiKit.Ink);
        consent.buttonAccept = UiKit.Button(screen, "ButtonAccept", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 170),
            UiKit.Accent2, c.Text("consentAccept"), 66);
        consent.buttonRefuse = UiKit.Button(screen, "ButtonRefuse", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(800, 120),
            Light, c.Text("consentRefuse"), 46, UiKit.Muted);
        consent.linkPrivacyPolicy = refs.content.linkPrivacyPolicy;
        consent.screen = screen;
        UiKit.Focus(screen, consent.buttonAccept);
        UiKit.Scalable(holder);
        // Only the inner window is hidden; the holder stays active so that its component can run
        // and decide whether to ask.
        screen.SetActive(false);
        return consent;
    }

    /// <summary>
    /// Builds the rate prompt under the match UI and leaves it inactive. Rate collects the stars
    /// and buttons itself by child name, so the names and parents used here must stay in step with
    /// its lookups.
    /// </summary>
    private static Rate BuildRatePanel(SceneRefs refs, EngagementContent c)
    {
        var panel = UiKit.Stretch(refs.uiManager.sceneObject, "RatePanel");
        UiKit.Image(panel, UiKit.Scrim);
        UiKit.PanelAnimator(panel);
        UiKit.Focus(panel);
        panel.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        var rate = panel.AddComponent<Rate>();
        rate.GameURL = refs.content.linkStore;

        var window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 960));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        // The badge is the window's own child, after the window's picture: it sits in front of the panel's edge.
        UiKit.Badge(window, 184, 150, Gold, SpriteNames.Star, 96);
        var title = UiKit.Widget(window, "Title", new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(820, 110));
        UiKit.Label(title, c.Text("rateTitle"), 76, UiKit.Ink, bold: true);
        var text = UiKit.Widget(window, "Text", new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(780, 110));
        UiKit.Label(text, c.Text("rateText"), 46, UiKit.Muted);

        // The star panel and the rate button are the panel's own children: the prompt finds them by name.
        var stars = UiKit.Widget(panel, ChildNames.StarPanel, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(860, 160));
        // Stars stand 160 apart until the row would outgrow its 860 width. Five stars would allow
        // 172, so the step is 160 and the size 142; ten stars get a step of 86 and a size of 68.
        float step = MathF.Min(160f, 860f / c.rateStars);
        float size = step - 18f;
        for (int i = 0; i < c.rateStars; i++)
        {
            // Centres the row on the panel: with five stars the offsets run from -2 to 2 steps, so
            // x goes from -320 to 320. Child order matters too, since Rate takes a star's rating
            // from its position in the list.
            var star = UiKit.Widget(stars, "Star" + (i + 1), new Vector2(0.5f, 0.5f), new Vector2((i - (c.rateStars - 1) / 2f) * step, 0), new Vector2(size, size));
            var image = UiKit.Image(star, Color.Black, SpriteNames.Star);
            // Lit stars are white times this gold; unlit ones are black, and then only their outline shows.
            image.sprite!.tint = Gold;
            var outline = UiKit.Widget(star, "Outline", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            // Lies over the whole star, so it takes no raycasts and leaves the press to the star's
            // own image.
            UiKit.Image(outline, GoldEdge, SpriteNames.StarOutline, raycast: false);
            star.AddComponent<OutlineWhenDark>().fill = image;
            // Rate counts a child as a star only if it has a Button; without one it logs a warning
            // and skips it.
            var button = star.AddComponent<Button>();
            button.transition = Transition.ColorTint;
            button.targetGraphic = image;
        }
        var submit = UiKit.Button(panel, ChildNames.ButtonRate, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(640, 150),
            UiKit.Accent, c.Text("rateSubmit"), 62);
        // Disabled until Rate.SelectStar enables it, so a press here comes with at least one star
        // chosen.
        submit.interactable = false;
        // Looked up with FindText because this row is optional; Text would throw when it is
        // missing.
        UiKit.Button(panel, ChildNames.ButtonNotNow, new Vector2(0.5f, 0.5f), new Vector2(0, -255), new Vector2(640, 110),
            Light, c.FindText("rateLater") ?? NotNowDefault, 46, UiKit.Ink);

        panel.SetActive(false);
        panel.AddComponent<Cover>();
        return rate;
    }

    /// <summary>
    /// The button has no label, only a child picture. Naming that child "Icon" is what lets
    /// AddButtonEffects consider it.
    /// </summary>
    private static NativeShare BuildMenuShare(SceneRefs refs, EngagementContent c)
    {
        var button = UiKit.Button(refs.startMenu.sceneObject, "ButtonShare", new Vector2(1, 1), new Vector2(-95, -110), new Vector2(130, 130),
            new Color(1, 1, 1, 0.16f), null);
        var icon = UiKit.Widget(button.sceneObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        UiKit.Image(icon, UiKit.Paper, SpriteNames.IconShare, raycast: false);
        return AddShare(button, c);
    }

    /// <summary>
    /// Places the button inside the win screen's window, so it appears and disappears with it. A
    /// missing win screen or window stops the build with an exception that says which one.
    /// </summary>
    private static NativeShare BuildWinShare(SceneRefs refs, EngagementContent c)
    {
        var win = refs.uiManager.winScreen ?? throw new InvalidOperationException("the match screen has no win screen");
        var window = win.transform.Find(ChildNames.Window)?.sceneObject ?? throw new InvalidOperationException("the win screen has no child \"Window\"");
        var button = UiKit.Button(window, "ButtonShare", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(640, 120),
            Quiet, c.Text("share"), 52);
        return AddShare(button, c);
    }

    /// <summary>
    /// Gives both share buttons the same texts and game name. Each gets a component of its own, so
    /// the isSharing flag is kept per button. The button field has to be set before OnCreated,
    /// which attaches the press handler to it.
    /// </summary>
    private static NativeShare AddShare(Button button, EngagementContent c)
    {
        var share = button.sceneObject.AddComponent<NativeShare>();
        share.buttonShare = button;
        share.gameName = c.gameName;
        share.textPostRu = c.textPostRu;
        share.textWindowRu = c.textWindowRu;
        share.textPostEn = c.textPostEn;
        share.textWindowEn = c.textWindowEn;
        return share;
    }
}
