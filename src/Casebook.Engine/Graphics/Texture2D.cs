namespace Casebook.Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture whose pixels live in memory: read and write them, then <see cref="Apply"/> so the drawing
/// layer re-uploads it. Pixel (0, 0) is the bottom-left corner, matching texture coordinates. Pixels are kept
/// as the card shows them, 8 bits a channel (<see cref="Color32"/>): a colour read back is the stored one,
/// within 1/255 of the one written.
/// <para>
/// Every row remembers the version at which it last changed, so a texture rewritten while it is shown (a
/// scratch mask redrawn every frame) has only its changed rows uploaded, at most once per drawn frame, however
/// often it is applied. <see cref="SetPixel"/>, <see cref="SetPixels"/> and <see cref="Fill"/> mark the rows they
/// touch; writes through <see cref="Pixels"/> cannot be followed, so after them <see cref="Apply"/> counts
/// every row as changed unless the writer marked its rows with <see cref="MarkRowsChanged"/>.
/// </para>
/// <para>
/// A texture rewritten often but seldom read (a face put together at every glance, in a run where nothing
/// draws) can leave its pixels to be brought up to date only when they are next needed: see <see cref="DeferRefresh"/>.
/// </para>
/// </summary>
public sealed class Texture2D : ITexture
{
    private readonly Color32[] _pixels;
    private readonly int[] _rowVersions;
    private bool _untracked;
    private int _version;
    private Action<Texture2D>? _refresh;

    public Texture2D(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        _pixels = new Color32[Width * Height];
        _rowVersions = new int[Height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat { get; set; }
    /// <summary>
    /// Whether the drawing layer gives it smaller copies for the distance. Turn it off for textures rewritten
    /// while shown; the drawing layer also drops them by itself the first time a shown texture changes.
    /// </summary>
    public bool MipMaps { get; set; } = true;
    /// <summary>Bumped by <see cref="Apply"/>; the drawing layer re-uploads when it changes.</summary>
    public int Version
    {
        get
        {
            Freshen();
            return _version;
        }
    }

    /// <summary>
    /// Leaves the pixels out of date until something next reads or writes them (the drawing layer's upload and
    /// <see cref="Version"/> included): then <paramref name="refresh"/> runs once, first, and brings them up to
    /// date as its owner would have done at once (writing, marking its rows and applying). A later call replaces
    /// the pending refresh; null drops it.
    /// </summary>
    public void DeferRefresh(Action<Texture2D>? refresh) => _refresh = refresh;

    private void Freshen()
    {
        var refresh = _refresh;
        if (refresh == null) return;
        _refresh = null;
        refresh(this);
    }

    public Color GetPixel(int x, int y)
    {
        Freshen();
        return _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)].ToColor();
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Freshen();
        _pixels[y * Width + x] = Color32.From(c);
        _rowVersions[y] = _version + 1;
    }

    /// <summary>Writes a block of <paramref name="width"/> × <paramref name="height"/> pixels (row by row from the bottom), clipped to the texture.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length < width * height) throw new ArgumentException("fewer colours than the block holds", nameof(colors));
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + height);
        Freshen();
        for (int row = y0; row < y1 && x0 < x1; row++)
        {
            var from = colors.Slice((row - y) * width + (x0 - x), x1 - x0);
            var to = _pixels.AsSpan(row * Width + x0, x1 - x0);
            for (int i = 0; i < from.Length; i++) to[i] = Color32.From(from[i]);
            _rowVersions[row] = _version + 1;
        }
    }

    /// <summary>Writes a block of stored colours (another texture's <see cref="PixelData"/>), as <see cref="SetPixels(int, int, int, int, ReadOnlySpan{Color})"/>.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color32> colors)
    {
        if (colors.Length < width * height) throw new ArgumentException("fewer colours than the block holds", nameof(colors));
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + height);
        Freshen();
        for (int row = y0; row < y1 && x0 < x1; row++)
        {
            colors.Slice((row - y) * width + (x0 - x), x1 - x0).CopyTo(_pixels.AsSpan(row * Width + x0, x1 - x0));
            _rowVersions[row] = _version + 1;
        }
    }

    /// <summary>Bilinear sample at texture coordinates (0..1, origin bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(a, b, fy);
    }

    /// <summary>Direct access to the pixels, row by row from the bottom (see the class notes on marking rows).</summary>
    public Span<Color32> Pixels
    {
        get
        {
            Freshen();
            _untracked = true;
            return _pixels;
        }
    }

    /// <summary>The pixels for reading only (the drawing layer's upload); marks nothing.</summary>
    public ReadOnlySpan<Color32> PixelData
    {
        get
        {
            Freshen();
            return _pixels;
        }
    }

    public void Fill(Color c)
    {
        Freshen();
        Array.Fill(_pixels, Color32.From(c));
        MarkRowsChanged(0, Height - 1);
    }

    /// <summary>Marks rows <paramref name="yMin"/> to <paramref name="yMax"/> (inclusive) as written through <see cref="Pixels"/>.</summary>
    public void MarkRowsChanged(int yMin, int yMax)
    {
        yMin = Math.Max(0, yMin);
        yMax = Math.Min(Height - 1, yMax);
        for (int y = yMin; y <= yMax; y++) _rowVersions[y] = _version + 1;
        _untracked = false;
    }

    public void Apply()
    {
        Freshen();
        if (_untracked) MarkRowsChanged(0, Height - 1);
        _version++;
    }

    /// <summary>Whether row <paramref name="y"/> changed after version <paramref name="version"/> was applied.</summary>
    public bool RowChangedSince(int y, int version)
    {
        Freshen();
        return (uint)y < (uint)Height && _rowVersions[y] > version;
    }
}

/// <summary>A rectangle of a texture drawn as an image or a sprite, with a pivot and nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, System.Numerics.Vector4 border = default)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; set; } = "sprite";
    public Texture2D Texture { get; }
    /// <summary>Pixel rectangle inside the texture (origin bottom-left).</summary>
    public Rect Rect { get; }
    /// <summary>Normalised pivot (0.5, 0.5 is the centre).</summary>
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; }
}
