using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Drawing;
using Raylib_cs;

namespace Casebook.Engine.Window.Text;

/// <summary>
/// The game's one font in the window: its metrics, read from the font file, measure every text (so layout
/// does not wait for the graphics card), and a glyph atlas rasterised by Raylib draws them. The atlas holds
/// every character of the text resources from the start (rasterised on a worker thread while the first
/// scenes are made) and grows, by being made again before the next drawing, whenever a text brings a
/// character it has not seen. Characters the font lacks are left out
/// (logged once each), never drawn as boxes.
/// </summary>
public sealed class FontCache : ITextMeasurer
{
    /// <summary>Pixel height (ascender to descender) the atlas is rasterised at; larger texts are scaled up from it.</summary>
    public const int AtlasSize = 64;
    public const string FontResource = "Fonts/casebook-font.ttf";
    /// <summary>Empty pixels around each glyph in the atlas, so smoothing never reaches a neighbour.</summary>
    private const int GlyphPadding = 4;

    private static FontCache? _current;
    private static Runtime? _failedFor;

    private readonly TrueTypeFont _metrics;
    private readonly byte[] _file;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _loaded, _dirty = true;
    private Task<AtlasPixels?>? _early;
    private int[] _earlyCodepoints = [];

    private FontCache(TrueTypeFont metrics, byte[] file)
    {
        _metrics = metrics;
        _file = file;
        float em = metrics.UnitsPerEm;
        AscentEm = metrics.Ascender / em;
        DescentEm = -metrics.Descender / em;
        LineHeightEm = (metrics.Ascender - metrics.Descender + metrics.LineGap) / em;
        // Raylib sizes a font by its ascender-to-descender height; an em is this fraction of it.
        EmPerAtlasPixel = metrics.UnitsPerEm / (float)(metrics.Ascender - metrics.Descender);
    }

    /// <summary>The font cache of the open window, or null before <see cref="Init"/> (or when the font is missing).</summary>
    public static FontCache? Current => _current;

    public float AscentEm { get; }
    public float DescentEm { get; }
    public float LineHeightEm { get; }
    /// <summary>Ems per pixel of atlas height: an atlas glyph drawn at em size S is scaled by S / (AtlasSize * this).</summary>
    public float EmPerAtlasPixel { get; }
    public int GlyphCount => _wanted.Count;
    public bool HasAtlas => _loaded;

    /// <summary>
    /// Reads the shipped font and makes it the runtime's text measurer, with every character of the text
    /// resources ready. Without a readable font the texts keep the headless metrics and draw with Raylib's
    /// built-in font (Latin only), and an error is logged.
    /// </summary>
    public static FontCache? Init(Runtime runtime)
    {
        Unload();
        // Asked again for the same game (the painter tries once more when the host found no font): said once is enough.
        if (_failedFor == runtime) return null;
        var path = Path.Combine(runtime.Storage.ResourceFolder, FontResource);
        var file = SafeFile.Read(path, TrueTypeFont.MaxFileBytes, out var problem);
        var metrics = file == null ? null : TrueTypeFont.Parse(file, out problem);
        if (file == null || metrics == null)
        {
            _failedFor = runtime;
            Log.Error(file == null && problem == null
                ? $"Font '{FontResource}' not found in the resources; texts fall back to the built-in Latin font"
                : $"Font '{FontResource}' unreadable ({problem}); texts fall back to the built-in Latin font");
            return null;
        }
        var cache = new FontCache(metrics, file);
        foreach (int c in GlyphCollector.FromResources(runtime.Storage.ResourceFolder)) cache.Want(c);
        runtime.SetService<ITextMeasurer>(cache);
        _current = cache;
        // The atlas is rasterised meanwhile; the first text drawn only sends it to the card.
        cache.RasteriseEarly();
        Log.Info($"Font: {cache._wanted.Count} glyphs from the resources");
        return cache;
    }

    /// <summary>Frees the atlas (call before the window closes).</summary>
    public static void Unload()
    {
        if (_current == null) return;
        if (_current._loaded) Raylib.UnloadFont(_current._font);
        _current._loaded = false;
        _current.TakeEarly([])?.Free();
        _current = null;
    }

    public float Advance(int codepoint, float fontSize) => _metrics.AdvanceEm(codepoint) * fontSize;
    public float Ascent(float fontSize) => AscentEm * fontSize;
    public float Descent(float fontSize) => DescentEm * fontSize;
    public float LineHeight(float fontSize) => LineHeightEm * fontSize;
    public bool HasGlyph(int codepoint) => _metrics.HasGlyph(codepoint);

    public void AddGlyphs(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes()) Want(rune.Value);
    }

    private void Want(int c)
    {
        if (c < 0x20 || c is >= 0x7F and < 0xA0 || _wanted.Contains(c)) return;
        if (!_metrics.HasGlyph(c))
        {
            if (c != 0xFEFF && _reportedMissing.Add(c))
                Log.Warn($"Character '{char.ConvertFromUtf32(c)}' (U+{c:X4}) is not in the font and is left out; run tools/make-font.py");
            return;
        }
        _wanted.Add(c);
        _dirty = true;
    }

    /// <summary>The atlas, made again first if characters were added since. Needs the window's graphics context.</summary>
    public Font Atlas()
    {
        if (_dirty || !_loaded) Rebuild();
        return _font;
    }

    /// <summary>Index of a character's glyph in <see cref="Atlas"/>'s arrays, or -1.</summary>
    public int GlyphIndex(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : -1;

    private unsafe void Rebuild()
    {
        _dirty = false;
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
        _glyphIndex.Clear();
        var codepoints = _wanted.Order().ToArray();
        var pixels = TakeEarly(codepoints) ?? Rasterise(_file, codepoints);
        if (pixels == null)
        {
            Log.Error("Font atlas could not be made; texts are not drawn");
            return;
        }
        // Mipmaps keep small texts smooth when the atlas is scaled down a lot.
        Raylib_cs.Texture2D texture;
        fixed (byte* p = pixels.Levels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = MipChain.Levels(pixels.Width, pixels.Height), Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            pixels.Free();
            Log.Error("Font atlas could not be made; texts are not drawn");
            return;
        }
        _font = new Font { BaseSize = AtlasSize, GlyphCount = pixels.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = pixels.Recs, Glyphs = pixels.Glyphs };
        _loaded = true;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
    }

    /// <summary>Starts making the atlas of the characters wanted so far on a worker thread.</summary>
    private void RasteriseEarly()
    {
        var codepoints = _wanted.Order().ToArray();
        var file = _file;
        _earlyCodepoints = codepoints;
        _early = Task.Run(() => Rasterise(file, codepoints));
    }

    /// <summary>The atlas made early, if it was made for exactly these characters (else it is freed).</summary>
    private AtlasPixels? TakeEarly(int[] codepoints)
    {
        if (_early == null) return null;
        var task = _early;
        _early = null;
        AtlasPixels? made;
        try { made = task.Result; }
        catch (AggregateException e)
        {
            Log.Warn($"The font atlas made early failed ({e.InnerException?.Message}); it is made again");
            return null;
        }
        if (made != null && _earlyCodepoints.AsSpan().SequenceEqual(codepoints)) return made;
        made?.Free();
        return null;
    }

    /// <summary>
    /// The glyphs rasterised and packed into one atlas, with its smaller levels, all on the processor (any
    /// thread; the driver's own levels would cost a software renderer a tenth of a second). Null when the
    /// font gives no glyphs.
    /// </summary>
    private static unsafe AtlasPixels? Rasterise(byte[] file, int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(f, file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        var pixels = new AtlasPixels { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Width = atlas.Width, Height = atlas.Height };
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width <= 0 || atlas.Height <= 0)
        {
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            pixels.Free();
            return null;
        }
        pixels.Levels = new byte[MipChain.Bytes(atlas.Width, atlas.Height, 2)];
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).CopyTo(pixels.Levels);
        Raylib.UnloadImage(atlas);
        MipChain.Build(pixels.Levels, pixels.Width, pixels.Height, 2);
        return pixels;
    }

    /// <summary>
    /// An atlas made on the processor: each glyph's metrics and place (in Raylib's memory, handed to the font,
    /// which frees them) and the atlas's pixels (white, coverage in alpha) followed by its smaller levels.
    /// </summary>
    private sealed unsafe class AtlasPixels
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count, Width, Height;
        public byte[] Levels = [];

        public void Free()
        {
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            Glyphs = null;
            Recs = null;
        }
    }
}
