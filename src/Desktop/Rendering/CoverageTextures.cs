using System.Runtime.InteropServices;

namespace ChromaLanes.Desktop.Rendering;

/// <summary>
/// Font atlases as one byte a pixel. Raylib keeps a font's atlas as grey and alpha, where the grey is always white:
/// half of it says nothing. A one-channel texture whose channel the GPU reads as alpha under white (a texture swizzle,
/// core since OpenGL 3.3) draws the same text from half the memory. Raylib has no call for the swizzle, so it is set
/// through the system's OpenGL library; where that cannot be had the atlas stays grey and alpha.
/// </summary>
internal static unsafe class CoverageTextures
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> texParameteriv = Find();

    public static bool Available => texParameteriv != null;

    /// <summary>The alpha bytes of a grey-and-alpha picture, in order.</summary>
    public static void TakeAlpha(ReadOnlySpan<byte> greyAlpha, Span<byte> alpha)
    {
        for (int i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[2 * i + 1];
    }

    /// <summary>Makes the texture read its one channel as alpha under white (call with the window open).</summary>
    public static void ReadAsWhiteCoverage(uint textureId)
    {
        Raylib_cs.Rlgl.EnableTexture(textureId);
        int* mask = stackalloc int[4] { One, One, One, Red };
        texParameteriv(Texture2D, SwizzleRgba, mask);
        Raylib_cs.Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int*, void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var address)
            ? (delegate* unmanaged<int, int, int*, void>)address
            : null;
    }
}
