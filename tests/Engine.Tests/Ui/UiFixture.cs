/*
 * Gives each UI test its own runtime, made current for as long as the fixture lives, together with
 * a scripted pointer. Tests build canvases, widgets and buttons with the static helpers, then
 * drive the pointer with methods that queue an input and run a frame so that it takes effect.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Ui;

/// <summary>A runtime with the test pointer, and widgets placed by their canvas rectangle.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly Runtime.CurrentScope scope;

    public UiFixture()
    {
        rt = new Runtime();
        // The static helpers create scene objects without naming a runtime, so a fixture must
        // exist before they are called.
        scope = rt.Enter();
        input = (TestInput)rt.Input;
    }

    public readonly Runtime rt;
    public readonly TestInput input;

    public static SceneObject Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent(new Canvas { sortingOrder = sortingOrder });
        return o;
    }

    /// <summary>An object with an Image covering <paramref name="rect"/> (in its parent's space, which is the canvas here).</summary>
    public static SceneObject Widget(string name, SceneObject parent, Rect rect)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // With anchor and pivot both at the bottom left, the anchored position is the rectangle's
        // lower corner and the size delta its full size.
        rt.SetAnchor(Vector2.Zero);
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(rect.x, rect.y);
        rt.sizeDelta = new Vector2(rect.width, rect.height);
        o.AddComponent<Image>();
        return o;
    }

    public static Button Button(string name, SceneObject parent, Rect rect, float fadeDuration = 0f)
    {
        var b = Widget(name, parent, rect).AddComponent<Button>();
        b.colors.fadeDuration = fadeDuration;
        return b;
    }

    public void Step(int frames = 1) => rt.Loop.Run(frames);

    public void Press(Vector2 point) { input.Press(point); Step(); }

    public void Release() { input.Release(); Step(); }

    public void Release(Vector2 point) { input.Release(point); Step(); }

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 point) { Press(point); Release(); }

    public void Dispose() => scope.Dispose();
}
