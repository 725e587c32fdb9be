/*
 * Checks the shipped scene's sprites, captions and lane layout without opening a window. Each test
 * gets a game from Menu, which skips the consent by saving it, and then steps it or taps its way
 * into a match. Positions are compared in canvas units, 1080 wide and 1920 high, with world
 * positions brought there through the camera's viewport. The tap helper drives the game's own
 * input, so button presses take the same route as a player's.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>The shipped scene, headless: what the window will show where, and that every picture it asks for is drawn.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// The fixed seed makes each call give the same game, so a test can read the content from one
    /// and play another.
    /// </summary>
    private static HeadlessGame Menu(int level = 1) =>
        DesktopGame.LikeProgram(["--seed", "3"], new Dictionary<string, int> { ["ChromaLanes." + SavedKeys.PrivacyPolicyOnStart] = 1, ["ChromaLanes." + SavedKeys.CerrentLevel] = level });

    /// <summary>
    /// Holds the press for one step and releases it for the next, so that both are seen, then runs
    /// one more frame before the caller reads the result.
    /// </summary>
    private static void Tap(HeadlessGame game, Button button)
    {
        var input = (TestInput)game.Runtime.Input;
        input.Press(button.GetComponent<RectTransform>()!.CanvasRect.center);
        game.Step();
        input.Release();
        game.Step();
        game.Step();
    }

    /// <summary>
    /// One case for each number of lanes; LevelWith turns it into a level to save.
    /// </summary>
    public static TheoryData<int> LaneCounts => new() { 1, 2, 3, 4 };

    [Fact]
    public void Every_sprite_of_the_scene_and_every_ball_symbol_is_a_shape_the_painter_draws()
    {
        var game = Menu();
        game.StepTo(2);
        var images = new List<Image>();
        game.Runtime.Scenes.FindAllOfType(images);
        Assert.NotEmpty(images);
        // An image without a sprite asks for no shape and is left out. The others are listed by
        // object and sprite name, so one failure shows them all.
        var unknown = images.Where(i => i.sprite != null && !WidgetPainter.Knows(i.sprite.name)).Select(i => $"{i.sceneObject.name}: {i.sprite!.name}").ToList();
        Assert.True(unknown.Count == 0, "unknown sprites: " + string.Join(", ", unknown));
        foreach (var symbol in SceneContent.Symbols) Assert.True(WidgetPainter.Knows("symbol-" + symbol), symbol);
        // Shows that the painter can also say no; if it knew every name, the checks above would
        // prove nothing.
        Assert.False(WidgetPainter.Knows("no-such-shape"));
    }

    [Fact]
    public void Every_sprite_name_of_the_one_list_is_drawn_by_the_painter_and_nothing_else_is_known()
    {
        var undrawn = SpriteNames.All.Where(n => !WidgetPainter.Knows(n)).ToList();
        Assert.True(undrawn.Count == 0, "named but not drawn: " + string.Join(", ", undrawn));
        // Near misses must be refused: a real-looking name in other letter case, and a bare prefix
        // with nothing after it.
        Assert.False(SpriteNames.IsKnown("roundRect"));
        Assert.False(SpriteNames.IsKnown("icon-"));
    }

    /// <summary>Level of the first row of the level table with that many lanes.</summary>
    private static int LevelWith(SceneContent content, int lanes)
    {
        // A row's mode is one less than its number of lanes, so four lanes looks for mode 3. The
        // row's index is returned as the level, and the search starts at 1, so row 0 is not
        // considered.
        for (int level = 1; level < content.levels.Count; level++) if (content.levels[level].mode == lanes - 1) return level;
        throw new InvalidOperationException($"no level with {lanes} lanes");
    }

    [Theory]
    [MemberData(nameof(LaneCounts))]
    public void Lane_buttons_sit_under_their_balls_left_to_right_and_share_the_screen_between_them(int lanes)
    {
        // Used only to read the level table, since the level must be known before the game under
        // test is made.
        var probe = Menu();
        var game = Menu(LevelWith(probe.Content, lanes));
        Tap(game, game.Find<StartMenu>().buttonPlay!);

        var ui = game.Find<UiManager>();
        var group = KeyboardControls.ShownGroup(ui)!;
        Assert.Equal(lanes, group.childCount);
        var camera = game.Runtime.Scenes.FindObjectOfType<Camera>()!;
        var balls = game.Find<BallManager>();
        // Each column must begin where the one before it ended, starting at the left edge. Two
        // columns of 540 would go 0, 540 and end at 1080, which the check after the loop confirms.
        float previousRight = 0;
        for (int j = 0; j < lanes; j++)
        {
            var button = group.GetChild(j);
            var column = button.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
            var pad = button.Find("Pad")!.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
            var ball = balls.lineList[j]!.transform.position;
            var v = camera.WorldToViewportPoint(ball);
            var rim = camera.WorldToViewportPoint(ball + new Vector3(0.5f, 0, 0));
            // Viewport coordinates run from 0 to 1, so a ball at 0.5 lies at x 540. The radius
            // comes from projecting a point half a unit to the ball's right.
            float x = v.X * 1080, y = v.Y * 1920, radius = (rim.X - v.X) * 1080;

            Assert.True(MathF.Abs(pad.center.X - x) < 8, $"lane {j + 1}: pad at x {pad.center.X}, ball at {x}");
            Assert.True(x - radius > 0 && x + radius < 1080, $"lane {j + 1}: the ball ({x} ± {radius}) is not wholly on the screen");
            // Canvas y grows upwards: the ball's bottom is y minus the radius, and it must clear
            // the top of the pad by more than 80 units.
            Assert.True(y - radius > pad.yMax + 80, $"lane {j + 1}: the ball's bottom ({y - radius}) is not clearly above its button ({pad.yMax})");
            // The columns tile the screen from left to right; each pad lies inside its own column.
            Assert.Equal(previousRight, column.x, 1);
            previousRight = column.x + column.width;
            Assert.True(pad.x >= column.x && pad.x + pad.width <= column.x + column.width, $"lane {j + 1}: pad outside its column");
            // The button's touch area reaches up to the ball, so a player can tap the ball itself.
            Assert.True(column.Contains(new Vector2(x, y)), $"lane {j + 1}: a tap on the ball misses its button");
        }
        Assert.Equal(1080, previousRight, 1);
    }

    [Fact]
    public void A_tap_on_a_lane_shows_the_ball_s_next_colour_and_symbol_on_its_button()
    {
        var probe = Menu();
        var game = Menu(LevelWith(probe.Content, 4));
        Tap(game, game.Find<StartMenu>().buttonPlay!);
        var group = KeyboardControls.ShownGroup(game.Find<UiManager>())!;
        var lane = group.GetChild(2);
        var swatch = lane.Find("Pad")!.Find("Swatch")!.sceneObject.GetComponent<Image>()!;
        var symbol = lane.Find("Pad")!.Find("Swatch")!.Find("Symbol")!.sceneObject.GetComponent<Image>()!;
        var ball = game.Find<BallManager>().lineList[2]!.GetComponent<BallController>()!;
        var colours = game.Content.ballColors;
        Assert.Equal(colours[0].color, swatch.color);

        // Makes as many taps as there are colours, so the last one wraps round: with three colours
        // the expected indexes are 1, 2, 0.
        for (int tap = 1; tap <= colours.Count; tap++)
        {
            Tap(game, lane.sceneObject.GetComponent<Button>()!);
            int expected = tap % colours.Count;
            Assert.Equal(expected, ball.ColorIndex);
            Assert.Equal(colours[expected].color, swatch.color);
            Assert.Equal("symbol-" + colours[expected].symbol, symbol.sprite!.name);
        }
        // The other lanes' buttons did not change.
        var other = group.GetChild(1).Find("Pad")!.Find("Swatch")!.sceneObject.GetComponent<Image>()!;
        Assert.Equal(colours[0].color, other.color);
    }

    [Fact]
    public void The_menu_shows_the_saved_level()
    {
        // Level 7 differs from the helper's default of 1, so a caption that ignored the saved
        // value would fail.
        var game = Menu(level: 7);
        game.StepTo(2);
        var caption = game.Find<LevelCaption>();
        Assert.Equal("Level 7", caption.text!.text);
    }
}
