using ChromaLanes.Desktop;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>Mipmaps made on the CPU are the GPU's: each level the plain average of four pixels, down to one pixel.</summary>
public class MipmapTests
{
    public static TheoryData<int, int, int, byte[], byte[]> Cases => new()
    {
        // width, height, bytes a pixel, level 0, the levels below it in order
        { 2, 2, 1, [0, 100, 200, 255], [139] },
        { 4, 2, 2, [10, 0, 30, 4, 100, 8, 200, 255, 50, 1, 70, 2, 0, 0, 0, 0], [40, 2, 75, 66, 58, 34] },
        // An odd edge repeats its last pixel.
        { 3, 1, 1, [10, 20, 90], [15] },
        { 1, 1, 4, [1, 2, 3, 4], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_level_averages_four_pixels_of_the_one_above(int width, int height, int bpp, byte[] top, byte[] below)
    {
        long bytes = StartupAssets.MipChainBytes(width, height, bpp, out int levels);
        Assert.Equal(1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))), levels);
        Assert.Equal(top.Length + below.Length, bytes);
        var chain = new byte[bytes];
        top.CopyTo(chain, 0);
        StartupAssets.FillMipChain(chain, width, height, bpp);
        Assert.Equal(top, chain[..top.Length]);
        Assert.Equal(below, chain[top.Length..]);
    }
}
