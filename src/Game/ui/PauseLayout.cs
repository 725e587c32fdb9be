using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>The pause panel of a match, and the sound switch row it shares with the settings panel.</summary>
public static class PauseLayout
{
    /// <summary>Above the match, its panels and the ad panels (120): a paused match shows nothing but the pause.</summary>
    public const int CanvasOrder = 125;

    public static readonly Color SwitchOn = UiKit.Accent2;
    public static readonly Color SwitchOff = new(0.74f, 0.76f, 0.8f, 1f);
    private static readonly Color Row = new(0.93f, 0.93f, 0.95f, 1f);
    private static readonly Color Light = new(0.88f, 0.89f, 0.92f, 1f);

    public static PausePanel Build(SceneRefs refs)
    {
        var c = refs.content;
        var canvas = UiKit.Canvas("PauseCanvas", CanvasOrder);
        var holder = UiKit.Stretch(canvas, "Pause");
        var pause = holder.AddComponent<PausePanel>();

        var panel = UiKit.Stretch(holder, "PausePanel");
        UiKit.Image(panel, new Color(0.02f, 0.03f, 0.07f, 0.7f));
        var animator = UiKit.PanelAnimator(panel);
        // The match's time stands still under it, so its own clip runs on real time.
        animator.useUnscaledTime = true;
        var window = UiKit.Widget(panel, ChildNames.Window, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(860, 860));
        UiKit.Image(window, UiKit.Paper, SpriteNames.Panel);
        UiKit.Badge(window, 184, 150, UiKit.Accent2, SpriteNames.IconPause, 84);
        var title = UiKit.Widget(window, "Title", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(780, 110));
        UiKit.Label(title, c.Text("pauseTitle"), 80, UiKit.Ink, bold: true);

        pause.buttonResume = UiKit.Button(window, "ButtonResume", new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(680, 160),
            UiKit.Accent2, c.Text("resume"), 64);
        SoundRow(window, "SoundRow", new Vector2(0.5f, 1), new Vector2(0, -535), 680, c.Text("sound"));
        pause.buttonMenu = UiKit.Button(window, "ButtonMenu", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(680, 130),
            Light, c.Text("toMenu"), 52, UiKit.Ink);

        UiKit.Focus(panel, pause.buttonResume);
        panel.SetActive(false);
        pause.panel = panel;
        // Resuming gets the same 3-2-1 as every other panel that covered the match.
        panel.AddComponent<Cover>();
        holder.AddComponent<PauseOnBack>().pause = pause;
        return pause;
    }

    /// <summary>The message for a link that could not be opened, on the overlay canvas above every panel.</summary>
    public static LinkToast BuildLinkToast(SceneRefs refs)
    {
        var holder = UiKit.Stretch(refs.overlayCanvas, "LinkToast");
        var toastComponent = holder.AddComponent<LinkToast>();
        // Between the banner's strip at the foot and the lowest button of any screen a link opens from (the menu's
        // settings, the consent's refusal), so it never hides a choice.
        var toast = UiKit.Widget(holder, "Toast", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(860, 120));
        UiKit.Image(toast, new Color(0.08f, 0.09f, 0.14f, 0.92f), SpriteNames.Pill, raycast: false);
        var text = UiKit.Stretch(toast, "Text", 24);
        UiKit.Label(text, refs.content.Text("linkFailed"), 44, UiKit.Paper, bold: true);
        toast.SetActive(false);
        toastComponent.toast = toast;
        return toastComponent;
    }

    /// <summary>
    /// A light row: the label on the left, the volume and its slider on the right; pressing the row switches the sound
    /// off and on, the bar takes drags.
    /// </summary>
    public static SoundSwitch SoundRow(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, LocElement label)
    {
        const float height = 130, barWidth = 250, barHeight = 36, knobSize = 62, valueWidth = 96;
        var row = UiKit.Widget(parent, name, anchor, position, new Vector2(width, height));
        var background = UiKit.Image(row, Row, SpriteNames.RoundRect);
        var button = UiKit.TintButton(row, background, new Color(0.97f, 0.97f, 0.97f, 1f), new Color(0.88f, 0.88f, 0.9f, 1f));
        var text = UiKit.Widget(row, "Text", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(width - barWidth - valueWidth - 120, height - 20), new Vector2(0, 0.5f));
        UiKit.Label(text, label, 52, UiKit.Ink, TextAlign.Left, bold: true);
        var value = UiKit.Widget(row, "Value", new Vector2(1, 0.5f), new Vector2(-barWidth - 60, 0), new Vector2(valueWidth, height - 30), new Vector2(1, 0.5f));
        var valueText = UiKit.PlainText(value, "100", 40, UiKit.Muted, TextAlign.Right, bold: true);

        // The bar's whole height takes presses, more than the thin bar shows.
        var hit = UiKit.Widget(row, "Bar", new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(barWidth, height - 20), new Vector2(1, 0.5f));
        UiKit.Image(hit, Color.Clear);
        var bar = hit.AddComponent<Button>();
        bar.transition = Transition.None;
        bar.navigable = false;
        var rest = UiKit.Widget(hit, "Rest", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(barWidth, barHeight));
        UiKit.Image(rest, SwitchOff, SpriteNames.Pill, raycast: false);
        var track = UiKit.Widget(hit, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(barWidth, barHeight));
        var trackImage = UiKit.Image(track, SwitchOn, SpriteNames.Pill, raycast: false);
        trackImage.fillMethod = ImageFillMethod.Horizontal;
        var knob = UiKit.Widget(hit, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knobSize, knobSize));
        UiKit.Image(knob, UiKit.Paper, SpriteNames.Circle, raycast: false);
        var ring = UiKit.Widget(knob, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(knobSize, knobSize));
        UiKit.Image(ring, new Color(0.55f, 0.58f, 0.66f, 1f), SpriteNames.Ring, raycast: false);

        var sw = row.AddComponent<SoundSwitch>();
        sw.button = button;
        sw.bar = bar;
        sw.track = trackImage;
        sw.knob = knob.GetComponent<RectTransform>();
        sw.valueText = valueText;
        sw.onColor = SwitchOn;
        sw.offColor = SwitchOff;
        sw.knobTravel = (barWidth - knobSize) / 2;
        return sw;
    }
}
