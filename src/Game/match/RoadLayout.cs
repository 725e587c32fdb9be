using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Match;

/// <summary>The road and barrier track beside the lanes and the generator that lays it.</summary>
public static class RoadLayout
{
    /// <summary>
    /// The generator keeps its lanes at x = 2, 0 and -2; the templates carry their look aside by the shift (a copy's
    /// x scale stays 1, so a child's x offset is kept as it is), clear of the play lanes.
    /// </summary>
    /// <param name="surface">the scene's palette material that <see cref="RoadContent.material"/> names</param>
    public static void Build(RoadContent c, Material surface)
    {
        var stripe = new Material("road-stripe") { color = c.stripeColor };
        var barrierPaint = new Material("barrier") { color = c.barrierColor };
        var post = new Material("barrier-post") { color = new Color(0.92f, 0.93f, 0.95f) };
        float shift = c.shiftX, height = c.height;

        var road = new ObjectTemplate("RoadSegment", () =>
        {
            // One unit long in z around its origin; a copy is scaled (1, 10, length), so the children are thin in y.
            var root = new SceneObject("RoadSegment");
            root.transform.localPosition = new Vector3(0, height, 0);
            Box(new SceneObject("Surface", root), new Vector3(shift, 0, 0), new Vector3(1, 0.004f, 1), surface);
            Box(new SceneObject("Stripe", root), new Vector3(shift, 0.0025f, 0), new Vector3(0.1f, 0.001f, 1), stripe);
            return root;
        });
        var barrier = new ObjectTemplate("Barrier", () =>
        {
            var root = new SceneObject("Barrier");
            root.transform.localPosition = new Vector3(0, height, 0);
            Box(new SceneObject("Bar", root), new Vector3(shift, 0.62f, 0), new Vector3(0.96f, 0.28f, 0.18f), barrierPaint);
            Box(new SceneObject("PostLeft", root), new Vector3(shift - 0.38f, 0.38f, 0), new Vector3(0.12f, 0.76f, 0.12f), post);
            Box(new SceneObject("PostRight", root), new Vector3(shift + 0.38f, 0.38f, 0), new Vector3(0.12f, 0.76f, 0.12f), post);
            return root;
        });

        var generator = new SceneObject("LevelGenerator").AddComponent<LevelGenerator>();
        generator.roadPrefab = road;
        generator.barrierPrefab = barrier;
    }

    private static void Box(SceneObject o, Vector3 position, Vector3 scale, Material material)
    {
        o.transform.localPosition = position;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Cube;
        r.material = material;
    }
}
