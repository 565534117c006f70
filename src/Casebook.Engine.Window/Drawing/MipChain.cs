namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// A texture's smaller levels made on the processor and sent with the picture: asking the driver to make
/// them costs a software renderer a shader build per texture (a tenth of a second for the first one, tens
/// of milliseconds for each further one at start-up). Each level averages 2x2 texels of the one above; an
/// odd last row or column folds into its neighbour; the chain ends at 1x1, as the driver's does.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain, the picture itself included.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of every level of the chain together, at <paramref name="channels"/> bytes a texel.</summary>
    public static int Bytes(int width, int height, int channels = 4)
    {
        int total = width * height;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height;
        }
        return total * channels;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="data"/> starts with the picture (rows one after
    /// another, <paramref name="channels"/> bytes a texel) and holds <see cref="Bytes"/> bytes.
    /// </summary>
    public static void Build(Span<byte> data, int width, int height, int channels = 4)
    {
        int n = channels;
        int src = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int dst = src + width * height * n;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                int row0 = src + y0 * width * n, row1 = src + y1 * width * n;
                int o = dst + y * w * n;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1) * n, x1 = Math.Min(2 * x + 1, width - 1) * n;
                    for (int c = 0; c < n; c++)
                        data[o + x * n + c] = (byte)((data[row0 + x0 + c] + data[row0 + x1 + c] + data[row1 + x0 + c] + data[row1 + x1 + c] + 2) >> 2);
                }
            }
            src = dst;
            width = w;
            height = h;
        }
    }
}
