using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Drawing;
using Raylib_cs;

namespace Casebook.Engine.Window.Text;

/// <summary>
/// The game's one font in the window: its metrics, read from the font file, measure every text (so layout
/// does not wait for the graphics card), and a glyph atlas rasterised by Raylib draws them. The atlas holds
/// every character of the text resources from the start and grows, by being made again before the next
/// drawing, whenever a text brings a character it has not seen. Characters the font lacks are left out
/// (logged once each), never drawn as boxes.
/// </summary>
public sealed class FontCache : ITextMeasurer
{
    /// <summary>Pixel height (ascender to descender) the atlas is rasterised at; larger texts are scaled up from it.</summary>
    public const int AtlasSize = 64;
    public const string FontResource = "Fonts/casebook-font.ttf";

    private static FontCache? _current;

    private readonly TrueTypeFont _metrics;
    private readonly byte[] _file;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _loaded, _dirty = true;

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
        var path = Path.Combine(runtime.Storage.ResourceFolder, FontResource);
        if (!File.Exists(path))
        {
            Log.Error($"Font '{FontResource}' not found in the resources; texts fall back to the built-in Latin font");
            return null;
        }
        var file = File.ReadAllBytes(path);
        var metrics = TrueTypeFont.Parse(file, out var error);
        if (metrics == null)
        {
            Log.Error($"Font '{FontResource}' unreadable ({error}); texts fall back to the built-in Latin font");
            return null;
        }
        var cache = new FontCache(metrics, file);
        foreach (int c in GlyphCollector.FromResources(runtime.Storage.ResourceFolder)) cache.Want(c);
        runtime.SetService<ITextMeasurer>(cache);
        _current = cache;
        Log.Info($"Font: {cache._wanted.Count} glyphs from the resources");
        return cache;
    }

    /// <summary>Frees the atlas (call before the window closes).</summary>
    public static void Unload()
    {
        if (_current == null) return;
        if (_current._loaded) Raylib.UnloadFont(_current._font);
        _current._loaded = false;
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

    /// <summary>
    /// The atlas again with its smaller levels, made here from the glyphs' pictures (each a copy of its
    /// place in the atlas, and those places are all a text ever samples): the driver's own levels would
    /// cost a software renderer a tenth of a second.
    /// </summary>
    private unsafe void WithMipmaps()
    {
        var old = _font.Texture;
        if (old.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.GenTextureMipmaps(ref old);
            _font.Texture = old;
            return;
        }
        int w = old.Width, h = old.Height;
        var data = new byte[MipChain.Bytes(w, h, 2)];
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var image = _font.Glyphs[i].Image;
            var rec = _font.Recs[i];
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) continue;
            int x0 = (int)rec.X, y0 = (int)rec.Y, gw = Math.Min(image.Width, w - x0), gh = Math.Min(image.Height, h - y0);
            var src = (byte*)image.Data;
            for (int y = 0; y < gh; y++)
                new ReadOnlySpan<byte>(src + y * image.Width * 2, gw * 2).CopyTo(data.AsSpan(((y0 + y) * w + x0) * 2));
        }
        MipChain.Build(data, w, h, 2);
        fixed (byte* p = data)
        {
            var atlas = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = MipChain.Levels(w, h), Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(atlas);
            if (texture.Id == 0) return;
            Raylib.UnloadTexture(old);
            _font.Texture = texture;
        }
    }

    /// <summary>Index of a character's glyph in <see cref="Atlas"/>'s arrays, or -1.</summary>
    public int GlyphIndex(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : -1;

    private void Rebuild()
    {
        _dirty = false;
        if (_loaded) Raylib.UnloadFont(_font);
        var codepoints = _wanted.Order().ToArray();
        _font = Raylib.LoadFontFromMemory(".ttf", _file, AtlasSize, codepoints, codepoints.Length);
        _loaded = _font.Texture.Id != 0 && _font.GlyphCount > 0;
        _glyphIndex.Clear();
        if (!_loaded)
        {
            Log.Error("Font atlas could not be made; texts are not drawn");
            return;
        }
        // Mipmaps keep small texts smooth when the atlas is scaled down a lot.
        WithMipmaps();
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        unsafe
        {
            for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
        }
    }
}
