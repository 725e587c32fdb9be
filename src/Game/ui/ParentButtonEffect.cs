/*
 * Ties an icon or label to its button through callbacks on a PointerEventRelay that sits on the
 * button. OnFirstRun finds the button and the widget's own parts, then registers Press and
 * Release. Those two recolour or shift the widget by the button's transition, and isPressed pairs
 * them so that each shift is undone once.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// On a button's icon or label (child or grandchild): follows the button's press. Colour-tint buttons recolour it
/// pressed / highlighted, sprite-swap buttons shift it by <see cref="pressOffset"/> while held.
/// </summary>
public sealed class ParentButtonEffect : Component
{
    public Vector2 pressOffset;
    public Button? button;
    public RectTransform? layoutRect;
    public Image? image;
    public Text? text;
    public EffectTarget effectTarget;
    public bool isPressed;

    protected override void OnFirstRun()
    {
        var parent = transform.parent;
        button = parent?.sceneObject.GetComponent<Button>();
        // The nearer button wins, and the search stops at the grandparent.
        if (button == null) button = parent?.parent?.sceneObject.GetComponent<Button>();
        layoutRect = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        text = GetComponent<Text>();
        if (image != null)
        {
            // The picture takes no pointer hits itself, so it does not catch a press meant for the
            // button.
            image.raycastTarget = false;
            effectTarget = EffectTarget.IMAGE;
        }
        else
        {
            if (text != null) text.raycastTarget = false;
            // Also the fallback when there is neither image nor text; SetColor then changes
            // nothing.
            effectTarget = EffectTarget.TEXT;
        }
        if (button == null)
        {
            runtime.Log.Warning($"ParentButtonEffect on '{name}': no button on its parent or grandparent");
            return;
        }
        // Reuses a relay already on the button, so an icon and a label can both listen to it.
        var relay = button.GetComponent<PointerEventRelay>() ?? button.sceneObject.AddComponent<PointerEventRelay>();
        AddTrigger(relay, PointerEventKind.PointerDown, Press);
        AddTrigger(relay, PointerEventKind.PointerUp, Release);
        AddTrigger(relay, PointerEventKind.PointerExit, Release);
    }

    private void Press()
    {
        if (isPressed || button == null || !button.interactable) return;
        if (button.transition == Transition.ColorTint) SetColor(button.colors.pressedColor);
        else if (button.transition == Transition.SpriteSwap && layoutRect != null) layoutRect.anchoredPosition += pressOffset;
        isPressed = true;
    }

    private void Release()
    {
        // Leaving the button while held releases it, and the later pointer-up stops here instead
        // of shifting twice. Interactable is not checked, so a button disabled during a press
        // still gets its widget put back.
        if (!isPressed || button == null) return;
        if (button.transition == Transition.ColorTint) SetColor(button.colors.highlightedColor);
        else if (button.transition == Transition.SpriteSwap && layoutRect != null) layoutRect.anchoredPosition -= pressOffset;
        isPressed = false;
    }

    private void SetColor(Color color)
    {
        switch (effectTarget)
        {
            case EffectTarget.TEXT:
                if (text != null) text.color = color;
                break;
            case EffectTarget.IMAGE:
                if (image != null) image.color = color;
                break;
        }
    }

    private static void AddTrigger(PointerEventRelay relay, PointerEventKind kind, Action action) =>
        relay.triggers.Add(new PointerRelayEntry(kind, _ => action()));
}
