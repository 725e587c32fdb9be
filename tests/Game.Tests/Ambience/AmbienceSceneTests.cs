/*
 * Checks the scenery around the play lanes, both as built in the real scene and as read from the
 * content file. The scene tests create an AmbienceScene, step it and look up the objects it holds,
 * from the track and the clouds to the fish. The reading tests need no scene: they swap one piece
 * of the shipped text for a bad one and expect a ContentException naming the field. The last test
 * checks relations between shipped numbers that the fish tests depend on, such as wall positions
 * against swimming depths.
 */
using System.Numerics;
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Ambience;

public sealed class AmbienceSceneTests
{
    /// <summary>
    /// Read once and shared by the reading tests, which only make changed copies of it.
    /// </summary>
    private static readonly string ShippedText = File.ReadAllText(SceneContent.DefaultPath);

    [Fact]
    public void The_scene_shows_the_track_beside_the_lanes_the_caustics_the_clouds_and_the_underwater_picture()
    {
        using var scene = new AmbienceScene();
        var a = scene.Ambience;

        // The track: three roads and their barriers, drawn clear of the rails at x = +-3.4 that frame the play lanes.
        var generator = scene.Runtime.Scenes.FindObjectOfType<LevelGenerator>()!;
        var roots = new List<SceneObject>();
        scene.Runtime.Scenes.GetRootObjects(roots);
        var segments = roots.Where(o => o.name == "RoadSegment").ToList();
        var barriers = roots.Where(o => o.name == "Barrier").ToList();
        Assert.InRange(segments.Count, 6, 72);
        Assert.NotEmpty(barriers);
        Assert.NotEmpty(generator.trapList);
        foreach (var piece in segments.Concat(barriers))
        {
            for (int i = 0; i < piece.transform.childCount; i++)
            {
                var look = piece.transform.GetChild(i);
                // Half the world width is taken off the distance from the middle, giving the edge
                // nearest the lanes. A piece 2 wide at x = 5 or x = -5 has that edge at 4, clear
                // of 3.4.
                float halfWidth = look.lossyScale.X * 0.5f;
                Assert.True(MathF.Abs(look.position.X) - halfWidth > 3.4f, $"{piece.name}/{look.name} at x = {look.position.X} overlaps the lanes");
            }
        }
        var surface = segments[0].transform.Find("Surface")!;
        Assert.InRange(surface.lossyScale.Y, 0.01f, 0.1f);
        Assert.Equal(scene.Content.road.height, segments[0].transform.position.Y, 4);

        // The caustics play on a projector pointing down.
        var projector = scene.Runtime.Scenes.FindObjectOfType<Projector>()!;
        // A dot product of two unit vectors near 1 means the same direction, so the projector
        // looks straight down.
        Assert.True(Vector3.Dot(projector.transform.forward, -Vector3.UnitY) > 0.999f);
        Assert.NotNull(projector.material!.GetTexture("_ShadowTex"));
        var animated = projector.GetComponent<AnimatedProjector>()!;
        Assert.Equal(a.causticFrames, animated.frames.Length);
        // Four bytes for each pixel of a square picture: a size of 64 would need 16384 bytes.
        Assert.All(animated.frames, t => Assert.Equal(a.causticSize * a.causticSize * 4, t.rgba!.Length));

        // The cloud ring hangs over God at its own height.
        var god = scene.Runtime.Scenes.Find("God")!;
        var ring = scene.Runtime.Scenes.FindObjectOfType<SurroundClouds>()!;
        // Five seconds of motion take God away from the starting point on the circle, so the
        // ring's matching X and Z show that it follows and was not merely placed there.
        scene.Step(60 * 5);
        Assert.NotEqual(a.godCenter + new Vector3(a.godRadius, 0, 0), god.transform.position);
        Assert.Equal(new Vector3(god.transform.position.X, a.cloudHeight, god.transform.position.Z), ring.transform.position);
        Assert.Equal(a.cloudCount, ring.transform.childCount);

        // The camera's picture goes through the underwater shader twice a frame.
        var effect = scene.Refs.cameraObject.GetComponent<UnderwaterEffect>()!;
        Assert.Equal(a.depthColor, effect.m_BlendColor);
        Assert.Equal(a.colorFade, effect.m_UnderwaterColorFade);
        // The earlier steps have recorded passes of their own; clearing them leaves just those of
        // the single frame that follows.
        scene.Runtime.Rendering.ClearBlits();
        scene.Step();
        Assert.Equal(2, scene.Runtime.Rendering.Blits.Count);
        // Nothing is left on loan from the pool after the frame, or the count would grow with each
        // frame drawn.
        Assert.Equal(0, scene.Runtime.Rendering.Pool.InUse);
        Assert.Empty(scene.Runtime.Log.Errors);
    }

    [Fact]
    public void With_effects_off_the_camera_shows_its_picture_as_it_is_and_the_rest_stays()
    {
        using var scene = new AmbienceScene(effects: false);
        scene.Step(3);
        Assert.Null(scene.Refs.cameraObject.GetComponent<UnderwaterEffect>());
        Assert.Empty(scene.Runtime.Rendering.Blits);
        Assert.NotNull(scene.Runtime.Scenes.FindObjectOfType<AnimatedProjector>());
        Assert.NotEmpty(scene.All<FishMovements>());
    }

    [Fact]
    public void The_fish_keep_to_their_pond_and_their_depths_and_bump_into_its_walls()
    {
        using var scene = new AmbienceScene();
        var fish = scene.All<FishMovements>();
        Assert.Equal(scene.Ambience.fishCount, fish.Count);
        // The starting heights are the reference for the whole run, as a fish may turn and bump
        // but must not rise or sink.
        var depths = fish.Select(f => f.startingPoint.Y).ToArray();

        // The pond's inner wall stands at x = 4.6; the rails of the play lanes at 3.4.
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            scene.Step();
            for (int i = 0; i < fish.Count; i++)
            {
                var p = fish[i].transform.position;
                Assert.True(p.X > 4.6f, $"fish {i} left its pond at {p} after {frame} frames");
                Assert.Equal(depths[i], p.Y, 3);
            }
        }
        // Without a collision the walls would be untested, and fish that merely stayed in the
        // middle would pass the loop above.
        Assert.True(scene.Runtime.Log.Count(LogLevel.Info, "Collision") > 0, "no fish ever met a wall");
        Assert.Empty(scene.Runtime.Log.Errors);
    }

    [Fact]
    public void The_start_menu_shows_the_coins_and_a_reload_restores_them()
    {
        var store = new MemorySettingsStore();
        using var scene = new AmbienceScene(store: store);
        var label = scene.Refs.startMenu.sceneObject.GetComponentInChildren<CoinLabel>()!;
        Assert.Equal(scene.Content.coins.startCoin.ToString(), label.text!.text);

        // The coins are added before the reload, and the new label is looked up afterwards because
        // the reload replaces the old one. From 100 coins, both the label and the manager must
        // then show 105.
        CoinManager.Instance().AddCoin(5);
        scene.Runtime.Scenes.Reload();
        scene.Step(2);
        var after = scene.Refs.startMenu.sceneObject.GetComponentInChildren<CoinLabel>()!;
        Assert.NotSame(label, after);
        Assert.Equal((scene.Content.coins.startCoin + 5).ToString(), after.text!.text);
        Assert.Equal(scene.Content.coins.startCoin + 5, CoinManager.Instance().GetPlayerCoin());
    }

    /// <summary>
    /// Each row holds a piece of the shipped text, its bad replacement and the field the error must
    /// name. A misspelt key, as in the last row, is reported under the name that is then missing.
    /// </summary>
    public static TheoryData<string, string, string> BadAmbience => new()
    {
        { "\"maxDist\": 6", "\"maxDist\": \"far\"", "ambience.fish.maxDist" },
        { "\"fps\": 30", "\"fps\": 0", "ambience.caustics.fps" },
        { "\"depthColor\": [0.086, 0.216, 0.714, 1]", "\"depthColor\": [0.086, 0.216]", "ambience.underwater.depthColor" },
        { "\"colorFade\": 0.125", "\"colorFade\": 3", "ambience.underwater.colorFade" },
        { "\"size\": [0.4, 5.4, 62] }", "\"size\": [0.4, 0, 62] }", "ambience.walls[0].size" },
        { "\"effectsEnabled\": true", "\"effectsEnabled\": \"yes\"", "ambience.effectsEnabled" },
        { "\"startCoin\": 100", "\"startCoins\": 100", "ambience.coins.startCoin" },
    };

    [Theory]
    [MemberData(nameof(BadAmbience))]
    public void A_bad_ambience_value_is_named_with_what_was_expected(string good, string bad, string field)
    {
        // If the shipped text no longer held this piece, Replace would change nothing and the test
        // would fail with a misleading message; this points to the stale row instead.
        Assert.Contains(good, ShippedText);
        var e = Assert.Throws<ContentException>(() => SceneContent.Parse("scene.json", ShippedText.Replace(good, bad)));
        Assert.Equal(field, e.Field);
        Assert.StartsWith("scene.json: field '" + field + "': expected ", e.Message);
    }

    [Fact]
    public void A_road_material_missing_from_the_palette_stops_the_build_with_the_names_it_could_use()
    {
        // Found when the file is read, before any window opens.
        var e = Assert.Throws<ContentException>(() => SceneContent.Parse("scene.json", ShippedText.Replace("\"material\": \"lane\"", "\"material\": \"tarmac\"")));
        Assert.Equal("ambience.road.material", e.Field);
        // The message has to list usable names as well as the wrong one, so that whoever edits the
        // content can correct it from the error alone.
        Assert.Contains("ground, lane, rail", e.Message);
        Assert.Contains("\"tarmac\"", e.Message);
    }

    [Fact]
    public void The_shipped_ambience_reads_as_written()
    {
        var a = AmbienceContent.Parse("scene.json", ShippedText);
        Assert.True(a.effectsEnabled);
        Assert.Equal(new Color(0.086f, 0.216f, 0.714f, 1f), a.depthColor);
        Assert.Equal(0.125f, a.colorFade);
        // The inner wall sends bumped fish to x = maxDist: that point must lie on the pond's side of it.
        var inner = a.walls.Where(w => w.size.Z > 10).Min(w => w.center.X + w.size.X / 2);
        // 0.3 of the length is the reach of a fish from its centre. At a length of 1, a fish sent
        // to x = 6 reaches back to 5.7, which must still be beyond the wall's face.
        Assert.True(a.fishMaxDist - 0.3f * a.fishLength > inner, "maxDist must reach past the inner wall");
        // Two neighbours each reach 0.3 of a length towards the other, so the step between depths
        // must be more than both together.
        Assert.True(a.fishHeightStep > 2 * 0.3f * a.fishLength, "fish at neighbouring depths would bump into each other");
        // Every depth lies within the tall walls, or the top fish would swim over them.
        float highest = a.fishStart.Y + (a.fishCount - 1) * a.fishHeightStep + 0.3f * a.fishLength;
        Assert.All(a.walls.Where(w => !w.visible), w => Assert.True(w.center.Y + w.size.Y / 2 > highest && w.center.Y - w.size.Y / 2 < a.fishStart.Y));
    }
}
