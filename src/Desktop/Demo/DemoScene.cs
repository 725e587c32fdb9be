/*
 * Builds a demo scene in code, with no scene file: Build runs the camera, world, projector, ball
 * and interface builders in turn. The ball's builder returns its BallColourStepper, which the
 * interface needs for its button, so the ball must come first. The small builders at the end
 * (Solid, Matte, Widget, Picture, Label) create the objects, materials and interface parts that
 * the larger ones arrange. After building, the components do the work: the stepper changes the
 * ball's colour, and DemoIntro starts the panel's animation.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Demo;

/// <summary>
/// A small scene that shows every piece the window draws: three lanes fading into fog, a few objects on them, a glossy
/// ball whose colour steps when its button is clicked (with a burst), a panel that animates in, Russian and English text.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    public const string BallName = "Ball";
    public const string ButtonName = "ColourButton";
    public const string GreetingName = "Greeting";
    public const string Greeting = "Привет, мир! Hello, world!";
    public const string ButtonLabel = "Сменить цвет / Change colour";

    /// <summary>
    /// The remainder makes the colours repeat every four: index 5 gives 1, the green. The last arm
    /// takes 3 and also any negative remainder, so -1 gives the yellow too.
    /// </summary>
    public static Color BallColour(int index) => (index % 4) switch
    {
        0 => new Color(0.93f, 0.16f, 0.2f),
        1 => new Color(0.16f, 0.78f, 0.32f),
        2 => new Color(0.16f, 0.42f, 0.96f),
        _ => new Color(0.99f, 0.8f, 0.12f),
    };

    /// <summary>
    /// Used both for the camera's background and for the fog, so distant objects melt into the
    /// backdrop instead of ending at a visible edge.
    /// </summary>
    private static readonly Color FogColour = new(0.8f, 0.79f, 0.93f);
    private static readonly Color Ink = new(0.11f, 0.13f, 0.27f);
    private static readonly Color Accent = new(0.25f, 0.4f, 0.95f);

    public static void Build(Runtime rt)
    {
        BuildCamera(rt);
        BuildWorld(rt);
        BuildProjector(rt);
        var stepper = BuildBall(rt);
        BuildUi(rt, stepper);
    }

    private static void BuildCamera(Runtime rt)
    {
        var cam = new SceneObject("Main Camera", rt);
        cam.transform.localPosition = new Vector3(0, 5.2f, -8.5f);
        // A positive turn about X tips the +Z axis downwards, so from its height of 5.2 the camera
        // looks down along the lanes.
        cam.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 17f * MathF.PI / 180f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.nearClip = 0.3f;
        camera.farClip = 200;
        camera.backgroundColor = FogColour;
        var fog = cam.AddComponent<FogEffect>();
        fog.secondaryColor = FogColour;
        // Distances from the camera. The lanes end at z 80, about 88 units from the camera's z of
        // -8.5, so their far ends lie well beyond the 58 where the fog is complete.
        fog.startDistance = 9;
        fog.endDistance = 58;

        var sun = new SceneObject("Sun", rt);
        // The arguments are yaw, pitch and roll: the +Z axis is tipped 52 degrees down and turned
        // 35 degrees towards -X.
        sun.transform.localRotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 52f * MathF.PI / 180f, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 0.85f;
        light.ambient = new Color(0.34f, 0.34f, 0.46f);
    }

    private static void BuildWorld(Runtime rt)
    {
        var ground = Solid(rt, "Ground", MeshKind.Plane, new Vector3(0, -0.06f, 40), new Vector3(3, 1, 10),
            Matte("Ground", new Color(0.6f, 0.6f, 0.78f)));
        _ = ground;
        var laneMaterial = Matte("Lane", new Color(0.78f, 0.79f, 0.92f), 0.2f);
        var edgeMaterial = Matte("Edge", new Color(0.98f, 0.98f, 1f), 0.4f);
        // The lane number gives both place and name: -1, 0 and 1 stand at x -2.3, 0 and 2.3 and
        // become Lane1, Lane2 and Lane3.
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = lane * 2.3f;
            // A slab 0.1 thick centred at -0.05 has its top at height 0, the level the objects
            // below stand on. The ground at -0.06 stays beneath that surface.
            Solid(rt, $"Lane{lane + 2}", MeshKind.Cube, new Vector3(x, -0.05f, 38), new Vector3(1.9f, 0.1f, 84), laneMaterial);
            // The edge strips are 0.14 high around height 0, so they stand 0.07 above the lane. At
            // 1.0 from its centre they lie just outside its half width of 0.95.
            Solid(rt, $"LaneEdge{lane + 2}", MeshKind.Cube, new Vector3(x - 1.0f, 0.0f, 38), new Vector3(0.08f, 0.14f, 84), edgeMaterial);
            Solid(rt, $"LaneEdge{lane + 2}b", MeshKind.Cube, new Vector3(x + 1.0f, 0.0f, 38), new Vector3(0.08f, 0.14f, 84), edgeMaterial);
        }

        // Things travelling down the lanes, as the game's enemies will.
        var coral = Matte("Coral", new Color(0.98f, 0.45f, 0.42f), 0.5f);
        var teal = Matte("Teal", new Color(0.15f, 0.72f, 0.7f), 0.5f);
        var amber = Matte("Amber", new Color(0.99f, 0.7f, 0.2f), 0.5f);
        var violet = Matte("Violet", new Color(0.55f, 0.38f, 0.9f), 0.5f);
        // The height is half the object's own, 0.45 for a 0.9 cube and 0.55 for a 1.1 cone, so
        // each rests on the lane. Change size and height together. The last number is the turn in
        // degrees.
        Solid(rt, "Cube1", MeshKind.Cube, new Vector3(-2.3f, 0.45f, 8), new Vector3(0.9f), coral, 30);
        Solid(rt, "Cone1", MeshKind.Cone, new Vector3(-2.3f, 0.55f, 21), new Vector3(1.0f, 1.1f, 1.0f), teal);
        Solid(rt, "Cube2", MeshKind.Cube, new Vector3(0, 0.45f, 13), new Vector3(0.9f), amber, -20);
        Solid(rt, "Cone2", MeshKind.Cone, new Vector3(0, 0.55f, 30), new Vector3(1.0f, 1.1f, 1.0f), coral);
        Solid(rt, "Cone3", MeshKind.Cone, new Vector3(2.3f, 0.55f, 6), new Vector3(1.0f, 1.1f, 1.0f), violet);
        Solid(rt, "Cube3", MeshKind.Cube, new Vector3(2.3f, 0.45f, 17), new Vector3(0.9f), teal, 15);
        Solid(rt, "Cube4", MeshKind.Cube, new Vector3(2.3f, 0.45f, 36), new Vector3(0.9f), amber, 40);

        // Posts along both sides show the depth of the fog.
        var post = Matte("Post", new Color(0.88f, 0.88f, 0.97f), 0.6f);
        // Twelve pairs, 7 units apart, from z 2 to z 79, nearly the full length of the lanes. At
        // 4.4 from the middle they stand clear of the outer edge strips.
        for (int i = 0; i < 12; i++)
        {
            float z = 2 + i * 7f;
            Solid(rt, $"PostL{i}", MeshKind.Cylinder, new Vector3(-4.4f, 0.8f, z), new Vector3(0.35f, 0.8f, 0.35f), post);
            Solid(rt, $"PostR{i}", MeshKind.Cylinder, new Vector3(4.4f, 0.8f, z), new Vector3(0.35f, 0.8f, 0.35f), post);
        }
    }

    /// <summary>A warm rippled light patch on the lanes just ahead of the ball.</summary>
    private static void BuildProjector(Runtime rt)
    {
        const int size = 128;
        // Four bytes a pixel, row after row. The first three stay at 255 and the pattern goes into
        // the fourth, so the tint comes from the material's colour.
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Maps pixel 0 to -1 and pixel 127 to 1, which puts the centre of the texture at (0,
            // 0).
            float u = x / (size - 1f) * 2 - 1, v = y / (size - 1f) * 2 - 1;
            float r = MathF.Sqrt(u * u + v * v);
            // Full strength out to a radius of 0.55, then a straight fall to 0 at radius 1; the
            // clamp keeps the corners, at about 1.41, at 0. A radius of 0.775 gives 0.5.
            float disc = Math.Clamp((1f - r) / 0.45f, 0f, 1f);
            // A product of two sines lies between -1 and 1, so the ripple lies between 0 and 1.
            // The sine and cosine inside them bend the waves, which would otherwise form a regular
            // grid.
            float ripple = 0.5f + 0.5f * MathF.Sin(9f * u + 3f * MathF.Sin(7f * v)) * MathF.Sin(8f * v + 2f * MathF.Cos(6f * u));
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            // Squaring softens the rim, and the ripple takes away at most 55 percent. With disc
            // and ripple both 0.5: 255 * 0.25 * 0.725 is about 46. The factors never exceed 1, so
            // the result fits a byte.
            pixels[i + 3] = (byte)(255 * disc * disc * (0.45f + 0.55f * ripple));
        }
        var light = new Material("Light patch") { color = new Color(1f, 0.8f, 0.45f, 0.5f) };
        light.SetTexture(Projector.TextureName, new Texture("ripples", size, size, pixels));
        var o = new SceneObject("Projector", rt);
        o.transform.localPosition = new Vector3(0, 7, 5.5f);
        // A quarter turn about X points the +Z axis straight down. The lanes are 7 units below,
        // well within the far clip of 20.
        o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var projector = o.AddComponent<Projector>();
        projector.material = light;
        projector.fieldOfView = 42;
        projector.farClip = 20;
    }

    private static BallColourStepper BuildBall(Runtime rt)
    {
        // The renderer and the stepper get this same material object, which is how a step
        // recolours the ball.
        var material = new Material("Ball");
        material.SetFloat(MaterialProperties.Glossiness, 1f);
        var ball = Solid(rt, BallName, MeshKind.Sphere, new Vector3(0, 0.62f, 0.5f), new Vector3(1.2f), material);
        Solid(rt, "BallShadow", MeshKind.Cylinder, new Vector3(0.12f, 0.012f, 0.62f), new Vector3(1.15f, 0.004f, 1.15f),
            Matte("Shadow", new Color(0.1f, 0.1f, 0.3f, 0.28f)));

        // A child of the ball, so it is placed relative to it. The stepper is given only this
        // effect, so the sparks below it keep their own near-white colour when the burst is
        // recoloured.
        var burstObject = new SceneObject("Burst", ball);
        var burst = burstObject.AddComponent<ParticleEffect>();
        burst.burstCount = 48;
        burst.lifetime = 0.9f;
        burst.startSpeed = 4.5f;
        burst.startSize = 0.26f;
        burst.gravity = 5f;
        var sparkObject = new SceneObject("Sparks", burstObject);
        var sparks = sparkObject.AddComponent<ParticleEffect>();
        sparks.burstCount = 24;
        sparks.lifetime = 0.5f;
        sparks.startSpeed = 7f;
        sparks.startSize = 0.12f;
        sparks.startColor = new Color(1, 1, 1, 0.9f);

        var stepper = ball.AddComponent<BallColourStepper>();
        stepper.audioSource = ball.AddComponent<AudioSource>();
        stepper.stepSound = DemoSounds.Chime("step", 880f, 0.35f);
        stepper.material = material;
        stepper.burst = burst;
        // Four entries match the cycle of BallColour, so the list holds each colour once and the
        // stepper's index agrees with it.
        for (int i = 0; i < 4; i++) stepper.colours.Add(BallColour(i));
        material.color = BallColour(0);
        // The keys and the button drive the same stepper, so both move one shared index.
        ball.AddComponent<DemoKeys>().stepper = stepper;
        return stepper;
    }

    private static void BuildUi(Runtime rt, BallColourStepper stepper)
    {
        var canvas = new SceneObject("Canvas", rt);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();

        // The greeting panel grows in at start.
        var panel = Widget("Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(960, 340), new Vector2(0.5f, 1f));
        Picture(panel, SpriteNames.Panel, new Color(1f, 1f, 1f, 0.95f));
        // Starts the panel small; the Show clip registered below is set off by DemoIntro when the
        // scene first runs.
        panel.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        var animator = panel.AddComponent<Animator>();
        animator.clips[ClipNames.Show] = AnimationClips.Show(0.6f);
        // DemoIntro looks for the animator and the audio source on its own object and skips
        // whichever is missing without an error, so all three belong on the panel.
        panel.AddComponent<AudioSource>();
        panel.AddComponent<DemoIntro>().chime = DemoSounds.Chime("hello", 660f, 0.5f);

        var greeting = Widget(GreetingName, panel, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(900, 110));
        Label(greeting, Greeting, 66, Ink, bold: true);
        var subtitle = Widget("Subtitle", panel, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900, 70));
        Label(subtitle, "Демо движка · engine demo", 42, new Color(0.36f, 0.38f, 0.55f));

        var barBack = Widget("Bar", panel, new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(780, 30));
        Picture(barBack, SpriteNames.RoundRect, new Color(0.88f, 0.89f, 0.96f));
        var barFill = Widget("BarFill", barBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 30));
        var fill = Picture(barFill, SpriteNames.RoundRect, Accent);
        fill.fillMethod = ImageFillMethod.Horizontal;
        barFill.AddComponent<FillSweep>().image = fill;

        // A row of the named shapes.
        for (int i = 0; i < 3; i++)
        {
            // Hearts 84 wide stand 96 apart, at x 90, 186 and 282, which leaves gaps of 12.
            var heart = Widget($"Heart{i}", canvas, new Vector2(0f, 1f), new Vector2(90 + i * 96, -480), new Vector2(84, 84));
            // The first two are red and the third a half transparent grey, like a lost life.
            Picture(heart, SpriteNames.Heart, i < 2 ? new Color(0.95f, 0.25f, 0.35f) : new Color(0.2f, 0.2f, 0.25f, 0.5f));
        }
        var star = Widget("Star", canvas, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(96, 96));
        Picture(star, SpriteNames.Star, new Color(1f, 0.78f, 0.15f));
        var ringBack = Widget("RingBack", canvas, new Vector2(1f, 1f), new Vector2(-110, -480), new Vector2(104, 104));
        Picture(ringBack, SpriteNames.Ring, new Color(1f, 1f, 1f, 0.55f));
        // Centred in its parent at the same size, so the coloured ring lies exactly over the pale
        // one.
        var ring = Widget("Ring", ringBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        var ringImage = Picture(ring, SpriteNames.Ring, Accent);
        ringImage.fillMethod = ImageFillMethod.Radial360;
        ring.AddComponent<FillSweep>().image = ringImage;

        // The big button under the ball.
        var buttonObject = Widget(ButtonName, canvas, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(840, 180), new Vector2(0.5f, 0f));
        Picture(buttonObject, SpriteNames.RoundRect, Accent);
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddListener(stepper.Step);
        var label = Widget("Label", buttonObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 150));
        // The label covers most of the button, so it is taken out of hit testing to let clicks
        // reach the button beneath.
        Label(label, ButtonLabel, 52, Color.White, bold: true).raycastTarget = false;
    }

    // ---- small builders ----

    private static Material Matte(string name, Color color, float gloss = 0.15f)
    {
        var m = new Material(name) { color = color };
        m.SetFloat(MaterialProperties.Glossiness, gloss);
        return m;
    }

    private static SceneObject Solid(Runtime rt, string name, MeshKind mesh, Vector3 position, Vector3 scale, Material material, float yawDegrees = 0)
    {
        var o = new SceneObject(name, rt);
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        // Degrees become radians here, so 30 is passed on as about 0.52. A yaw of 0 leaves the new
        // object's rotation as it was.
        if (yawDegrees != 0) o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return o;
    }

    /// <summary>
    /// The position is the offset from the anchor point in the parent to the widget's pivot, which
    /// is its centre unless given. The panel uses the top centre for both with an offset of -70, so
    /// its top edge hangs 70 below the canvas's top.
    /// </summary>
    private static SceneObject Widget(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return o;
    }

    private static Image Picture(SceneObject o, SpriteId? sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        // A null id leaves the image without a sprite; otherwise each call makes its own Sprite.
        image.sprite = sprite == null ? null : new Sprite(sprite);
        image.color = color;
        return image;
    }

    /// <summary>
    /// Returns the text component so that a caller can go on setting it up, as the button does with
    /// raycastTarget.
    /// </summary>
    private static Text Label(SceneObject o, string text, float size, Color color, bool bold = false)
    {
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        return t;
    }
}
