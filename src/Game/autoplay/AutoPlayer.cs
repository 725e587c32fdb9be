using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Autoplay;

/// <summary>
/// A bot that plays through the real widgets: it moves a pointer onto a button, holds it one frame and lets go.
/// What to press comes from the choices it is given, asked in order; the first that names a button a finger
/// would reach wins. The scene's subsystems each give their own choices (see <c>GameBot</c>).
/// </summary>
public sealed class AutoPlayer : IInput
{
    private readonly IInput keys;
    private readonly Func<Runtime> runtime;
    private readonly List<Func<Button?>> decisions = new();
    private Vector2 pointer;
    private bool held;
    private int rest;

    /// <param name="keys">The keyboard still comes from here.</param>
    public AutoPlayer(IInput keys, Func<Runtime> runtime)
    {
        this.keys = keys;
        this.runtime = runtime;
    }

    /// <summary>A choice asked before those added so far (panels that cover the match come first).</summary>
    public void AddFirst(Func<Button?> decision) => decisions.Insert(0, decision);

    /// <summary>A choice asked after those added so far.</summary>
    public void Add(Func<Button?> decision) => decisions.Add(decision);

    public int Taps { get; private set; }

    public bool PointerPresent => true;
    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => held;
    public bool KeyWentDown(Key key) => keys.KeyWentDown(key);
    public bool HasFocus => keys.HasFocus;

    public void BeginFrame()
    {
        keys.BeginFrame();
        if (held)
        {
            held = false; // the click lands this frame
            rest = 1;
            return;
        }
        if (rest-- > 0) return;
        var rt = runtime();
        for (int i = 0; i < decisions.Count; i++)
        {
            var target = decisions[i]();
            if (target == null) continue;
            var rect = target.GetComponent<RectTransform>();
            if (rect == null) continue;
            var point = rect.CanvasRect.center;
            // Only what a finger would really reach: a panel over the button takes the press instead.
            if (UiSystem.FindHandler(rt.Ui.HitTest(point)?.sceneObject) != target.sceneObject) continue;
            pointer = point;
            held = true;
            Taps++;
            return;
        }
    }
}
