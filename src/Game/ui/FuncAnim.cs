using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Lets an animation clip switch off its object through the "SetActiveFalse" event.</summary>
public sealed class FuncAnim : Component, IAnimationEventReceiver
{
    public void SetActiveFalse() => sceneObject.SetActive(false);

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == nameof(SetActiveFalse)) SetActiveFalse();
    }
}
