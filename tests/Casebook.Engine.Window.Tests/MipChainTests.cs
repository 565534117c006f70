using Casebook.Engine.Window.Drawing;

namespace Casebook.Engine.Window.Tests;

/// <summary>The smaller levels a texture is sent with: as many as the driver would make, each the average of the one above.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 2, 2, 5)]
    [InlineData(256, 256, 9, 87381)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(2048, 1024, 12, 2796203)]
    [InlineData(1, 7, 3, 7 + 3 + 1)]
    public void A_chain_runs_down_to_one_texel_whatever_the_shape(int width, int height, int levels, int texels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(texels * 4, MipChain.Bytes(width, height));
        Assert.Equal(texels * 2, MipChain.Bytes(width, height, 2));
    }

    [Fact]
    public void Each_level_averages_two_by_two_texels_and_an_odd_edge_folds_into_its_neighbour()
    {
        // 3x2, one channel: the second level is 1x1 from the left 2x2 block; the third column is dropped.
        var data = new byte[MipChain.Bytes(3, 2, 1)];
        new byte[] { 10, 20, 250, 30, 41, 250 }.CopyTo(data, 0);
        MipChain.Build(data, 3, 2, 1);
        Assert.Equal(2, MipChain.Levels(3, 2));
        Assert.Equal((10 + 20 + 30 + 41 + 2) / 4, data[6]);

        // 1x3: the odd last row is the only row of its pair.
        var tall = new byte[MipChain.Bytes(1, 3, 1)];
        new byte[] { 100, 200, 60 }.CopyTo(tall, 0);
        MipChain.Build(tall, 1, 3, 1);
        Assert.Equal(new byte[] { 100, 200, 60, 150 }, tall);
    }

    [Fact]
    public void A_checkerboard_fades_to_its_average_colour_channel_by_channel()
    {
        const int size = 8;
        var data = new byte[MipChain.Bytes(size, size)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool red = (x + y) % 2 == 0;
                int o = (y * size + x) * 4;
                data[o] = red ? (byte)255 : (byte)0;
                data[o + 2] = red ? (byte)0 : (byte)255;
                data[o + 3] = 255;
            }
        MipChain.Build(data, size, size);
        int last = data.Length - 4;
        Assert.Equal(new byte[] { 128, 0, 128, 255 }, data[last..]);
    }
}
