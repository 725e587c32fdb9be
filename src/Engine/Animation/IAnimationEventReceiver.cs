namespace ChromaLanes.Engine;

/// <summary>A component on an animator's object that hears the end events of its clips.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
