/*
 * Builds a three-level chain of objects and a separate one, has the engine compute their matrices,
 * applies one named change and compares the results with matrices worked out again from the local
 * values. Chain supplies the fixture, Changes names the cases, and Reference calculates
 * independently by walking up the parents. The order matters: the matrices must be read once
 * before the change, or there would be no kept value that could go stale.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Engine.Tests.Core;

/// <summary>The scene matrices are kept between changes: after any change they must be what a fresh computation gives.</summary>
public class TransformMatrixTests
{
    private sealed class Chain
    {
        public readonly Runtime runtime = new();
        public readonly SceneObject root, mid, leaf, other;

        public Chain()
        {
            // The runtime is entered only while the constructor builds the objects, so the test
            // enters it again before touching them.
            using var _ = runtime.Enter();
            root = new SceneObject("root");
            mid = new SceneObject("mid", root);
            leaf = new SceneObject("leaf", mid);
            other = new SceneObject("other");
            Set(root, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0), new Vector3(2, 2, 2));
            // This uneven scale sits above a turned leaf, so leaf's scene matrix is sheared and
            // cannot be rebuilt from one combined scale and rotation.
            Set(mid, new Vector3(0, 1, -4), Quaternion.Identity, new Vector3(1, 3, 1));
            Set(leaf, new Vector3(0.5f, 0, 0), Quaternion.CreateFromYawPitchRoll(0, 0.7f, 0.2f), new Vector3(0.5f, 0.5f, 2));
            Set(other, new Vector3(-7, 0, 1), Quaternion.CreateFromYawPitchRoll(1.1f, 0, 0), Vector3.One);
        }

        private static void Set(SceneObject o, Vector3 p, Quaternion r, Vector3 s)
        {
            o.transform.localPosition = p;
            o.transform.localRotation = r;
            o.transform.localScale = s;
        }

        public IEnumerable<SceneObject> All => new[] { root, mid, leaf, other };
    }

    // Written out from the definition, with no caching: scale, rotation, translation, then the parent's.
    private static Matrix4x4 Reference(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) *
                    Matrix4x4.CreateTranslation(t.localPosition);
        // Vectors are rows here, so the local matrix stands on the left and the parent's on the
        // right; leaf becomes leaf * (mid * root).
        return t.parent == null ? local : local * Reference(t.parent);
    }

    /// <summary>
    /// Each text must equal a case label in the test's switch, which has no default branch.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "mid moves", "leaf turns",
        "leaf moves, then root grows", "leaf to root", "mid to the root of the scene", "mid under other",
        "leaf placed in the scene", "other turns",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangeEveryMatrixAndPositionIsWhatAFreshComputationGives(string change)
    {
        var chain = new Chain();
        using var scope = chain.runtime.Enter();
        foreach (var o in chain.All) _ = o.transform.LocalToWorld; // every matrix kept

        var (root, mid, leaf, other) = (chain.root.transform, chain.mid.transform, chain.leaf.transform, chain.other.transform);
        switch (change)
        {
            case "root moves": root.localPosition += new Vector3(0, 0, 10); break;
            case "root turns": root.localRotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.4f, 0); break;
            case "root grows": root.localScale = new Vector3(3, 1, 0.5f); break;
            case "mid moves": mid.localPosition = new Vector3(4, 4, 4); break;
            case "leaf turns": leaf.localRotation = Quaternion.Identity; break;
            case "leaf moves, then root grows":
                leaf.localPosition = new Vector3(9, 0, 0); // leaf's matrix is stale before the root changes
                root.localScale = new Vector3(0.25f, 1, 1);
                break;
            case "leaf to root": leaf.SetParent(root); break;
            // The expected values are computed from the local fields after the change, so the
            // check holds whether or not SetParent alters them.
            case "mid to the root of the scene": mid.SetParent(null); break;
            case "mid under other": mid.SetParent(other); break;
            case "leaf placed in the scene": leaf.position = new Vector3(5, -6, 7); break;
            case "other turns": other.localRotation = Quaternion.Identity; break;
        }

        foreach (var o in chain.All)
        {
            var t = o.transform;
            var expected = Reference(t);
            // Compared without tolerance: grouping the multiplications differently from Reference
            // could already differ in the last bits.
            Assert.True(expected == t.LocalToWorld, $"{o.name}: {t.LocalToWorld} instead of {expected}");
            var expectedPosition = t.parent == null ? t.localPosition : Vector3.Transform(t.localPosition, Reference(t.parent));
            Assert.Equal(expectedPosition, t.position);
        }
        // The loop above only shows that matrix and local values agree; this shows that leaf went
        // where it was sent. Converting a scene position to a local one under mid rounds, hence
        // the tolerance.
        if (change == "leaf placed in the scene")
            Assert.True(Vector3.Distance(new Vector3(5, -6, 7), leaf.position) < 1e-4f, $"placed at {leaf.position}");
    }
}
