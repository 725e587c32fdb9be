using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// Every screen of the game on canvases of every allowed shape, in both languages, as a player would see it: nothing
/// leaves the canvas, no two buttons overlap, what is anchored to an edge of the canvas keeps its margin to that edge
/// (and what should follow an edge does), every text fits its box, and a tap on the sides of a wide window reaches
/// nothing but what is drawn there.
/// </summary>
public sealed class CanvasLayoutTests(CanvasLayoutTests.ReferenceMargins references) : IClassFixture<CanvasLayoutTests.ReferenceMargins>
{
    /// <summary>Each screen's edge margins in the 9:16 window, worked out once per screen and language.</summary>
    public sealed class ReferenceMargins
    {
        private readonly Dictionary<(string, DeviceLanguage), (Dictionary<string, Vector2>, Dictionary<string, Rect>)> known = new();

        internal (Dictionary<string, Vector2> Margins, Dictionary<string, Rect> Named) For(string screen, DeviceLanguage language)
        {
            lock (known)
            {
                if (known.TryGetValue((screen, language), out var found)) return found;
                using (var reference = new ScreenTour(screen, new Vector2(540, 960), language)) found = (EdgeMargins(reference), Named(reference, screen));
                known[(screen, language)] = found;
                return found;
            }
        }
    }

    /// <summary>Windows of each shape: 9:21, 9:16, 3:4, 1:1, 16:10, 16:9, 21:9 (as a 2560 x 1080 monitor is).</summary>
    public static TheoryData<string, int, int, DeviceLanguage> Shapes()
    {
        var data = new TheoryData<string, int, int, DeviceLanguage>();
        (string, int, int)[] shapes = [("9:21", 900, 2100), ("9:16", 540, 960), ("3:4", 768, 1024), ("1:1", 1000, 1000),
            ("16:10", 1680, 1050), ("16:9", 1920, 1080), ("21:9", 2560, 1080)];
        foreach (var (name, w, h) in shapes)
        foreach (var language in new[] { DeviceLanguage.English, DeviceLanguage.Russian })
            data.Add(name, w, h, language);
        return data;
    }

    /// <summary>Widgets that must follow the edge they sit at, by the name of their object, on the screens they are on.</summary>
    private static readonly Dictionary<string, string[]> EdgeWidgets = new()
    {
        ["menu"] = ["CoinPurse", "ButtonShare", "TopShade", "BottomShade", "Banner"],
        ["hud"] = ["Life0", "LifeSlot0", "LevelLabel", "LevelText", "ToolBar", "ButtonMenu", "TopBar", "BottomShade", "Banner"],
        ["page ad"] = ["CloseWait", "AdBadge"],
        ["video ad"] = ["Skip", "Countdown"],
    };

    private const float Slack = 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_keeps_to_the_canvas_its_edges_and_its_boxes(string shape, int width, int height, DeviceLanguage language)
    {
        var faults = new List<string>();
        foreach (var screen in ScreenTour.Screens)
        {
            var (expected, namedBefore) = references.For(screen, language);
            using var tour = new ScreenTour(screen, new Vector2(width, height), language);
            var canvas = tour.Canvas;
            Assert.True(canvas.X >= 1080 - Slack && canvas.Y >= 1920 - Slack, $"{shape}: the canvas {canvas} does not hold the reference area");
            var seen = tour.Seen();
            Assert.True(seen.Count > 3, $"{shape} {screen}: only {seen.Count} widgets drawn");

            foreach (var g in seen)
            {
                var r = g.rectTransform!.CanvasRect;
                if (r.width <= 0 || r.height <= 0 || !Matters(g)) continue;
                if (r.x < -Slack || r.y < -Slack || r.xMax > canvas.X + Slack || r.yMax > canvas.Y + Slack)
                    faults.Add($"{screen}: {ScreenTour.PathOf(g)} {r} leaves the canvas {canvas.X:0}x{canvas.Y:0}");
                if (g is Engine.Text t && t.text.Length > 0 && TextMeasure.Misfit(t) is { } why)
                    faults.Add($"{screen}: {ScreenTour.PathOf(g)} \"{t.text}\" does not fit: {why}");
            }

            var buttons = Reachable(tour);
            for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].Rect, b = buttons[j].Rect;
                // A control inside another (the volume slider on its row, which switches the sound) lies on it by design.
                if (Nested(buttons[i].Path, buttons[j].Path)) continue;
                if (a.x < b.xMax - Slack && b.x < a.xMax - Slack && a.y < b.yMax - Slack && b.y < a.yMax - Slack)
                    faults.Add($"{screen}: the buttons {buttons[i].Path} {a} and {buttons[j].Path} {b} overlap");
            }

            var margins = EdgeMargins(tour);
            foreach (var (path, margin) in margins)
            {
                if (!expected.TryGetValue(path, out var was)) continue;
                if (MathF.Abs(margin.X - was.X) > Slack || MathF.Abs(margin.Y - was.Y) > Slack)
                    faults.Add($"{screen}: {path} is {margin} from its edges, {was} in a 9:16 window");
            }
            // What sits by an edge or a corner in a 9:16 window is as far from that edge or corner here; what sat in
            // the middle across is in the middle still.
            var named = Named(tour, screen);
            foreach (var (name, was) in namedBefore)
            {
                if (!named.TryGetValue(name, out var now))
                {
                    faults.Add($"{screen}: {name} is not drawn");
                    continue;
                }
                var reference = new Vector2(1080, 1920);
                for (int axis = 0; axis < 2; axis++)
                {
                    float size = axis == 0 ? canvas.X : canvas.Y, refSize = axis == 0 ? reference.X : reference.Y;
                    float wasMin = axis == 0 ? was.x : was.y, wasMax = axis == 0 ? was.xMax : was.yMax;
                    float nowMin = axis == 0 ? now.x : now.y, nowMax = axis == 0 ? now.xMax : now.yMax;
                    float wasMiddle = (wasMin + wasMax) / 2 - refSize / 2, nowMiddle = (nowMin + nowMax) / 2 - size / 2;
                    bool ok = MathF.Abs(wasMiddle) < 1 ? MathF.Abs(nowMiddle) < 1
                        : wasMiddle < 0 ? MathF.Abs(nowMin - wasMin) < Slack : MathF.Abs((size - nowMax) - (refSize - wasMax)) < Slack;
                    if (!ok) faults.Add($"{screen}: {name} is at {now}, not where a 9:16 window has it ({was}) against its {(axis == 0 ? "side" : "top or bottom")}");
                }
            }
            if (EdgeWidgets.TryGetValue(screen, out var names))
                foreach (var name in names)
                    if (!namedBefore.ContainsKey(name)) faults.Add($"{screen}: {name} is not drawn in a 9:16 window");

            if (screen == "hud" && canvas.X > 1080 + 100)
            {
                // The new side areas show the world; a tap there reaches nothing of the match.
                foreach (var x in new[] { 40f, canvas.X - 40 })
                {
                    var at = new Vector2(x, canvas.Y * 0.4f);
                    var handler = UiSystem.FindHandler(tour.Runtime.Ui.HitTest(at)?.sceneObject);
                    if (handler != null) faults.Add($"hud: a tap at {at} on the side reaches {handler.name}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{shape} ({width}x{height}, {language}):\n" + string.Join("\n", faults));
    }

    /// <summary>Buttons, texts and what takes a press must be on the canvas; a shade or a glow may run off it.</summary>
    private static bool Matters(Graphic g)
    {
        if (g is Engine.Text) return true;
        // The share sheet's rounded foot hangs below the screen on purpose, as a phone's sheet does.
        if (g.sceneObject.name == "Sheet") return false;
        return g.raycastTarget || g.GetComponent<Button>() != null;
    }

    private readonly record struct Pressable(string Path, Rect Rect);

    private static bool Nested(string a, string b) =>
        b.StartsWith(a + "/", StringComparison.Ordinal) || a.StartsWith(b + "/", StringComparison.Ordinal);

    /// <summary>The buttons a press can reach now (not under a panel), but for the catch-all scrims over the whole canvas.</summary>
    private static List<Pressable> Reachable(ScreenTour tour)
    {
        var buttons = new List<Button>();
        tour.Runtime.Scenes.FindAllOfType(buttons);
        var canvas = tour.Canvas;
        var found = new List<Pressable>();
        foreach (var b in buttons)
        {
            if (!b.isActiveAndEnabled || b.GetComponent<RectTransform>() is not { } rt) continue;
            var r = rt.CanvasRect;
            if (r.width <= 0 || r.height <= 0 || (r.width >= canvas.X - Slack && r.height >= canvas.Y - Slack)) continue;
            var hit = tour.Runtime.Ui.HitTest(r.center);
            if (UiSystem.FindHandler(hit?.sceneObject) != b.sceneObject) continue;
            found.Add(new Pressable(ScreenTour.PathOf(b), r));
        }
        return found;
    }

    /// <summary>
    /// For each drawn widget anchored at a point on an edge of the canvas itself (its parents all fill the canvas):
    /// how far it lies from that edge, per axis (NaN on an axis where it is not at an edge).
    /// </summary>
    internal static Dictionary<string, Vector2> EdgeMargins(ScreenTour tour)
    {
        var canvas = tour.Canvas;
        var margins = new Dictionary<string, Vector2>();
        var laidOut = new List<RectTransform>();
        foreach (var g in tour.Seen())
            for (var rt = g.rectTransform; rt != null; rt = rt.ParentRect)
                if (!laidOut.Contains(rt)) laidOut.Add(rt);
        foreach (var rt in laidOut)
        {
            if (!OnCanvasItself(rt, canvas)) continue;
            var r = rt.CanvasRect;
            float x = float.NaN, y = float.NaN;
            if (rt.anchorMin.X == rt.anchorMax.X && rt.anchorMin.X is 0 or 1) x = rt.anchorMin.X == 0 ? r.x : canvas.X - r.xMax;
            else if (rt.anchorMin.X == 0 && rt.anchorMax.X == 1) x = r.x + (canvas.X - r.xMax);
            if (rt.anchorMin.Y == rt.anchorMax.Y && rt.anchorMin.Y is 0 or 1) y = rt.anchorMin.Y == 0 ? r.y : canvas.Y - r.yMax;
            else if (rt.anchorMin.Y == 0 && rt.anchorMax.Y == 1) y = r.y + (canvas.Y - r.yMax);
            // Only what is pinned to an edge on at least one axis, and not stretched over the whole canvas.
            bool pinnedX = rt.anchorMin.X == rt.anchorMax.X && !float.IsNaN(x), pinnedY = rt.anchorMin.Y == rt.anchorMax.Y && !float.IsNaN(y);
            if (!pinnedX && !pinnedY) continue;
            margins.TryAdd(ScreenTour.PathOf(rt), new Vector2(Round(x), Round(y)));
        }
        return margins;
    }

    /// <summary>The rectangles of this screen's <see cref="EdgeWidgets"/>, by name, where they are drawn.</summary>
    internal static Dictionary<string, Rect> Named(ScreenTour tour, string screen)
    {
        var found = new Dictionary<string, Rect>();
        if (!EdgeWidgets.TryGetValue(screen, out var names)) return found;
        foreach (var g in tour.Seen())
            for (var rt = g.rectTransform; rt != null; rt = rt.ParentRect)
                if (Array.IndexOf(names, rt.sceneObject.name) >= 0 && OnCanvasItself(rt, tour.Canvas)) found.TryAdd(rt.sceneObject.name, rt.CanvasRect);
        return found;
    }

    private static float Round(float v) => float.IsNaN(v) ? -1 : MathF.Round(v, 1);

    private static bool OnCanvasItself(RectTransform rt, Vector2 canvas)
    {
        var parent = rt.ParentRect;
        if (parent == null) return false;
        var p = parent.CanvasRect;
        return MathF.Abs(p.x) < Slack && MathF.Abs(p.y) < Slack && MathF.Abs(p.width - canvas.X) < Slack && MathF.Abs(p.height - canvas.Y) < Slack;
    }
}
