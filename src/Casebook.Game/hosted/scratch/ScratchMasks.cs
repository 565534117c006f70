using Casebook.Engine;

/// <summary>
/// The cells' own masks, kept when a card goes so the next card's cells take them again instead of making new
/// ones (a mask is 320 × 280, and every card shown and played has six). A mask taken is a full copy of its
/// cover, whatever an earlier cell rubbed off it; at most <see cref="Kept"/> wait at a time.
/// </summary>
public static class ScratchMasks
{
    public const int Kept = 12;

    private static readonly TexturePool Free = new(Kept);

    /// <summary>Masks waiting to be taken.</summary>
    public static int Waiting => Free.Waiting;

    /// <summary>A point-filtered mask without mipmaps holding exactly the pixels of <paramref name="cover"/>.</summary>
    public static Texture2D Take(Texture2D cover, string name)
    {
        var mask = Free.Take(cover.Width, cover.Height);
        mask.Name = name;
        mask.Filter = FilterMode.Point;
        mask.MipMaps = false;
        mask.Repeat = false;
        mask.SetPixels(0, 0, cover.Width, cover.Height, cover.PixelData);
        mask.Apply();
        return mask;
    }

    /// <summary>Hands back a mask no cell shows any more.</summary>
    public static void Give(Texture2D mask) => Free.Give(mask);
}
