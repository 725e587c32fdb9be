/*
 * Opens a named screen at an interface size and checks the geometry of the drawn result. Screens
 * crosses ten screen names with the sizes in AccessSettings.Sizes, and the test runs once for
 * every pair. It takes the focus scope as the root of the screen, checks the scale that was
 * applied, then the bounds of the graphics under that root, then every pair of its buttons.
 * IsUnder decides what belongs to the screen, because the draw list covers the whole UI.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;
using ChromaLanes.Game.Tests.Focus;
using ChromaLanes.TestKit;

namespace ChromaLanes.Game.Tests.Access;

public sealed class InterfaceSizeTests
{
    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        foreach (var screen in new[] { "consent", "menu", "settings", "controls", "accessibility", "pause", "win", "lose", "rate", "adQuestion" })
            foreach (var size in AccessSettings.Sizes) data.Add(screen, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_grows_within_the_canvas_and_its_buttons_stay_apart(string screen, int size)
    {
        using var h = FocusScreens.Open(screen, size);
        h.Step(40); // panels have grown in
        var scope = h.Runtime.Ui.Focus.Scope!;
        // The screen's own scale, or its holder's where the screen is the one centred part (the consent).
        var scale = scope.sceneObject.GetComponent<UiScale>();
        if (scale is not { PartCount: > 0 }) scale = scope.transform.parent?.sceneObject.GetComponent<UiScale>();
        // Sizes up to 100 are held only to the ceiling below. Larger ones must also pass 1.08, a
        // loose floor that lets a crowded screen grow less than asked. A screen without a scale
        // component passes both checks.
        if (size > 100 && scale != null) Assert.True(scale.Applied > 1.08f, $"{screen} stayed at {scale.Applied} for {size} %");
        Assert.True(scale == null || scale.Applied <= size / 100f + 1e-4f);

        var buttons = new List<Button>();
        h.Runtime.Ui.Focus.CollectOrder(buttons);
        var canvas = new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        var graphics = new List<Graphic>();
        h.Runtime.Ui.CollectDrawList(graphics);
        foreach (var g in graphics)
        {
            if (!IsUnder(g.sceneObject, scope.sceneObject)) continue;
            var r = g.rectTransform!.CanvasRect;
            // The one unit of slack lets a graphic that fills the canvas pass as a scrim despite
            // rounding.
            if (r.width >= canvas.width - 1 && r.height >= canvas.height - 1) continue; // a scrim
            Assert.True(r.x >= -0.5f && r.xMax <= canvas.xMax + 0.5f && r.y >= -0.5f && r.yMax <= canvas.yMax + 0.5f,
                $"{g.sceneObject.name} at {r} leaves the canvas at {size} %");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].GetComponent<RectTransform>()!.CanvasRect;
                var b = buttons[j].GetComponent<RectTransform>()!.CanvasRect;
                // The comparisons are strict, so buttons that share an edge count as apart: if a
                // ends at x = 200 and b starts there, b.x < a.xMax is false.
                bool overlap = a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
                Assert.False(overlap, $"{buttons[i].sceneObject.name} {a} and {buttons[j].sceneObject.name} {b} overlap at {size} %");
            }
    }

    /// <summary>
    /// Walks up the parents until the root or the top; the root itself counts as being under it.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject == root) return true;
        return false;
    }
}
