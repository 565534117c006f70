using Casebook.Engine;
using Raylib_cs;
using EngineTexture = Casebook.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The graphics-card copies of the game's textures, uploaded on first use and again whenever a texture's
/// version changes (a scratch mask written every frame), and render targets for <see cref="RenderTexture"/>s.
/// Row 0 of every texture is its bottom row, as in OpenGL: Raylib's 2D calls show such a texture the right
/// way up only with a source rectangle of negative height (the same as for render targets).
/// Reachable as a runtime service, so the interface painter draws the same textures.
/// Entries unused for a while are freed.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private sealed class Entry : IGpuEntry
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = int.MinValue, Width, Height;
        public int LastUsed { get; set; }
    }

    private readonly Dictionary<ITexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ITexture> _sweep = new();
    private byte[] _staging = [];
    private int _frame;

    public GpuTextures()
    {
        White = Upload(TextureGen.Solid(Color.White));
        SoftDot = Upload(TextureGen.SoftDot(64));
    }

    /// <summary>A 1x1-ish white texture for untextured surfaces.</summary>
    public RlTexture White { get; }
    /// <summary>The default particle.</summary>
    public RlTexture SoftDot { get; }
    public int Count => _entries.Count;

    /// <summary>The uploaded texture, refreshed if the game changed it; a render texture gives its picture.</summary>
    public RlTexture Get(ITexture? texture)
    {
        if (texture == null) return White;
        if (texture is RenderTexture rt) return GetTarget(rt).Texture;
        if (texture is not EngineTexture t) return White;
        if (!_entries.TryGetValue(t, out var e))
        {
            e = new Entry();
            _entries[t] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != t.Version)
        {
            if (e.Texture.Id != 0 && e.Width == t.Width && e.Height == t.Height) Update(e.Texture, t);
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(t);
                e.Width = t.Width;
                e.Height = t.Height;
            }
            e.Version = t.Version;
        }
        return e.Texture;
    }

    /// <summary>The render target behind a <see cref="RenderTexture"/>, made or re-made at its current size.</summary>
    public RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e))
        {
            e = new Entry { IsTarget = true };
            _entries[rt] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != rt.Version || e.Target.Id == 0)
        {
            if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Raylib.SetTextureFilter(e.Target.Texture, rt.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Target.Texture, TextureWrap.Clamp);
            rt.MarkCreated();
            e.Version = rt.Version;
            e.Width = rt.Width;
            e.Height = rt.Height;
        }
        return e.Target;
    }

    /// <summary>Once a frame: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        GpuEviction.Sweep(_frame, _entries, _sweep, Free);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDot);
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) { if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target); }
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
    }

    private unsafe RlTexture Upload(EngineTexture t)
    {
        Fill(t);
        RlTexture tex;
        fixed (byte* p = _staging)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        bool smooth = t.Filter == FilterMode.Bilinear;
        if (smooth) Raylib.GenTextureMipmaps(ref tex);
        // Bilinear with mipmaps picks the nearest mip level: smooth at a distance, cheaper than trilinear.
        Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    private unsafe void Update(RlTexture tex, EngineTexture t)
    {
        Fill(t);
        fixed (byte* p = _staging) Raylib.UpdateTexture(tex, p);
        if (tex.Mipmaps > 1) Raylib.GenTextureMipmaps(ref tex);
    }

    private void Fill(EngineTexture t)
    {
        int n = t.Width * t.Height * 4;
        if (_staging.Length < n) _staging = new byte[n];
        var px = t.Pixels;
        for (int i = 0, j = 0; i < px.Length; i++, j += 4)
        {
            var c = px[i];
            _staging[j] = ToByte(c.R);
            _staging[j + 1] = ToByte(c.G);
            _staging[j + 2] = ToByte(c.B);
            _staging[j + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
