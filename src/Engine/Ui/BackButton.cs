namespace ChromaLanes.Engine;

/// <summary>Carried by a panel whose Back is one of its own buttons (its close, "OK" or "No"): Back clicks it while the panel is shown.</summary>
public sealed class BackButton : Component, IBackHandler
{
    public Button? button;
    public int order;

    public int BackOrder => order;

    public bool OnBack()
    {
        if (button == null || !sceneObject.activeInHierarchy) return false;
        button.Click();
        return true;
    }
}
