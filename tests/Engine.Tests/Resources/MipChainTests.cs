using Engine.Backends;

namespace Engine.Tests.Resources;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(128, 64, 8)]
    [InlineData(3, 1, 2)]
    [InlineData(5, 3, 3)]
    public void The_chain_goes_down_to_one_pixel_and_holds_every_level_one_after_another(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(levels, MipChain.Levels(width, height));
        var expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_pixels_it_covers_and_keeps_the_picture_itself_first()
    {
        // A 2 x 2 picture of four colours, alpha included: level 1 is their rounded mean.
        byte[] picture = [10, 20, 30, 255, 20, 40, 60, 255, 30, 60, 90, 0, 40, 80, 121, 0];

        var chain = MipChain.Build(picture, 2, 2);

        Assert.Equal(picture, chain[..16]);
        Assert.Equal(new byte[] { 25, 50, 75, 128 }, chain[16..]);
    }

    [Fact]
    public void A_side_one_pixel_wide_counts_that_pixel_twice()
    {
        // 1 x 2: the level below is the mean of the two rows, not diluted by pixels that are not there.
        byte[] picture = [200, 0, 0, 255, 100, 0, 0, 255];

        var chain = MipChain.Build(picture, 1, 2);

        Assert.Equal(new byte[] { 150, 0, 0, 255 }, chain[8..]);
    }
}
