using Rotorstrike.Platform.Rendering;

namespace Rotorstrike.Platform.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2048, 1024, 12)]
    [InlineData(5, 3, 3)]
    public void TheChainGoesDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Fact]
    public void EachLevelAveragesTheFourPixelsAboveItChannelByChannel()
    {
        // 4×2, two channels: the left half dark and opaque, the right half bright and clear.
        byte[] top =
        [
            0, 255, 10, 255, 200, 0, 220, 0,
            20, 255, 30, 255, 240, 0, 255, 0,
        ];
        byte[] chain = MipChain.Build(top, 4, 2, 2);

        // 4×2 + 2×1 + 1×1 pixels of two bytes, one level after the other.
        Assert.Equal((8 + 2 + 1) * 2, chain.Length);
        Assert.Equal(top, chain[..16]);
        // (0+10+20+30+2)/4 = 15; (200+220+240+255+2)/4 = 229 (rounded to nearest).
        Assert.Equal([15, 255, 229, 0], chain[16..20]);
        Assert.Equal([122, 128], chain[20..22]);
    }

    [Fact]
    public void AnOddSideKeepsItsLastRowAndAFlatImageStaysOneRowHigh()
    {
        // 3×1, one channel: the second level is 1×1 and averages the first two pixels (x 0 and 1).
        byte[] chain = MipChain.Build([100, 200, 50], 3, 1, 1);
        Assert.Equal(4, chain.Length);
        Assert.Equal(150, chain[3]);
    }

    [Fact]
    public void ATopLevelOfTheWrongSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2));
}
