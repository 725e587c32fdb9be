using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Match;

namespace ChromaLanes.Game.Ambience;

/// <summary>
/// The scene's ambience: the fish and their pond walls, the cloud ring over "God", the caustics projector and,
/// when effects are on, the underwater picture effect on the camera.
/// </summary>
public static class AmbienceLayout
{
    public const string GodName = SurroundClouds.FollowedName;

    /// <param name="camera">the scene's camera, which carries the underwater effect</param>
    public static void Build(Runtime runtime, SceneObject camera, AmbienceContent c, bool effects)
    {
        var assets = runtime.ClassState<AmbienceAssets>();
        BuildFish(c);
        BuildClouds(c);
        BuildCaustics(c, assets, runtime);
        if (effects) BuildUnderwater(camera, c, assets);
    }

    private static void BuildFish(AmbienceContent c)
    {
        var wallMaterial = new Material("reef") { color = new Color(0.2f, 0.33f, 0.36f) };
        for (int i = 0; i < c.walls.Count; i++)
        {
            var w = c.walls[i];
            var wall = new SceneObject("FishWall" + i);
            wall.transform.localPosition = w.center;
            wall.transform.localScale = w.size;
            wall.AddComponent<BoxCollider>();
            if (w.visible) Mesh(wall, MeshKind.Cube, wallMaterial);
        }

        var bodies = new Material[c.fishColors.Count];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new Material("fish" + i) { color = c.fishColors[i] };
        float len = c.fishLength;
        for (int i = 0; i < c.fishCount; i++)
        {
            // Spread evenly without the game's random source, so the scene's layout leaves the match's draws alone.
            float fx = Frac(0.5f + i * 0.618034f) * 2 - 1;
            float fz = Frac(0.2f + i * 0.754878f) * 2 - 1;
            var fish = new SceneObject("Fish" + i);
            // Each fish keeps its own depth, a collider apart, so fish pass over one another instead of bumping.
            fish.transform.localPosition = c.fishStart + new Vector3(fx * c.fishSpread.X, i * c.fishHeightStep, fz * c.fishSpread.Y);
            fish.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Frac(i * 0.381966f) * MathF.Tau);
            fish.AddComponent<SphereCollider>().radius = 0.3f * len;
            fish.AddComponent<FishMovements>().maxDist = c.fishMaxDist;

            var material = bodies[i % bodies.Length];
            var body = new SceneObject("Body", fish);
            body.transform.localScale = new Vector3(0.3f, 0.42f, 1f) * len;
            Mesh(body, MeshKind.Sphere, material);

            var tail = new SceneObject("Tail", fish);
            tail.transform.localPosition = new Vector3(0, 0, -0.56f * len);
            // The cone's axis turned from +y to +z, its tip towards the body; flat across, tall up and down.
            tail.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            tail.transform.localScale = new Vector3(0.06f, 0.34f, 0.36f) * len;
            Mesh(tail, MeshKind.Cone, material);
            var wag = tail.AddComponent<TailWag>();
            wag.phase = i * 1.7f;
        }
    }

    private static void BuildClouds(AmbienceContent c)
    {
        var god = new SceneObject(GodName);
        god.transform.localPosition = c.godCenter + new Vector3(c.godRadius, 0, 0);
        var drift = god.AddComponent<CircleDrift>();
        drift.center = c.godCenter;
        drift.radius = c.godRadius;
        drift.period = c.godPeriod;

        var ring = new SceneObject("CloudRing");
        ring.transform.localPosition = new Vector3(god.transform.localPosition.X, c.cloudHeight, god.transform.localPosition.Z);
        ring.AddComponent<SurroundClouds>();
        var white = new Material("cloud") { color = c.cloudColor };
        Clouds(c, ring, white, 0, c.cloudRadius, sidesOnly: false);
        // A wider band at the sides, for wide windows: a 9:16 window never sees it (it is culled there).
        var wide = new SceneObject("CloudBandWide");
        wide.transform.localPosition = ring.transform.localPosition;
        wide.AddComponent<SurroundClouds>();
        Clouds(c, wide, white, 0.5f, c.cloudRadius * WideBand, sidesOnly: true);
    }

    /// <summary>How far out the wide band of clouds lies, as a share of the ring's radius.</summary>
    public const float WideBand = 2.6f;

    private static void Clouds(AmbienceContent c, SceneObject ring, Material white, float turn, float radius, bool sidesOnly)
    {
        for (int i = 0; i < c.cloudCount; i++)
        {
            float angle = MathF.Tau * (i + turn) / c.cloudCount;
            if (sidesOnly && MathF.Abs(MathF.Cos(angle)) < 0.45f) continue;
            float size = 0.8f + 0.4f * Frac(i * 0.618034f);
            var cloud = new SceneObject("Cloud" + i, ring);
            cloud.transform.localPosition = new Vector3(MathF.Cos(angle) * radius, (Frac(i * 0.414214f) - 0.5f) * c.cloudSize.Y, MathF.Sin(angle) * radius);
            // Long side along the ring.
            cloud.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle + MathF.PI / 2);
            // Three flattened puffs make one cloud.
            Puff(cloud, Vector3.Zero, c.cloudSize * size, white);
            Puff(cloud, new Vector3(c.cloudSize.X * 0.32f, c.cloudSize.Y * 0.25f, 0), c.cloudSize * (size * 0.62f), white);
            Puff(cloud, new Vector3(-c.cloudSize.X * 0.3f, c.cloudSize.Y * 0.1f, c.cloudSize.Z * 0.1f), c.cloudSize * (size * 0.55f), white);
        }
    }

    private static void BuildCaustics(AmbienceContent c, AmbienceAssets assets, Runtime runtime)
    {
        var o = new SceneObject("CausticProjector");
        o.transform.localPosition = c.causticPosition;
        // Straight down, the pictures' up along the lanes.
        o.transform.localRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var projector = o.AddComponent<Projector>();
        projector.material = new Material("caustics") { color = c.causticColor };
        projector.fieldOfView = c.causticFieldOfView;
        projector.farClip = MathF.Max(1f, c.causticPosition.Y + 10f);
        var animated = o.AddComponent<AnimatedProjector>();
        animated.fps = c.causticFps;
        animated.frames = assets.Caustics(c.causticFrames, c.causticSize, c.causticCells, Color.White, runtime);
    }

    private static void BuildUnderwater(SceneObject camera, AmbienceContent c, AmbienceAssets assets)
    {
        var effect = camera.AddComponent<UnderwaterEffect>();
        effect.m_UnderwaterShader = assets.Underwater;
        effect.m_BlendColor = c.depthColor;
        effect.m_UnderwaterColorFade = c.colorFade;
    }

    private static void Box(SceneObject o, Vector3 position, Vector3 scale, Material material)
    {
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        Mesh(o, MeshKind.Cube, material);
    }

    private static void Puff(SceneObject parent, Vector3 position, Vector3 scale, Material material)
    {
        var puff = new SceneObject("Puff", parent);
        puff.transform.localPosition = position;
        puff.transform.localScale = scale;
        Mesh(puff, MeshKind.Sphere, material);
    }

    private static void Mesh(SceneObject o, MeshKind kind, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.material = material;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
