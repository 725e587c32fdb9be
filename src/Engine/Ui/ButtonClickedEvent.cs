namespace ChromaLanes.Engine;

/// <summary>A button's ordered click listeners.</summary>
public sealed class ButtonClickedEvent : ActionEvent
{
    public ButtonClickedEvent() : base("Button.onClick") { }
}
