/*
 * Looks up this lane's object in the ball manager each frame, keeps its BallController until that
 * object changes, and paints the ball's colour index on the swatch and symbol. A lane without a
 * living ball shows index 0.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// On a lane button: shows the colour and symbol its lane's ball has now, so the button tells what a tap will change.
/// </summary>
public sealed class LaneButtonFace : Component, IFrameHook
{
    public int lane;
    public Image? swatch;
    public Image? symbol;
    public List<Color> colors = new();
    public List<Sprite> symbols = new();

    private SceneCache<BallManager> balls;
    private SceneObject? laneObject;
    private BallController? ball;
    private int shown = -1;

    protected override void OnFirstRun() => Show(0);

    public void OnFrame()
    {
        var manager = balls.Get(runtime);
        var current = manager != null && lane < manager.lineList.Count ? manager.lineList[lane] : null;
        // A dead object still in the list counts as an empty lane.
        if (current != null && !current.IsAlive) current = null;
        if (current != laneObject)
        {
            laneObject = current;
            ball = current?.GetComponent<BallController>();
        }
        Show(ball?.ColorIndex ?? 0);
    }

    private void Show(int index)
    {
        // The starting -1 lets the first index 0 through; after that, unchanged or out-of-range
        // indexes leave the face as it is.
        if (index == shown || index < 0 || index >= colors.Count) return;
        shown = index;
        var c = colors[index];
        if (swatch != null) swatch.color = c;
        if (symbol != null && index < symbols.Count) symbol.sprite = symbols[index];
    }
}
