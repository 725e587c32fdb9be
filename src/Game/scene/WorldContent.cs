using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Scene;

/// <summary>The world the scene builder lays out around the lanes, read from the "world" object of scene.json.</summary>
public sealed class WorldContent
{
    public const string Section = "world";

    /// <summary>The light's travel direction, colour, strength and the ambient light.</summary>
    public Vector3 sunDirection = new(-0.35f, -1f, 0.55f);
    public Color sunColor = new(1f, 0.97f, 0.92f);
    public float sunIntensity = 1.1f;
    public Color ambientColor = new(0.32f, 0.34f, 0.4f);

    /// <summary>Rails along both sides of the playfield: x of the right one (the left one mirrors it), height, centre z, size.</summary>
    public float railX = 3.4f;
    public float railY = -0.35f;
    public float railZ = 50f;
    public Vector3 railSize = new(0.18f, 0.4f, 120f);

    /// <summary>One burst of an enemy: the main effect first, then its children.</summary>
    public sealed record Burst(string name, int burstCount, float lifetime, float startSpeed, float startSize, float gravity);

    public List<Burst> enemyBurst = new()
    {
        new(ChildNames.DestroyParticle, 26, 0.6f, 4.5f, 0.2f, -7f),
        new("Sparks", 14, 0.4f, 8f, 0.08f, -2f),
        new("Puff", 8, 0.5f, 1.4f, 0.4f, 0.5f),
    };

    public static WorldContent Read(ContentReader w)
    {
        var c = new WorldContent();
        var sun = w.Object("sun");
        c.sunDirection = sun.Vector3("direction");
        if (c.sunDirection.LengthSquared() < 1e-6f) throw sun.Get("direction").Fail("a direction, found [0, 0, 0]");
        c.sunColor = AmbienceContent.ReadColor(sun.Get("color"));
        c.sunIntensity = sun.Float("intensity", 0, 10);
        c.ambientColor = AmbienceContent.ReadColor(sun.Get("ambient"));

        var rails = w.Object("rails");
        c.railX = rails.Float("x", 0, 100);
        c.railY = rails.Float("y", -100, 100);
        c.railZ = rails.Float("z", -1000, 1000);
        c.railSize = rails.Vector3("size");

        c.enemyBurst.Clear();
        var bursts = w.Array("enemyBurst", 1);
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            // The first is the effect the enemy finds by name; the rest are its children.
            string name = b.String("name", allowEmpty: false);
            if (i == 0 && name != ChildNames.DestroyParticle)
                throw b.Get("name").Fail($"\"{ChildNames.DestroyParticle}\" (the enemy finds its burst by that name), found \"{name}\"");
            c.enemyBurst.Add(new Burst(name, b.Int("burstCount", 0, 1000), b.Float("lifetime", 0.01f, 10), b.Float("startSpeed", 0, 100),
                b.Float("startSize", 0.001f, 10), b.Float("gravity", -100, 100)));
        }
        return c;
    }
}
