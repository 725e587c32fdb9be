/*
 * Converts and multiplies engine colours channel by channel, clamping only in the byte conversion.
 */
using System.Numerics;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to Raylib's bytes and shader vectors.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Alpha is dropped, and channels are not clamped here.
    /// </summary>
    public static Vector3 ToVector3(this Engine.Color c) => new(c.r, c.g, c.b);

    public static Engine.Color Times(this Engine.Color a, Engine.Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Clamping prevents overflow; adding 0.5 makes the truncating cast round: 0.5 gives 127.5 +
    /// 0.5 = 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
