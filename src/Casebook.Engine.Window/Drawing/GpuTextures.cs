using System.Runtime.InteropServices;
using Casebook.Engine;
using Raylib_cs;
using EngineTexture = Casebook.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The graphics-card copies of the game's textures, uploaded on first use and refreshed whenever a texture's
/// version changes (a scratch mask written every frame), and render targets for <see cref="RenderTexture"/>s.
/// A refresh sends only the rows changed since the version on the card, at most once per version however
/// often the texture is drawn. A texture that changes while shown loses its mipmaps at its first change (they
/// would show stale pixels at a distance, and rebuilding them every frame costs more than the upload).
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
    // A picture followed by its smaller levels, for uploads with mipmaps.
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
    /// <summary>Rows sent to the card by refreshes so far (not first uploads); lets tests see that only changes travel.</summary>
    public long RowsRefreshed { get; private set; }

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
            bool sameSize = e.Texture.Id != 0 && e.Width == t.Width && e.Height == t.Height;
            if (sameSize && e.Texture.Mipmaps <= 1) UpdateRows(e.Texture, t, e.Version);
            else
            {
                // A first upload keeps the texture's mipmaps; a shown texture that changed is re-made without them.
                bool mipmaps = !sameSize && e.Texture.Id == 0 && t.MipMaps;
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(t, mipmaps);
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

    private unsafe RlTexture Upload(EngineTexture t, bool mipmaps = true)
    {
        bool smooth = t.Filter == FilterMode.Bilinear;
        int levels = smooth && mipmaps ? MipChain.Levels(t.Width, t.Height) : 1;
        // The texture keeps its pixels in the card's own layout (8-bit RGBA, bottom row first): a picture
        // without smaller levels is sent as it is, one with them is copied ahead of its chain.
        var bytes = MemoryMarshal.AsBytes(t.PixelData);
        if (levels > 1)
        {
            int n = MipChain.Bytes(t.Width, t.Height);
            if (_staging.Length < n) _staging = new byte[n];
            bytes.CopyTo(_staging);
            MipChain.Build(_staging.AsSpan(0, n), t.Width, t.Height);
            bytes = _staging;
        }
        RlTexture tex;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Bilinear with mipmaps picks the nearest mip level: smooth at a distance, cheaper than trilinear.
        Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Sends the runs of rows changed after <paramref name="onCard"/>, one rectangle per run.</summary>
    private unsafe void UpdateRows(RlTexture tex, EngineTexture t, int onCard)
    {
        int y = 0;
        while (y < t.Height)
        {
            if (!t.RowChangedSince(y, onCard)) { y++; continue; }
            int start = y;
            while (y < t.Height && t.RowChangedSince(y, onCard)) y++;
            fixed (Color32* p = t.PixelData.Slice(start * t.Width, (y - start) * t.Width))
                Raylib.UpdateTextureRec(tex, new Rectangle(0, start, t.Width, y - start), p);
            RowsRefreshed += y - start;
        }
    }
}
