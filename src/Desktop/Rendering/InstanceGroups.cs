using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The frame's solid meshes gathered by mesh, detail level and material, in the order each group first appears, with
/// the copies' matrices ready for one draw. Groups and their arrays are kept and reused from frame to frame.
/// </summary>
internal sealed class InstanceGroups
{
    public sealed class Group
    {
        public MeshKind mesh;
        public int level;
        public Engine.Material? material;
        public Matrix4x4[] transforms = new Matrix4x4[16];
        public int count;
        /// <summary>Every copy turns and scales alike (only their places differ): one normal matrix serves them all.</summary>
        public bool sameBasis;
    }

    private readonly Dictionary<(MeshKind, int, Engine.Material?), int> index = new();
    private readonly List<Group> groups = new();
    private int count;

    public int Count => count;

    public Group this[int i] => groups[i];

    /// <summary>The same turn and scale: the upper 3x3 of matrices stored for the shader (columns as rows).</summary>
    private static bool SameBasis(in Matrix4x4 a, in Matrix4x4 b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13
        && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23
        && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;

    public void Clear()
    {
        index.Clear();
        for (int i = 0; i < count; i++)
        {
            groups[i].material = null;
            groups[i].count = 0;
        }
        count = 0;
    }

    public void Add(MeshKind mesh, int level, Engine.Material? material, in Matrix4x4 transform)
    {
        if (!index.TryGetValue((mesh, level, material), out int at))
        {
            at = count++;
            if (at == groups.Count) groups.Add(new Group());
            var g = groups[at];
            g.mesh = mesh;
            g.level = level;
            g.material = material;
            index.Add((mesh, level, material), at);
        }
        var group = groups[at];
        if (group.count == group.transforms.Length) Array.Resize(ref group.transforms, group.transforms.Length * 2);
        group.sameBasis = group.count == 0 || (group.sameBasis && SameBasis(group.transforms[0], transform));
        group.transforms[group.count++] = transform;
    }
}
