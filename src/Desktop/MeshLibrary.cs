/*
 * Generates the built-in shapes once through raylib and hands them out by kind. The constructor
 * needs raylib's window open, since generating a mesh also uploads it, and Dispose must run before
 * that window closes.
 */
using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ChromaLanes.Desktop;

/// <summary>One GPU mesh per built-in kind, with the offset that centres it on the object's origin.</summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so kinds must be numbered from 0 without gaps.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<MeshKind>().Length];
    private readonly Matrix4x4[] offsets = new Matrix4x4[Enum.GetValues<MeshKind>().Length];

    public MeshLibrary()
    {
        Put(MeshKind.Cube, GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Put(MeshKind.Sphere, GenMeshSphere(0.5f, 32, 48), Matrix4x4.Identity);
        Put(MeshKind.Plane, GenMeshPlane(10, 10, 1, 1), Matrix4x4.Identity);
        // Raylib builds cylinders and cones upwards from y = 0.
        Put(MeshKind.Cylinder, GenMeshCylinder(0.5f, 2, 40), Matrix4x4.CreateTranslation(0, -1, 0));
        // Height 1 spans y 0 to 1; moving it down by half gives -0.5 to 0.5.
        Put(MeshKind.Cone, GenMeshCone(0.5f, 1, 40), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Put(MeshKind.Torus, GenMeshTorus(0.3f, 1, 40, 20), Matrix4x4.Identity);
    }

    /// <summary>
    /// Refers to the stored element itself; do not draw with it after Dispose.
    /// </summary>
    public ref readonly Mesh Get(MeshKind kind) => ref meshes[(int)kind];

    public Matrix4x4 Offset(MeshKind kind) => offsets[(int)kind];

    private void Put(MeshKind kind, Mesh mesh, Matrix4x4 offset)
    {
        meshes[(int)kind] = mesh;
        offsets[(int)kind] = offset;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) UnloadMesh(meshes[i]);
    }
}
