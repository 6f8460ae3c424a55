/*
 * Checks that an ImageBuffer comes back from PNG with each pixel unchanged, alpha included, and
 * how BlendPixel mixes a colour into what is there.
 */
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Tests.Rendering;

public class ImageBufferTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixel()
    {
        var image = new ImageBuffer(5, 3);
        image.Clear(Color.FromHex("#336699"));
        image.SetPixel(0, 0, Color.FromBytes(255, 0, 0, 128));
        image.SetPixel(4, 2, Color.White);
        var back = ImageBuffer.DecodePng(image.EncodePng());
        Assert.Equal((5, 3), (back.width, back.height));
        Assert.Equal(image.pixels, back.pixels);
    }

    [Fact]
    public void BlendingOverATransparentPixelKeepsTheSourceColour()
    {
        var image = new ImageBuffer(1, 1);
        // The strength of 0.5 becomes an alpha of 127.5, stored as 128; the empty pixel has no
        // share in the colour, which would otherwise come out darker.
        image.BlendPixel(0, 0, Color.FromBytes(200, 100, 50), 0.5f);
        Assert.Equal(Color.FromBytes(200, 100, 50, 128), image.GetPixel(0, 0));
        image.BlendPixel(0, 0, Color.FromBytes(0, 0, 0));
        Assert.Equal(Color.Black, image.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.GetPixel(1, 0));
    }
}
