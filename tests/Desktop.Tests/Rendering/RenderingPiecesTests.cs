using System.Numerics;
using ChromaLanes.Desktop.Rendering;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>The renderer's pure parts: what the camera may skip, the drawing order, and the symbol pictures.</summary>
public sealed class RenderingPiecesTests
{
    // The game's camera: at (0, 5.5, -10) looking down the lanes, 54 degrees high, portrait, fog ending at 70.
    private static ViewVolume GameView()
    {
        var eye = new Vector3(0, 5.5f, -10);
        var forward = Vector3.Normalize(new Vector3(0, 0, 7.2f) - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new ViewVolume(eye, right, up, forward, 54f, 9f / 16f, 0.3f, 110f, 70f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]         // the ball
    [InlineData(0f, -0.5f, 40f, 0.3f, true)]     // far down the lane, inside the fog's reach
    [InlineData(0f, -0.5f, 150f, 5f, false)]     // a road segment past the fog's end
    [InlineData(0f, -0.5f, 58f, 5f, true)]       // a long segment whose near end pokes out of the fog
    [InlineData(30f, 0f, 10f, 1f, false)]        // far off to the side
    [InlineData(6.6f, 0f, 10f, 1.2f, true)]      // off to the side but its edge reaches into view
    [InlineData(8.5f, 0f, 10f, 1.2f, false)]     // just too far to the side
    [InlineData(0f, 0f, -20f, 2f, false)]        // behind the camera
    [InlineData(0f, 60f, 20f, 3f, false)]        // high above the view
    [InlineData(0f, -0.55f, 60f, 98f, true)]     // the ground, around everything
    public void The_view_keeps_what_can_show_and_skips_the_rest(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, GameView().Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_point_projects_to_the_middle_on_the_view_axis_and_to_the_right_on_the_right()
    {
        var view = GameView();
        var middle = view.Project(new Vector3(0, 0, 7.2f));
        Assert.Equal(0f, middle.X, 3);
        Assert.Equal(0f, middle.Y, 3);
        var right = view.Project(new Vector3(1.5f, 0, 7.2f));
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-3f, $"a point to the right shows at {right}");
    }

    [Fact]
    public void The_draw_list_puts_solid_things_nearest_first_then_see_through_ones_farthest_first_and_drops_the_unseen()
    {
        var runtime = new Runtime(1);
        using (runtime.Enter())
        {
            MeshRenderer Add(string name, Vector3 at, float alpha = 1f, MeshKind kind = MeshKind.Cube)
            {
                var o = new SceneObject(name);
                o.transform.localPosition = at;
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = kind;
                r.material = new Material(name) { color = new Color(1, 1, 1, alpha) };
                return r;
            }
            Add("far", new Vector3(0, 0, 30));
            Add("glass-near", new Vector3(0, 0, 2), 0.5f);
            Add("near", new Vector3(0, 0, 1));
            Add("behind", new Vector3(0, 0, -30));
            Add("in-fog", new Vector3(0, 0, 200));
            Add("glass-far", new Vector3(0.5f, 0, 20), 0.5f);
            Add("middle", new Vector3(-1, 0, 10), kind: MeshKind.Sphere);
            Add("clear", new Vector3(0, 0, 5), 0f);

            var list = new SceneDrawList();
            list.Build(runtime.Rendering.Renderers, GameView(), 960);
            var names = new List<string>();
            for (int i = 0; i < list.Count; i++) names.Add(list[i].renderer.material!.name);
            Assert.Equal(["near", "middle", "far", "glass-far", "glass-near"], names);
        }
    }

    public static TheoryData<int> Symbols() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Symbols))]
    public void A_symbol_is_white_inside_a_dark_rim_with_a_clear_border(int symbol)
    {
        const int size = 64;
        var rgba = SymbolGlyphs.Render(symbol, size);
        int white = 0, rim = 0;
        for (int i = 0; i < size * size; i++)
        {
            byte r = rgba[i * 4], a = rgba[i * 4 + 3];
            if (a == 255 && r == 255) white++;
            if (a == 255 && r < 40) rim++;
        }
        Assert.InRange(white, size * size / 8, size * size / 2);
        Assert.True(rim > size, $"only {rim} rim pixels");
        // Nothing touches the picture's border, so no shape is cut off and scaling shows no hard edge.
        for (int k = 0; k < size; k++)
        {
            Assert.Equal(0, rgba[(k * size) * 4 + 3]);
            Assert.Equal(0, rgba[(k * size + size - 1) * 4 + 3]);
            Assert.Equal(0, rgba[k * 4 + 3]);
            Assert.Equal(0, rgba[((size - 1) * size + k) * 4 + 3]);
        }
    }

    [Fact]
    public void The_symbols_differ_from_one_another()
    {
        const int size = 48;
        var pictures = new byte[6][];
        for (int s = 0; s < 6; s++) pictures[s] = SymbolGlyphs.Render(s, size);
        for (int a = 0; a < 6; a++)
        for (int b = a + 1; b < 6; b++)
        {
            int differ = 0;
            for (int i = 0; i < size * size; i++)
                if (Math.Abs(pictures[a][i * 4 + 3] - pictures[b][i * 4 + 3]) > 128) differ++;
            Assert.True(differ > size * size / 20, $"{SymbolGlyphs.Names[a]} and {SymbolGlyphs.Names[b]} differ in only {differ} pixels");
        }
    }
}
