namespace ChromaLanes.Game.Ambience;

/// <summary>
/// The underwater picture shader (GLSL 330), one pass run twice: "offsets" (1,0,0,0) blurs along x, adds the faint
/// ripple and the depth tint; (0,1,0,0) blurs along y and darkens the corners.
/// </summary>
/// <remarks>
/// Uniforms: <c>texture0</c> (the picture), <c>offsets</c>, <c>_DepthColor</c>, <c>_UnderwaterColorFade</c> from the
/// material; <c>resolution</c> (the picture's size in pixels) and <c>time</c> (seconds) when the backend sets them.
/// Without <c>resolution</c> the shader asks the texture for its size; without <c>time</c> the ripple stands still.
/// <c>fragTexCoord.y</c> is 0 at the bottom of the picture, so the top, the far water, takes the most colour. The picture's
/// wrap mode must clamp: reads past its edges are not clamped here.
/// </remarks>
public static class UnderwaterShaderSource
{
    public const string Name = "Underwater";

    public const string Fragment = """
        #version 330

        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 offsets;
        uniform vec4 _DepthColor;
        uniform float _UnderwaterColorFade;
        uniform vec2 resolution;
        uniform float time;

        out vec4 finalColor;

        // A 9-tap gaussian read as 5 taps: each side tap falls between two texels, so the filter fetches both at the
        // weight of their sum. Centre first; they sum to 1.
        const float weights[3] = float[](0.2270270, 0.3162162, 0.0702703);
        const float steps[3] = float[](0.0, 1.3846154, 3.2307692);

        void main()
        {
            vec2 size = (resolution.x > 0.0 && resolution.y > 0.0) ? resolution : vec2(textureSize(texture0, 0));
            vec2 texel = 1.0 / size;
            bool secondPass = offsets.y > 0.5;
            vec2 uv = fragTexCoord;
            // Where the pixel lies on the 9:16 reference area in the middle of the picture (beyond 0..1 at the sides of
            // a wide picture, above and below a tall one): the ripple and the distance keep their size per pixel.
            float unit = min(size.x / 1080.0, size.y / 1920.0);
            vec2 q = 0.5 + (uv - 0.5) * size / (unit * vec2(1080.0, 1920.0));
            float far = smoothstep(0.2, 0.95, q.y);

            if (!secondPass)
            {
                // A faint ripple of a pixel or two, livelier in the distance.
                vec2 ripple = vec2(sin(q.y * 41.0 + time * 1.7) + 0.5 * sin(q.y * 97.0 - time * 2.3),
                                   cos(q.x * 29.0 - time * 1.3));
                uv += ripple * texel * (0.7 + 1.5 * far);
            }

            // A light blur along this pass's direction, a little wider far away: the symbols on the balls and
            // enemies must stay sharp enough to read.
            vec2 stride = offsets.xy * texel * (0.7 + 0.5 * far);
            // The picture's wrap mode clamps reads past its edges already.
            vec3 color = texture(texture0, uv).rgb * weights[0];
            for (int i = 1; i < 3; i++)
            {
                vec2 o = stride * steps[i];
                color += texture(texture0, uv + o).rgb * weights[i];
                color += texture(texture0, uv - o).rgb * weights[i];
            }

            if (!secondPass)
            {
                float fade = clamp(_UnderwaterColorFade, 0.0, 1.0);
                // Water takes the reds first, then everything sinks towards the depth colour, most in the distance.
                color.r *= 1.0 - 0.6 * fade;
                color = mix(color, _DepthColor.rgb, clamp(fade * (0.6 + 2.4 * far), 0.0, 1.0));
            }
            else
            {
                vec2 d = (fragTexCoord - 0.5) * vec2(1.0, 0.85);
                float vignette = 1.0 - smoothstep(0.32, 0.78, length(d));
                color *= mix(0.74, 1.0, vignette);
            }

            finalColor = vec4(color, 1.0);
        }
        """;
}
