namespace ChromaLanes.Engine;

/// <summary>
/// On a button's object: a value the left and right keys (and the d-pad's) change while the button has the focus,
/// instead of moving the focus (a volume slider, a choice of a few settings).
/// </summary>
public interface IFocusAdjustable
{
    void Adjust(int direction);
}
