using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The scene shader in one of its two forms (one mesh a draw, or many copies of a mesh in one draw) with its
/// material and the places of its settings.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public readonly RlShader shader;
    public RlMaterial material;
    public readonly bool valid;
    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, gloss, projOn, projMatrix, projColor, sharedNormalOn, sharedNormal;
    private int lastSharedNormalOn = -1;
    private float lastGloss = -1;

    public LitShader(string vertex, bool instanced)
    {
        shader = LoadShaderFromMemory(vertex, LitShaderSource.Fragment);
        valid = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        ambient = GetShaderLocation(shader, "ambientColor");
        viewPos = GetShaderLocation(shader, "viewPos");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogRange = GetShaderLocation(shader, "fogRange");
        gloss = GetShaderLocation(shader, "glossTerms");
        projOn = GetShaderLocation(shader, "projOn");
        projMatrix = GetShaderLocation(shader, "projMatrix");
        projColor = GetShaderLocation(shader, "projColor");
        sharedNormalOn = GetShaderLocation(shader, "sharedNormalOn");
        sharedNormal = GetShaderLocation(shader, "sharedNormal");
        if (instanced && valid)
        {
            // Raylib hands the copies' matrices to the attribute in the model matrix's place.
            unsafe { shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform"); }
        }
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The frame's light, eye and fog; <paramref name="towardsLight"/> is normalised.</summary>
    public void SetScene(Vector3 towardsLight, Vector3 color, Vector3 ambientColor, Vector3 eye, Vector3 fog, Vector2 fogFromTo)
    {
        SetShaderValue(shader, lightDir, towardsLight, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRange, fogFromTo, ShaderUniformDataType.Vec2);
        lastGloss = -1;
    }

    public unsafe void SetProjector(bool on, Matrix4x4 viewProjection, Vector4 color, RlTexture texture)
    {
        SetShaderValue(shader, projOn, on ? 1 : 0, ShaderUniformDataType.Int);
        if (on)
        {
            SetShaderValueMatrix(shader, projMatrix, viewProjection);
            SetShaderValue(shader, projColor, color, ShaderUniformDataType.Vec4);
        }
        material.Maps[(int)MaterialMapIndex.Specular].Texture = texture;
    }

    /// <summary>0 (matte) to 1 (glossy), worked out once here rather than for every pixel; and the colour to draw in.</summary>
    public unsafe void SetSurface(float glossiness, Raylib_cs.Color color)
    {
        if (glossiness != lastGloss)
        {
            var terms = new Vector3(12f + 98f * glossiness, 0.06f + 1.04f * glossiness, 0.35f * glossiness);
            SetShaderValue(shader, gloss, terms, ShaderUniformDataType.Vec3);
            lastGloss = glossiness;
        }
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
    }

    /// <summary>
    /// For a draw of copies that all turn and scale alike: the normal matrix of their shared basis (the inverse of the
    /// world matrix's 3x3, here in System.Numerics' row form), so the vertex stage does not invert a matrix per vertex.
    /// Off when there is none (copies differ, or the basis has no inverse).
    /// </summary>
    public void SetSharedNormal(bool on, in Matrix4x4 world)
    {
        if (sharedNormalOn < 0) return;
        if (on)
        {
            var basis = world with { M41 = 0, M42 = 0, M43 = 0, M14 = 0, M24 = 0, M34 = 0, M44 = 1 };
            // Handed over as stored, the matrix reads in the shader as its transpose: this inverse is the transposed one it wants.
            if (Matrix4x4.Invert(basis, out var inverse)) SetShaderValueMatrix(shader, sharedNormal, inverse);
            else on = false;
        }
        int value = on ? 1 : 0;
        if (value == lastSharedNormalOn) return;
        SetShaderValue(shader, sharedNormalOn, value, ShaderUniformDataType.Int);
        lastSharedNormalOn = value;
    }

    public unsafe void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        UnloadShader(shader);
    }
}
