/*
 * Checks the bytes Sprite.Generate writes from a colour function: four per pixel, so 2 * 2 * 4 =
 * 16, with 0.5 stored as 128.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class SpriteTests
{
    [Fact]
    public void Generate_WritesRgbaRows_TopRowFirst()
    {
        var s = Sprite.Generate("g", 2, 2, (x, y) => new Color(x, y, 0.5f, 1));
        Assert.Equal(16, s.Pixels!.Length);
        Assert.Equal(new byte[] { 0, 0, 128, 255, 255, 0, 128, 255 }, s.Pixels[..8]);
        Assert.Equal(255, s.Pixels[9]); // (0, 1): green, the second row
        Assert.Null(s.AssetPath);
    }
}
