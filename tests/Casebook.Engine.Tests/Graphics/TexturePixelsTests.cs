/*
 * Checks how Texture2D stores its pixels as Color32 values: rounding and clamping on the way in,
 * byte order in memory, and clipping of copied blocks. Colours go in through SetPixel, SetPixels
 * and Fill and are read back through GetPixel or the raw PixelData.
 */
using System.Runtime.InteropServices;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public class TexturePixelsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.2f, 0.5f, 0.77f, 0.01f)]
    [InlineData(0.999f, 0.0019f, 0.502f, 0.5f)]
    public void A_colour_set_reads_back_within_one_step_of_eight_bits(float r, float g, float b, float a)
    {
        var t = new Texture2D(3, 2);
        var c = new Color(r, g, b, a);
        // This pixel is written before the Fill and must be wiped by it, as the last assertion
        // checks.
        t.SetPixel(1, 1, c);
        t.Fill(Color.Clear);
        t.SetPixel(2, 0, c);
        t.SetPixels(0, 1, 1, 1, [c]);
        foreach (var (x, y) in new[] { (2, 0), (0, 1) })
        {
            var back = t.GetPixel(x, y);
            // Rounding to the nearest of 255 steps is off by at most half a step, about 0.00196.
            // An input of 0.5 becomes 127.5 and meets that limit exactly, so 1e-6 is allowed for
            // float error.
            Assert.InRange(MathF.Abs(back.R - r), 0f, 0.5f / 255f + 1e-6f);
            Assert.InRange(MathF.Abs(back.G - g), 0f, 0.5f / 255f + 1e-6f);
            Assert.InRange(MathF.Abs(back.B - b), 0f, 0.5f / 255f + 1e-6f);
            Assert.InRange(MathF.Abs(back.A - a), 0f, 0.5f / 255f + 1e-6f);
        }
        Assert.Equal(Color.Clear, t.GetPixel(1, 1));
    }

    [Fact]
    public void A_stored_colour_read_and_written_again_stays_the_same()
    {
        // Runs through all 256 byte values, since a conversion that truncated instead of rounding
        // could lose a step on just some of them.
        for (int v = 0; v < 256; v++)
        {
            var c = new Color32((byte)v, (byte)(255 - v), (byte)(v / 2), (byte)v);
            Assert.Equal(c, Color32.From(c.ToColor()));
        }
    }

    [Fact]
    public void Channels_out_of_range_are_clamped()
    {
        Assert.Equal(new Color32(255, 0, 255, 0), Color32.From(new Color(3f, -1f, float.PositiveInfinity, float.NegativeInfinity)));
    }

    [Fact]
    public void Pixels_are_kept_as_the_card_takes_them_four_bytes_red_first()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(1, 0, Color.FromBytes(10, 20, 30, 40));
        Assert.Equal(4, Marshal.SizeOf<Color32>());
        // Pixel 0 was never written and reads as zeros; pixel 1 fills bytes 4 to 7.
        Assert.Equal([0, 0, 0, 0, 10, 20, 30, 40], MemoryMarshal.AsBytes(t.PixelData).ToArray());
    }

    [Fact]
    public void Stored_colours_copied_from_another_texture_arrive_unchanged_and_clipped()
    {
        var source = TextureGen.Noise(4, 4, 2, Color.Black, Color.White, seed: 3);
        var t = new Texture2D(3, 3);
        // Starting at x = -1 drops the source's first column, and its fourth row falls below the 3
        // by 3 target. Source rows still advance by 4, hence y * 4 + x + 1 in the comparison.
        t.SetPixels(-1, 0, 4, 4, source.PixelData);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(source.PixelData[y * 4 + x + 1], t.PixelData[y * 3 + x]);
    }
}
