namespace ChromaLanes.Engine;

/// <summary>
/// A picture shader: GLSL 330 fragment source run by the backend when a material with it is used for a copy.
/// It reads the source picture as <c>uniform sampler2D texture0</c> at <c>in vec2 fragTexCoord</c> (y = 0 at the bottom),
/// writes <c>out vec4 finalColor</c>, and gets the material's parameters as uniforms of the same names
/// (colours and vectors as vec4, floats as float, textures as sampler2D) and the pass index as <c>uniform int _Pass</c>.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string? fragmentSource = null, int passCount = 1)
    {
        this.name = name;
        this.fragmentSource = fragmentSource;
        this.passCount = passCount;
    }

    public string name { get; }
    public string? fragmentSource { get; }
    public int passCount { get; }

    public override string ToString() => name;
}
