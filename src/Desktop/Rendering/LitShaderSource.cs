/*
 * GLSL 330 sources kept as constant strings, to be joined in pairs of a vertex and a fragment
 * stage. Vertex and InstancedVertex write the same four outputs, fragPosition, fragNormal,
 * fragTexCoord and projClip, which are the inputs Fragment reads, so either can be linked with it
 * and a change to one of these names or types has to be made in all three. BlitVertex passes on
 * only fragTexCoord and fragColor; PictureShaders compiles it with the fragment source of an
 * engine shader. The C# compiler does not check the text, so a mistake shows only when the shader
 * is compiled at run time.
 */
namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// The scene shader: a directional light with soft wrap-around diffuse, a sky/ground ambient, a Blinn-Phong highlight
/// and rim light that grow with the material's gloss, one projector's picture brightening what it shines on,
/// and distance fog towards the fog colour.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Positions and normals leave in world space, so viewPos, lightDir and projMatrix must be
    /// given for world space too. The normal goes in with w = 0, which drops any translation in
    /// matNormal, and is normalised because scaling changes its length. projClip leaves undivided:
    /// its w is still needed to tell points in front of the projector from those behind. Here mvp
    /// takes the model-space position and so includes the model matrix; InstancedVertex applies its
    /// mvp to the world position, so there it must not.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 projMatrix;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 projClip;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            // Where the projector sees this point: linear in the position, so it is interpolated exactly and
            // each pixel only divides.
            projClip = projMatrix * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Vertex stage for many copies of one mesh in one draw: each copy's matrix comes with it.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 projMatrix;
        // Copies that all turn and scale alike share one normal matrix, worked out once for the draw.
        uniform int sharedNormalOn;
        uniform mat4 sharedNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 projClip;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            mat3 normalMatrix = sharedNormalOn == 1 ? mat3(sharedNormal) : transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragTexCoord = vertexTexCoord;
            projClip = projMatrix * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Diffuse is 1 at ndl = 1, about 0.26 at ndl = 0 and reaches 0 at -0.35; ambient runs from
    /// full for a normal pointing up to 0.6 for one pointing down. The highlight is a power written
    /// as exp2 and log2, with 1e-30 keeping log2 away from zero, as 1e-4 keeps the eye distance
    /// from dividing by zero. The projector's picture is read mirrored in x: ndc.x = -1 reads u =
    /// 1. Fog comes last, so highlight, rim and projected light fade with it. fogRange.x must be
    /// below fogRange.y, or smoothstep is undefined.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 projClip;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 glossTerms; // shininess, highlight strength, rim strength
        uniform int projOn;
        uniform vec4 projColor;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // lightDir comes normalised and pointing at the light; the gloss terms come worked out: a software
            // renderer would otherwise work them out again for every pixel.
            vec3 l = lightDir;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            float ndl = dot(n, l);
            float diffuse = max((ndl + 0.35) / 1.35, 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 h = normalize(l + v);
            float highlight = exp2(glossTerms.x * log2(max(dot(n, h), 1e-30))) * glossTerms.y * smoothstep(-0.05, 0.15, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * glossTerms.z;
            vec3 base = colDiffuse.rgb;
            vec3 color = base * (ambient + lightColor * diffuse) + lightColor * highlight + vec3(rim);
            if (projOn == 1 && projClip.w > 0.0)
            {
                // A projector lights what it shines on with its picture (texture1), like a lamp with a gobo:
                // mostly by the surface's own colour, with a little of the light's own so dark ground shows it too.
                vec3 ndc = projClip.xyz / projClip.w;
                if (abs(ndc.x) <= 1.0 && abs(ndc.y) <= 1.0 && ndc.z >= 0.0 && ndc.z <= 1.0)
                {
                    vec4 t = texture(texture1, vec2(0.5 - 0.5 * ndc.x, 0.5 + 0.5 * ndc.y));
                    vec3 light = t.rgb * t.a * projColor.rgb * projColor.a;
                    color += (base * 1.1 + vec3(0.07)) * light;
                }
            }
            float f = smoothstep(fogRange.x, fogRange.y, dist);
            color = mix(color, fogColor, f);
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>Vertex stage for copies through a picture shader (raylib's default attributes).</summary>
    public const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
