using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The renderers a camera can see, each with its scene matrix and detail level: opaque ones nearest first (a hidden
/// pixel is then rejected before it is shaded), see-through ones farthest first, over them. Reused every frame.
/// </summary>
internal sealed class SceneDrawList
{
    public struct Entry
    {
        public MeshRenderer renderer;
        public Matrix4x4 world;
        public int level;
    }

    private Entry[] items = new Entry[256];
    private float[] keys = new float[256];
    private int[] order = new int[256];
    private int count;

    public int Count => count;

    /// <summary>The solid ones come first: this many.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>The i-th renderer to draw, in drawing order.</summary>
    public ref readonly Entry this[int i] => ref items[order[i]];

    /// <param name="blend">How far through the last step the picture is (moving things are drawn between steps).</param>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view, int pictureHeight, float blend = 1f)
    {
        count = 0;
        if (items.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, items.Length * 2);
            Array.Resize(ref items, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
        }
        // Opaque ones first in the arrays, then see-through ones; each part sorted on its own.
        for (int see = 0; see < 2; see++)
        {
            int start = count;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                float alpha = r.material?.color.a ?? 1f;
                if (alpha <= 0 || (alpha < 0.999f) != (see == 1)) continue;
                var kind = r.mesh;
                var world = r.transform.LocalToWorld;
                world.Translation += Interpolation.DrawOffset(r.transform, blend);
                float radius = BoundingRadius(world, MeshLibrary.HalfExtents(kind), kind == MeshKind.Sphere);
                var centre = world.Translation;
                if (!view.Sees(centre, radius)) continue;
                float depth = view.Depth(centre);
                int level = 0;
                if (MeshLibrary.IsRound(kind))
                    level = MeshLibrary.LevelFor(view.HeightFraction(RoundRadius(world, kind), depth) * pictureHeight);
                items[count] = new Entry { renderer = r, world = world, level = level };
                keys[count] = see == 0 ? depth : -depth;
                order[count] = count;
                count++;
            }
            Array.Sort(keys, order, start, count - start);
            if (see == 0) OpaqueCount = count;
        }
    }

    /// <summary>
    /// A sphere around the mesh's box after the object's scale and turn. The sum over the axes holds for any matrix;
    /// a sphere mesh needs only its largest axis.
    /// </summary>
    private static float BoundingRadius(in Matrix4x4 m, Vector3 half, bool sphere)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        if (sphere) return half.X * MathF.Max(x, MathF.Max(y, z));
        return half.X * x + half.Y * y + half.Z * z;
    }

    /// <summary>The radius of the round part as it shows: the largest of the axes that carry the roundness.</summary>
    private static float RoundRadius(in Matrix4x4 m, MeshKind kind)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length();
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        return kind == MeshKind.Sphere ? 0.5f * MathF.Max(x, MathF.Max(y, z)) : 0.5f * MathF.Max(x, z);
    }
}
