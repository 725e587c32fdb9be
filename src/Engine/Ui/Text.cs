namespace ChromaLanes.Engine;

/// <summary>A text label. <see cref="version"/> changes only when the text does, so the renderer can keep its layout.</summary>
public class Text : Graphic
{
    private string value = "";

    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            version++;
        }
    }

    public int version { get; private set; }
}
