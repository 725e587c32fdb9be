using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// GPU meshes for the built-in kinds, centred on the object's origin, with levels of detail for the round ones.
/// Round meshes are indexed so a software rasteriser shades each shared vertex once, not six times.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>Detail levels of a round mesh, finest first.</summary>
    public const int Levels = 3;

    // Sphere rings and slices per level; below the thresholds (radius on screen in pixels) the next level is used.
    // A circle drawn with n slices falls short of the true outline by r (1 - cos(pi / n)) pixels: about half a pixel
    // at the top of each level's range, so the outline always looks round; every triangle more only costs.
    private static readonly (int Rings, int Slices)[] SphereDetail = { (20, 32), (12, 20), (7, 12) };
    private static readonly int[] RoundSlices = { 32, 20, 12 };
    private static readonly float[] LevelAbovePixels = { 80f, 24f };

    private readonly Mesh[,] meshes = new Mesh[Enum.GetValues<MeshKind>().Length, Levels];

    public MeshLibrary()
    {
        var cube = GenMeshCube(1, 1, 1);
        var plane = GenMeshPlane(10, 10, 1, 1);
        var torus = GenMeshTorus(0.3f, 1, 40, 20);
        for (int level = 0; level < Levels; level++)
        {
            // Flat meshes gain nothing from detail levels: every level is the same mesh.
            meshes[(int)MeshKind.Cube, level] = cube;
            meshes[(int)MeshKind.Plane, level] = plane;
            meshes[(int)MeshKind.Torus, level] = torus;
            meshes[(int)MeshKind.Sphere, level] = Upload(Sphere(SphereDetail[level].Rings, SphereDetail[level].Slices));
            meshes[(int)MeshKind.Cylinder, level] = Upload(Lathe(RoundSlices[level], 0.5f, 0.5f, 2f));
            meshes[(int)MeshKind.Cone, level] = Upload(Lathe(RoundSlices[level], 0.5f, 0f, 1f));
        }
    }

    public ref readonly Mesh Get(MeshKind kind, int level) => ref meshes[(int)kind, Math.Clamp(level, 0, Levels - 1)];

    /// <summary>Half the size of the mesh's box around the origin, before the object's scale.</summary>
    public static Vector3 HalfExtents(MeshKind kind) => kind switch
    {
        MeshKind.Plane => new Vector3(5f, 0f, 5f),
        MeshKind.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        MeshKind.Torus => new Vector3(1.35f, 0.35f, 1.35f),
        _ => new Vector3(0.5f),
    };

    public static bool IsRound(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Cone;

    /// <summary>The detail level for a round mesh whose radius shows as this many pixels.</summary>
    public static int LevelFor(float radiusPixels)
    {
        for (int i = 0; i < LevelAbovePixels.Length; i++)
            if (radiusPixels >= LevelAbovePixels[i]) return i;
        return Levels - 1;
    }

    private static Mesh Upload(Mesh mesh)
    {
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A mesh with room for positions, normals, texture coordinates and indices.</summary>
    private static Mesh NewMesh(int vertexCount, int triangles)
    {
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>A UV sphere of radius 0.5: (rings + 1) x (slices + 1) vertices, the seam doubled for its texture coordinates.</summary>
    private static Mesh Sphere(int rings, int slices)
    {
        int vertexCount = (rings + 1) * (slices + 1);
        var mesh = NewMesh(vertexCount, rings * slices * 2);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0;
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            float y = MathF.Cos(theta), r = MathF.Sin(theta);
            for (int slice = 0; slice <= slices; slice++)
            {
                float phi = MathF.Tau * slice / slices;
                var n = new Vector3(r * MathF.Sin(phi), y, r * MathF.Cos(phi));
                normals[v] = n;
                positions[v] = n * 0.5f;
                uvs[v] = new Vector2(slice / (float)slices, ring / (float)rings);
                v++;
            }
        }
        int i = 0;
        for (int ring = 0; ring < rings; ring++)
        for (int slice = 0; slice < slices; slice++)
        {
            int a = ring * (slices + 1) + slice, b = a + slices + 1;
            // Counter-clockwise seen from outside, as raylib's own meshes.
            Quad(indices, ref i, a, b, b + 1, a + 1);
        }
        return mesh;
    }

    /// <summary>
    /// A cylinder or cone around the y axis, centred on the origin: side faces with smooth normals and flat caps
    /// (a cone's tip radius is 0, so its top cap has no area and is left out).
    /// </summary>
    private static Mesh Lathe(int slices, float bottomRadius, float topRadius, float height)
    {
        bool topCap = topRadius > 0;
        int side = 2 * (slices + 1);
        int cap = slices + 2;
        int vertexCount = side + cap * (topCap ? 2 : 1);
        int triangles = slices * 2 + slices * (topCap ? 2 : 1);
        var mesh = NewMesh(vertexCount, triangles);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        float half = height / 2;
        // The side's normal leans up as the radius shrinks towards the top.
        float lean = (bottomRadius - topRadius) / height;
        int v = 0, i = 0;
        for (int s = 0; s <= slices; s++)
        {
            float phi = MathF.Tau * s / slices;
            float x = MathF.Sin(phi), z = MathF.Cos(phi);
            var n = Vector3.Normalize(new Vector3(x, lean, z));
            positions[v] = new Vector3(x * bottomRadius, -half, z * bottomRadius);
            normals[v] = n;
            uvs[v++] = new Vector2(s / (float)slices, 1);
            positions[v] = new Vector3(x * topRadius, half, z * topRadius);
            normals[v] = n;
            uvs[v++] = new Vector2(s / (float)slices, 0);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = 2 * s;
            Quad(indices, ref i, a, a + 2, a + 3, a + 1);
        }
        Cap(positions, normals, uvs, indices, ref v, ref i, slices, bottomRadius, -half, down: true);
        if (topCap) Cap(positions, normals, uvs, indices, ref v, ref i, slices, topRadius, half, down: false);
        return mesh;
    }

    private static void Cap(Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<ushort> indices,
        ref int v, ref int i, int slices, float radius, float y, bool down)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = v;
        positions[v] = new Vector3(0, y, 0);
        normals[v] = n;
        uvs[v++] = new Vector2(0.5f, 0.5f);
        for (int s = 0; s <= slices; s++)
        {
            float phi = MathF.Tau * s / slices;
            float x = MathF.Sin(phi), z = MathF.Cos(phi);
            positions[v] = new Vector3(x * radius, y, z * radius);
            normals[v] = n;
            uvs[v++] = new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = centre + 1 + s;
            if (down) Triangle(indices, ref i, centre, a + 1, a);
            else Triangle(indices, ref i, centre, a, a + 1);
        }
    }

    private static void Quad(Span<ushort> indices, ref int i, int a, int b, int c, int d)
    {
        Triangle(indices, ref i, a, b, c);
        Triangle(indices, ref i, a, c, d);
    }

    private static void Triangle(Span<ushort> indices, ref int i, int a, int b, int c)
    {
        indices[i++] = (ushort)a;
        indices[i++] = (ushort)b;
        indices[i++] = (ushort)c;
    }

    public void Dispose()
    {
        UnloadMesh(meshes[(int)MeshKind.Cube, 0]);
        UnloadMesh(meshes[(int)MeshKind.Plane, 0]);
        UnloadMesh(meshes[(int)MeshKind.Torus, 0]);
        for (int level = 0; level < Levels; level++)
        {
            UnloadMesh(meshes[(int)MeshKind.Sphere, level]);
            UnloadMesh(meshes[(int)MeshKind.Cylinder, level]);
            UnloadMesh(meshes[(int)MeshKind.Cone, level]);
        }
    }
}
