namespace ChromaLanes.Engine;

/// <summary>
/// A pressable widget. A press that begins and ends over it clicks it (when interactable). Its state shows on its
/// target graphic (by default the Image on its object): tinted by <see cref="colors"/>, a swapped sprite, or an
/// animator trigger named after the state ("Normal", "Highlighted", "Pressed", "Disabled").
/// </summary>
public class Button : Component
{
    private bool isInteractable = true;
    private Graphic? target;
    private bool targetAssigned;
    private bool pointerDown;
    private bool pointerInside;
    private SelectionState lastState;

    // Tint fade, in real time so it also runs while the game's time is scaled down.
    private bool tintKnown;
    private Color fadeFrom;
    private Color fadeTo;
    private double fadeStart;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;
    public Sprite? pressedSprite;

    /// <summary>Whether the keyboard and pad focus may stop on it (not on a scrim that only cancels).</summary>
    public bool navigable = true;

    private ButtonClickedEvent clicked = new();

    public ButtonClickedEvent onClick
    {
        get => clicked;
        set => clicked = value ?? new ButtonClickedEvent();
    }

    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            StateMayHaveChanged();
        }
    }

    /// <summary>The graphic that shows the state; unless assigned, the Image on the button's own object.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!targetAssigned && (target == null || !target.IsAlive) && created)
                Link(GetComponent<Image>());
            return target;
        }
        set
        {
            targetAssigned = true;
            Link(value);
        }
    }

    public SelectionState state =>
        !isInteractable ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Held down since a press began on it (stays so when the pointer slides off before release).</summary>
    public bool IsPressed => state == SelectionState.Pressed;

    /// <summary>The pointer is over it and not pressing it.</summary>
    public bool IsHighlighted => state == SelectionState.Highlighted;

    /// <summary>The colour of the current state, with no fade (white unless the transition is a colour tint).</summary>
    public Color StateTint => transition == Transition.ColorTint ? colors.For(state) : Color.White;

    /// <summary>What the target graphic's colour is multiplied by now, blending over <see cref="ColorBlock.fadeDuration"/>.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!created) return StateTint;
            SyncTint();
            return TintAt(runtime.Clock.realTime);
        }
    }

    /// <summary>For sprite swap: the pressed sprite while held, else the target image's own sprite.</summary>
    public Sprite? CurrentSprite
    {
        get
        {
            if (IsPressed && pressedSprite != null) return pressedSprite;
            return (targetGraphic as Image)?.sprite;
        }
    }

    /// <summary>What a full press does: the listeners run if the button is interactable and active.</summary>
    public void Click()
    {
        if (!isInteractable || !isActiveAndEnabled) return;
        runtime.Ui.NotifyClicked(this);
        clicked.Invoke();
    }

    protected internal override void OnCreated() => _ = targetGraphic;

    protected internal override void OnFirstRun() => _ = targetGraphic;

    protected internal override void OnEnabled()
    {
        tintKnown = false;
        SyncTint();
        lastState = state;
    }

    protected internal override void OnDisabled()
    {
        pointerDown = false;
        pointerInside = false;
        tintKnown = false;
        lastState = state;
    }

    protected internal override void OnDestroyed()
    {
        if (target != null && target.tinter == this) target.tinter = null;
    }

    internal void HandlePointer(PointerEventKind kind)
    {
        switch (kind)
        {
            case PointerEventKind.PointerEnter: pointerInside = true; break;
            case PointerEventKind.PointerExit: pointerInside = false; break;
            case PointerEventKind.PointerDown: pointerDown = true; break;
            case PointerEventKind.PointerUp: pointerDown = false; break;
            case PointerEventKind.PointerClick: Click(); return;
        }
        StateMayHaveChanged();
    }

    private void Link(Graphic? graphic)
    {
        if (target != null && target != graphic && target.tinter == this) target.tinter = null;
        target = graphic;
        if (graphic != null) graphic.tinter = this;
    }

    private void StateMayHaveChanged()
    {
        if (!created || destroyed) return;
        SyncTint();
        var now = state;
        if (now == lastState) return;
        lastState = now;
        if (transition == Transition.Animation && isActiveAndEnabled)
            GetComponent<Animator>()?.SetTrigger(TriggerName(now));
    }

    private static string TriggerName(SelectionState s) => s switch
    {
        SelectionState.Highlighted => "Highlighted",
        SelectionState.Pressed => "Pressed",
        SelectionState.Disabled => "Disabled",
        _ => "Normal",
    };

    private void SyncTint()
    {
        var goal = StateTint;
        double now = runtime.Clock.realTime;
        if (!tintKnown)
        {
            tintKnown = true;
            fadeFrom = fadeTo = goal;
            fadeStart = double.NegativeInfinity;
            return;
        }
        if (goal == fadeTo) return;
        fadeFrom = TintAt(now);
        fadeTo = goal;
        fadeStart = now;
    }

    private Color TintAt(double now)
    {
        float duration = colors.fadeDuration;
        if (duration <= 0f) return fadeTo;
        double t = (now - fadeStart) / duration;
        return t >= 1.0 ? fadeTo : Color.Lerp(fadeFrom, fadeTo, (float)t);
    }
}
