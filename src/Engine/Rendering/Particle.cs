using System.Numerics;

namespace ChromaLanes.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in scene space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    public float age;
    public float lifetime;
    internal Color startColor;
}
