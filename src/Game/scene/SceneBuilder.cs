/*
 * Turns the loaded content into the live scene. Register gives the runtime a callback that runs
 * Build, and Build passes one SceneRefs through a fixed series of steps, each of which reads what
 * earlier ones stored and adds its own objects. Materials come before the managers and the world,
 * which use them, and the managers come before the screens, which write into GameManager. The lane
 * and enemy templates made on the way hold only recipes; their objects come into being when a
 * template is run.
 */
using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Scene;

/// <summary>Builds the one scene of the game (menu, match, panels, world) from its content.</summary>
public static class SceneBuilder
{
    /// <summary>Registers the scene with the runtime under its content name; returns a way to read what the last build made.</summary>
    public static Func<SceneRefs?> Register(Runtime runtime, SceneContent content, Action<SceneRefs>? extra = null)
    {
        // Shared by the callback and the returned reader: null until the first build, then
        // replaced by each new one. If a build throws, the reader still gives the previous scene's
        // refs.
        SceneRefs? last = null;
        runtime.Scenes.Register(content.sceneName, rt =>
        {
            last = Build(rt, content);
            // Runs once the scene is complete and after last is set, so the extra step already
            // sees the new refs through the reader too.
            extra?.Invoke(last);
        });
        return () => last;
    }

    /// <summary>
    /// The order of the steps is a chain of dependencies, and a step moved ahead of its source
    /// would meet a null or an empty list in refs.
    /// </summary>
    public static SceneRefs Build(Runtime runtime, SceneContent content)
    {
        var refs = new SceneRefs { content = content, runtime = runtime };
        BuildStore(content);
        BuildMaterials(refs);
        BuildManagers(refs);
        BuildWorld(refs);
        MenuLayout.Build(refs);
        HudLayout.Build(refs);
        // The match manager swaps the menu and the match screen.
        refs.gameManager.StartManager = refs.startMenu.sceneObject;
        refs.gameManager.UImanager = refs.uiManager.sceneObject;
        CoinLayout.Build(refs.startMenu.sceneObject, content.coins);
        // The road's material is given by name in the content and must be one of the palette
        // materials, so the road shares its colour with whatever else uses that material.
        RoadLayout.Build(content.road, refs.paletteMaterials[content.PaletteIndex(content.road.material, "ambience.road.material")]);
        AmbienceLayout.Build(runtime, refs.cameraObject, content.ambience, content.ambience.effectsEnabled);
        // Has to exist before the engagement, ads and pause layouts, which are handed refs.
        refs.overlayCanvas = UiKit.Canvas("OverlayCanvas", 100);
        refs.engagement = EngagementLayout.Build(refs, content.engagement);
        // The match screen shows the rate prompt after a won level.
        refs.uiManager.ratePanel = refs.engagement.rate.sceneObject;
        refs.ads = AdsLayout.Build(refs, content.ads);
        refs.pause = PauseLayout.Build(refs);
        PauseLayout.BuildLinkToast(refs);
        new SceneObject("Controls").AddComponent<KeyboardControls>();
        new SceneObject("Contrast").AddComponent<ContrastStyle>();
        // Last: every button of the scene exists now.
        EngagementLayout.AddButtonEffects(runtime);
        return refs;
    }

    /// <summary>
    /// Runs before the managers are made, so the project's prefix is already set on the store when
    /// they come into being.
    /// </summary>
    private static void BuildStore(SceneContent content)
    {
        var store = new SceneObject("SaveManager").AddComponent<SaveManager>();
        store.nameProject = content.projectPrefix;
    }

    private static void BuildMaterials(SceneRefs refs)
    {
        var c = refs.content;
        for (int i = 0; i < c.ballColors.Count; i++)
        {
            var m = new Material("ball-" + c.ballColors[i].name) { color = c.ballColors[i].color };
            // The symbol is stored as its position in SceneContent.Symbols, so reordering that
            // array changes the number written here. A name missing from it would give -1.
            m.SetFloat(MaterialProperties.Symbol, Array.IndexOf(SceneContent.Symbols, c.ballColors[i].symbol));
            m.SetFloat(MaterialProperties.Glossiness, 1f);
            refs.ballMaterials.Add(m);
        }
        for (int i = 0; i < c.paletteMaterials.Count; i++)
        {
            // Colours are matched to materials by position, starting from the first palette. Each
            // palette therefore needs one colour per material in this same order, with the fog
            // colour after them.
            var m = new Material(c.paletteMaterials[i]) { color = c.palettes[0].colorList[i] };
            // The rails shine at 0.6 and every other palette material stays nearly matt at 0.15.
            m.SetFloat(MaterialProperties.Glossiness, c.paletteMaterials[i] == "rail" ? 0.6f : 0.15f);
            refs.paletteMaterials.Add(m);
        }
    }

    private static void BuildManagers(SceneRefs refs)
    {
        var c = refs.content;
        // The match manager first: its first run draws the menu's palette before anything starts a match.
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.palitraList = c.palettes;
        gm.linePositionList = c.laneLayouts;
        gm.materialList = refs.paletteMaterials;
        gm.currentLife = c.startingLives;
        // The template takes the first ball material at once, so the materials must be built by
        // now and the content needs at least one ball colour.
        gm.linePrefab = LaneTemplate(refs);
        refs.gameManager = gm;

        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        levels.settingsLevelList = c.levels;
        refs.levelManager = levels;

        var balls = new SceneObject("BallManager").AddComponent<BallManager>();
        balls.materialList = refs.ballMaterials;
        // Reserves one empty slot per layout. Layout m serves m + 1 lanes, so the number of
        // layouts is also the highest lane count, and a lane can be put in by index. A null slot
        // means there is no lane there, which readers of the list must expect.
        for (int i = 0; i < c.laneLayouts.Count; i++) balls.lineList.Add(null);
        refs.ballManager = balls;

        var spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.enemyPrefab = EnemyTemplate(c.world.enemyBurst);
        refs.enemySpawner = spawner;

        var audioObject = new SceneObject("AudioManager");
        var audio = audioObject.AddComponent<AudioManager>();
        audio.audioSource = audioObject.AddComponent<AudioSource>();
        // The sounds land at fixed positions: enemyDeath 0, enemyHit 1, buttonPress 2, levelWon 3,
        // defeat 4. Add new ones at the end to keep these indexes.
        audio.sfxList.Add(SoundSynth.Make("enemyDeath", c.enemyDeathSound, 1));
        audio.sfxList.Add(SoundSynth.Make("enemyHit", c.enemyHitSound, 2));
        audio.sfxList.Add(SoundSynth.Make("buttonPress", c.buttonPressSound, 3));
        audio.sfxList.Add(SoundSynth.Make("levelWon", c.levelWonSound, 4));
        audio.sfxList.Add(SoundSynth.Make("defeat", c.defeatSound, 5));

        new SceneObject("Localization").AddComponent<LocalizationBase>().elements = c.texts;
    }

    private static void BuildWorld(SceneRefs refs)
    {
        var c = refs.content;
        var camObject = new SceneObject("Main Camera");
        camObject.transform.localPosition = c.cameraPosition;
        // Turns the camera from where it stands, so the position has to be set first.
        camObject.transform.LookAt(c.cameraTarget);
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = c.cameraFieldOfView;
        // The far plane lies 40 units behind the fog's end, so objects are cut off only where the
        // fog already hides them. A fog end of 60 gives 100.
        camera.farClip = c.fogEnd + 40;
        // The index equal to the number of materials is the palette's fog colour: with five
        // materials they use 0 to 4 and the fog is 5. The background takes it so that distant
        // objects fade into it without a visible edge.
        camera.backgroundColor = c.palettes[0].colorList[c.paletteMaterials.Count];
        var fog = camObject.AddComponent<FogEffect>();
        fog.startDistance = c.fogStart;
        fog.endDistance = c.fogEnd;
        fog.secondaryColor = camera.backgroundColor;
        camObject.AddComponent<CameraController>().offset = c.cameraPosition.Z;
        refs.gameManager.fog = fog;
        refs.cameraObject = camObject;

        var sun = new SceneObject("Sun");
        var w = c.world;
        sun.transform.localRotation = Transform.LookRotation(w.sunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.color = w.sunColor;
        light.intensity = w.sunIntensity;
        light.ambient = w.ambientColor;

        var fogObject = new SceneObject("FogManager");
        var fogManager = fogObject.AddComponent<FogManager>();
        // Copied along from the background through the fog effect, so all three start with the
        // same colour; this line has to follow the fog's setup.
        fogManager.color = fog.secondaryColor;
        fogObject.SetActive(false);
        refs.gameManager.fogManager = fogManager;

        var ground = new SceneObject("Ground");
        // Centred at z = 60 and 180 long, the ground reaches from -30, behind the lanes' start, to
        // 150.
        ground.transform.localPosition = new Vector3(0, -0.55f, 60);
        // Wide enough that a 21:9 window sees no edge of it before the fog's end.
        ground.transform.localScale = new Vector3(GroundWidth, 1, 180);
        Mesh(ground, MeshKind.Plane, Palette(refs, "ground"));

        // Rails along both sides of the whole playfield, running into the fog.
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = new SceneObject(side < 0 ? "RailLeft" : "RailRight");
            rail.transform.localPosition = new Vector3(side * w.railX, w.railY, w.railZ);
            rail.transform.localScale = w.railSize;
            Mesh(rail, MeshKind.Cube, Palette(refs, "rail"));
        }
        // Markers across the field show depth and speed as they fade.
        for (int i = 0; i < 14; i++)
        {
            var mark = new SceneObject("Marker" + i);
            // Spaced 7 apart from z = 6 to 97. They are centred 0.02 above the ground's -0.55, so
            // the two surfaces do not flicker against each other.
            mark.transform.localPosition = new Vector3(0, -0.53f, 6 + i * 7);
            mark.transform.localScale = new Vector3(6.4f, 0.02f, 0.12f);
            Mesh(mark, MeshKind.Cube, Palette(refs, "lane"));
        }
    }

    /// <summary>Across x, centred on the lanes.</summary>
    public const float GroundWidth = 220f;

    /// <summary>
    /// Looks the material up by its position in the content's name list, which works because
    /// BuildMaterials fills refs.paletteMaterials in that same order. A name the scene uses must
    /// also be listed in SceneContent.SceneMaterials, or this throws while the scene is being
    /// built.
    /// </summary>
    private static Material Palette(SceneRefs refs, string name)
    {
        // The content reader checked the file names every one of SceneContent.SceneMaterials.
        if (Array.IndexOf(SceneContent.SceneMaterials, name) < 0) throw new InvalidOperationException($"\"{name}\" is not in SceneContent.SceneMaterials");
        return refs.paletteMaterials[refs.content.PaletteIndex(name, "paletteMaterials")];
    }

    private static MeshRenderer Mesh(SceneObject o, MeshKind kind, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.material = material;
        return r;
    }

    /// <summary>A lane: the ball at its root, with a strip and two kerbs running away from the player.</summary>
    public static ObjectTemplate LaneTemplate(SceneRefs refs)
    {
        // Looked up once, outside the recipe, so all lanes share the same material objects and
        // recolouring one material changes every lane.
        var laneMaterial = Palette(refs, "lane");
        var railMaterial = Palette(refs, "rail");
        var firstBall = refs.ballMaterials[0];
        return new ObjectTemplate("Lane", () =>
        {
            var root = new SceneObject("Lane");
            Mesh(root, MeshKind.Sphere, firstBall);
            root.AddComponent<SphereCollider>().radius = 0.5f;
            root.GetComponent<SphereCollider>()!.isTrigger = true;
            root.AddComponent<BallController>();

            var strip = new SceneObject("Strip", root);
            // Positions are relative to the ball. Centred at 40 and 84 long, the strip runs from 2
            // units behind the ball to 82 ahead, and its top is at -0.47, just under the ball's
            // lowest point at -0.5 plus the pad's height.
            strip.transform.localPosition = new Vector3(0, -0.5f, 40);
            strip.transform.localScale = new Vector3(1.05f, 0.06f, 84);
            Mesh(strip, MeshKind.Cube, laneMaterial);

            var pad = new SceneObject("Pad", root);
            pad.transform.localPosition = new Vector3(0, -0.46f, 0);
            pad.transform.localScale = new Vector3(1.25f, 0.04f, 1.25f);
            Mesh(pad, MeshKind.Cylinder, railMaterial);
            return root;
        });
    }

    /// <summary>An enemy: body, trigger collider and the burst it leaves behind.</summary>
    public static ObjectTemplate EnemyTemplate(List<WorldContent.Burst> bursts) => new("Enemy", () =>
    {
        var root = new SceneObject("Enemy");
        root.transform.localScale = new Vector3(0.78f, 0.78f, 0.78f);
        var body = root.AddComponent<MeshRenderer>();
        body.mesh = MeshKind.Cube;
        var collider = root.AddComponent<SphereCollider>();
        // In local units, so the root's scale of 0.78 makes it 0.39, half the edge of the visible
        // cube.
        collider.radius = 0.5f;
        collider.isTrigger = true;
        root.AddComponent<EnemyController>();

        SceneObject? burst = null;
        foreach (var b in bursts)
        {
            // The first burst hangs on the enemy and the later ones hang on that first burst, so
            // moving it takes the whole group along. With bursts A, B and C, A is under the enemy,
            // and B and C are under A. An empty list gives an enemy without effects.
            var o = new SceneObject(b.name, burst ?? root);
            burst ??= o;
            var effect = o.AddComponent<ParticleEffect>();
            effect.burstCount = b.burstCount; effect.lifetime = b.lifetime; effect.startSpeed = b.startSpeed;
            effect.startSize = b.startSize; effect.gravity = b.gravity;
        }
        return root;
    });
}
