/*
 * Checks the decisions behind a drawn frame by calling them with plain values and comparing the
 * results. GameView builds the camera that the visibility, projection and draw-list tests share.
 * Tests that need scene objects create their own Runtime and work inside Enter, building the
 * objects first and then handing them to SceneDrawList or RaylibRenderer.Covers. The others read
 * bytes from SymbolGlyphs, keys from ShapeAtlas or groups from InstanceGroups.
 */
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
        // The order of each cross product matters: Y cross forward gives +X here, and forward
        // cross right gives a vector leaning upwards. Swapping a pair would flip an axis and put
        // points on the wrong side of the view.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return new ViewVolume(eye, right, up, forward, 54f, 9f / 16f, 0.3f, 110f, 70f);
    }

    /// <summary>
    /// At z = 10 the two edge cases lie about 20.7 units along the view axis, where half the view's
    /// width is 20.7 * tan(27 degrees) * 9/16, about 5.9. The centre at x = 6.6 is then some 0.6
    /// outside the slanted side, less than its radius of 1.2, so it shows; at 8.5 it is about 2.5
    /// outside and does not. The ground's centre is about 70 units from the eye, but its radius of
    /// 98 takes in the eye itself.
    /// </summary>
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
        // The point moves along the camera's right vector, which is level, so X alone may change.
        var right = view.Project(new Vector3(1.5f, 0, 7.2f));
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-3f, $"a point to the right shows at {right}");
    }

    [Fact]
    public void The_draw_list_puts_solid_things_nearest_first_then_see_through_ones_farthest_first_and_drops_the_unseen()
    {
        var runtime = new Runtime(1);
        using (runtime.Enter())
        {
            // Each object gets a material with its own name, so the order of the finished list can
            // be read back from the materials.
            MeshRenderer Add(string name, Vector3 at, float alpha = 1f, MeshKind kind = MeshKind.Cube)
            {
                var o = new SceneObject(name);
                o.transform.localPosition = at;
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = kind;
                r.material = new Material(name) { color = new Color(1, 1, 1, alpha) };
                return r;
            }
            // The objects go in unsorted, so the expected order cannot come from insertion. Solid
            // ones must come out at z 1, 10, 30 and see-through ones at 20, 2. The rest drop out:
            // z = -30 is behind the eye at -10, z = 200 is past the fog's end, and alpha 0 shows
            // nothing.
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
        // Of the 4096 pixels, 512 to 2048 must be white and more than 64 rim. Both counts need
        // alpha 255, so partly clear edge pixels fall in neither.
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
            // Compares alpha alone, so it is the outlines that must differ. Small differences do
            // not count, and each of the 15 pairs needs more than 115 of the 2304 pixels to differ
            // by over 128.
            for (int i = 0; i < size * size; i++)
                if (Math.Abs(pictures[a][i * 4 + 3] - pictures[b][i * 4 + 3]) > 128) differ++;
            Assert.True(differ > size * size / 20, $"{SymbolGlyphs.Names[a]} and {SymbolGlyphs.Names[b]} differ in only {differ} pixels");
        }
    }

    /// <summary>
    /// The place is rounded to a sixteenth before it is split: 10.97 * 16 = 175.52 becomes 176,
    /// which is pixel 11 and 0 sixteenths. The whole pixel is rounded down, so -0.25, or -4
    /// sixteenths, is pixel -1 and 12 sixteenths.
    /// </summary>
    [Theory]
    [InlineData(10f, 10, 0)]
    [InlineData(10.5f, 10, 8)]
    [InlineData(10.97f, 11, 0)]    // rounds up into the next pixel, not to the start of this one
    [InlineData(-0.25f, -1, 12)]
    public void A_shape_mask_keeps_its_place_within_a_pixel_to_a_sixteenth(float x, int whole, int sixteenths)
    {
        var key = ShapeAtlas.KeyFor(1, new Vector2(20, 20), new Raylib_cs.Rectangle(x, 5, 44, 44), Vector4.Zero, 1f);
        Assert.Equal(sixteenths, key.FracX);
        Assert.Equal(whole, ShapeAtlas.WholePixel(x));
        // The same shape at the same place within a pixel is the same mask, wherever the pixel is.
        Assert.Equal(key, ShapeAtlas.KeyFor(1, new Vector2(20, 20), new Raylib_cs.Rectangle(x + 300, 905, 44, 44), Vector4.Zero, 1f));
        // A quarter of a pixel is four sixteenths, so the key must change.
        Assert.NotEqual(key, ShapeAtlas.KeyFor(1, new Vector2(20, 20), new Raylib_cs.Rectangle(x + 0.25f, 5, 44, 44), Vector4.Zero, 1f));
    }

    public static TheoryData<string, string?, float, float, float, float, bool> Covers() => new()
    {
        { "opaque rectangle over the canvas", null, 1f, 1f, 0, 0, true },
        { "named plain rectangle", "rect", 1f, 1f, 0, 0, true },
        { "a little see-through", null, 0.95f, 1f, 0, 0, false },
        { "rounded corners show what is under them", "panel", 1f, 1f, 0, 0, false },
        { "half filled", null, 1f, 0.5f, 0, 0, false },
        { "a strip short of the top", null, 1f, 1f, 0, -40, false },
        { "larger than the canvas", null, 1f, 1f, 100, 100, true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_plain_widget_over_the_whole_canvas_hides_what_is_under_it(
        string what, string? sprite, float alpha, float fill, float growX, float growY, bool covers)
    {
        var runtime = new Runtime(1);
        using (runtime.Enter())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>().Stretch();
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Cover", canvas);
            var rect = o.AddComponent<RectTransform>();
            rect.Stretch();
            rect.sizeDelta = new Vector2(growX, growY);
            // Moving by half of growY holds the bottom edge still, so -40 leaves its whole gap at
            // the top: 20 from the shrinking and 20 from the move.
            rect.anchoredPosition = new Vector2(0, growY / 2);
            var image = o.AddComponent<Image>();
            image.color = new Color(0.1f, 0.2f, 0.3f, alpha);
            if (sprite != null) image.sprite = new Sprite(sprite);
            if (fill < 1f)
            {
                image.fillMethod = ImageFillMethod.Horizontal;
                image.fillAmount = fill;
            }
            Assert.True(covers == RaylibRenderer.Covers(image), what);
        }
    }

    [Fact]
    public void Solid_meshes_gather_by_mesh_detail_and_material_in_the_order_each_first_shows_and_start_afresh_each_frame()
    {
        var lane = new Material("lane");
        var post = new Material("post");
        var groups = new InstanceGroups();
        for (int frame = 0; frame < 2; frame++)
        {
            // Without Clear the second frame would add to the first one's groups, and group 0
            // would hold four instances instead of two.
            groups.Clear();
            // Nearest first, as the draw list gives them.
            groups.Add(MeshKind.Cube, 0, lane, Matrix4x4.CreateTranslation(0, 0, 1));
            groups.Add(MeshKind.Cube, 0, post, Matrix4x4.CreateTranslation(0, 0, 2));
            groups.Add(MeshKind.Sphere, 1, lane, Matrix4x4.CreateTranslation(0, 0, 3));
            groups.Add(MeshKind.Cube, 0, lane, Matrix4x4.CreateTranslation(0, 0, 4));
            groups.Add(MeshKind.Sphere, 2, lane, Matrix4x4.CreateTranslation(0, 0, 5));
            // Adds nothing in frame 0 and 40 cubes in frame 1, so the fifth group appears only
            // then; a null material must form a group of its own.
            for (int i = 0; i < 40 * frame; i++) groups.Add(MeshKind.Cube, 0, null, Matrix4x4.CreateTranslation(i, 0, 9));

            // The five adds above make four groups: the two lane cubes join, while the spheres
            // stay apart because their detail levels, 1 and 2, differ.
            Assert.Equal(frame == 0 ? 4 : 5, groups.Count);
            Assert.Equal((MeshKind.Cube, 0, "lane", 2), (groups[0].mesh, groups[0].level, groups[0].material!.name, groups[0].count));
            // M43 holds the z translation, so 1 and 4 show that the first and fourth adds were
            // kept in order. Take(2) reads just as many transforms as count reports.
            Assert.Equal(new[] { 1f, 4f }, groups[0].transforms.Take(2).Select(m => m.M43));
            Assert.Equal(("post", 1), (groups[1].material!.name, groups[1].count));
            Assert.Equal((MeshKind.Sphere, 1, 1), (groups[2].mesh, groups[2].level, groups[2].count));
            Assert.Equal((MeshKind.Sphere, 2, 1), (groups[3].mesh, groups[3].level, groups[3].count));
            if (frame == 1)
            {
                Assert.Null(groups[4].material);
                Assert.Equal(40, groups[4].count);
                Assert.Equal(39f, groups[4].transforms[39].M41);
            }
        }
    }
}
