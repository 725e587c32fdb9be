/*
 * Turns engine shaders into GPU programs on first use and fills their uniforms before a copy is
 * drawn. A caller asks For an entry, and if it is not null begins that shader's mode, calls Apply
 * and then draws, as DrawPicture in the renderer does. Compiled entries and their uniform
 * locations stay cached until Dispose, which needs the graphics context still alive.
 */
using System.Numerics;
using ChromaLanes.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Picture shaders for copies: each engine shader compiled once (a failure is logged once and the copies through it
/// become plain copies), and a material's parameters handed over as uniforms of the same names.
/// </summary>
internal sealed class PictureShaders : IDisposable
{
    public const string PassName = "_Pass";
    public const string ResolutionName = "resolution";
    public const string TimeName = "time";

    private readonly Log log;
    /// <summary>
    /// Runs on every Apply, for each non-null texture property whose name the shader has a location
    /// for.
    /// </summary>
    private readonly Func<Engine.Texture, Texture2D> textureOf;
    /// <summary>
    /// Failed entries are kept too: that is what stops a broken shader from being compiled and
    /// logged again for each copy. A found entry is returned without looking at the source text
    /// again.
    /// </summary>
    private readonly Dictionary<Engine.Shader, Entry> compiled = new();

    public PictureShaders(Log log, Func<Engine.Texture, Texture2D> textureOf)
    {
        this.log = log;
        this.textureOf = textureOf;
    }

    public sealed class Entry
    {
        public RlShader shader;
        public bool valid;
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    }

    /// <summary>The compiled shader, or null when it has no source or did not compile (copy plainly then).</summary>
    public Entry? For(Engine.Shader source)
    {
        if (!compiled.TryGetValue(source, out var entry))
        {
            entry = Compile(source);
            compiled.Add(source, entry);
        }
        return entry.valid ? entry : null;
    }

    private Entry Compile(Engine.Shader source)
    {
        var entry = new Entry();
        if (string.IsNullOrWhiteSpace(source.fragmentSource))
        {
            log.Warning($"Shader '{source.name}' has no fragment source; copies through it are plain copies.");
            return entry;
        }
        entry.shader = LoadShaderFromMemory(LitShaderSource.BlitVertex, source.fragmentSource);
        // When compiling or linking fails raylib can hand back its default shader, which passes
        // IsShaderValid, so the id is compared as well.
        entry.valid = IsShaderValid(entry.shader) && entry.shader.Id != Rlgl.GetShaderIdDefault();
        if (!entry.valid) log.Error($"Shader '{source.name}' did not compile (GLSL 330 expected); copies through it are plain copies.");
        return entry;
    }

    /// <summary>Sets the uniforms; call inside the shader's mode, before drawing.</summary>
    public void Apply(Entry entry, Engine.Material material, int pass, Vector2 resolution, float time)
    {
        // The built-in values go first, so a material property of the same name, such as "time",
        // overwrites them.
        Set(entry, PassName, pass);
        Set(entry, ResolutionName, resolution);
        Set(entry, TimeName, time);
        for (int i = 0; i < material.PropertyCount; i++)
        {
            var p = material.GetProperty(i);
            int loc = Location(entry, p.name);
            // A negative location means the shader has no active uniform of that name, which is no
            // error.
            if (loc < 0) continue;
            switch (p.kind)
            {
                case MaterialPropertyKind.Float:
                    SetShaderValue(entry.shader, loc, p.value, ShaderUniformDataType.Float);
                    break;
                // Both kinds are sent as four floats, so the uniform must be declared vec4, even
                // for a colour without alpha.
                case MaterialPropertyKind.Color:
                case MaterialPropertyKind.Vector:
                    SetShaderValue(entry.shader, loc, p.vector, ShaderUniformDataType.Vec4);
                    break;
                case MaterialPropertyKind.Texture:
                    if (p.texture != null) SetShaderValueTexture(entry.shader, loc, textureOf(p.texture));
                    break;
            }
        }
    }

    private void Set(Entry entry, string name, int value)
    {
        int loc = Location(entry, name);
        if (loc >= 0) SetShaderValue(entry.shader, loc, value, ShaderUniformDataType.Int);
    }

    private void Set(Entry entry, string name, float value)
    {
        int loc = Location(entry, name);
        if (loc >= 0) SetShaderValue(entry.shader, loc, value, ShaderUniformDataType.Float);
    }

    private void Set(Entry entry, string name, Vector2 value)
    {
        int loc = Location(entry, name);
        if (loc >= 0) SetShaderValue(entry.shader, loc, value, ShaderUniformDataType.Vec2);
    }

    private static int Location(Entry entry, string name)
    {
        // A missing uniform's -1 is stored as well, so the driver is asked once per name.
        if (!entry.locations.TryGetValue(name, out var loc))
        {
            loc = GetShaderLocation(entry.shader, name);
            entry.locations.Add(name, loc);
        }
        return loc;
    }

    public void Dispose()
    {
        // An entry that is not valid holds either no program or raylib's own default shader, which
        // is not ours to unload.
        foreach (var entry in compiled.Values)
            if (entry.valid) UnloadShader(entry.shader);
        compiled.Clear();
    }
}
