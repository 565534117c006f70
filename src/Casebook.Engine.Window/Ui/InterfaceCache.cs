using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Drawing;
using Raylib_cs;

namespace Casebook.Engine.Window.Ui;

/// <summary>
/// The overlay interface kept as painted layers: every run of graphics (in painting order, across the
/// overlay canvases) that has held still for <see cref="StillFrames"/> drawn frames is painted once into a
/// transparent texture of its own and from then on laid over the frame from it, until one of its graphics
/// changes (text, colour, picture, rectangle, placement, group alpha) or the run itself changes (a graphic
/// comes, goes or starts moving). What changes frame after frame is painted directly between the layers,
/// so the pile keeps its order. A layer is painted with the usual blend into a transparent target, which
/// leaves its colours multiplied by their alpha, and laid over the frame with the matching blend: the same
/// pixels as painting its graphics there, to the rounding of a byte. Only the tiles of a layer that hold
/// something are laid over, never the whole screen; its solid tiles are copied without blending.
/// A layer not used in a frame is freed at once; a new game-area size or font atlas makes them all again.
/// </summary>
public sealed class InterfaceCache : IDisposable
{
    /// <summary>Drawn frames a graphic must keep its fingerprint before its run is painted into a layer.</summary>
    public const int StillFrames = 2;
    /// <summary>Drawn frames a graphic that keeps moving and pausing must hold still before it joins a layer.</summary>
    public const int RestlessFrames = 30;
    /// <summary>Side of the square tiles a layer is sorted into (empty, solid, see-through) when painted.</summary>
    private const int Tile = 8;
    /// <summary>Pixels a layer's texture grows by, so a run that grows a little keeps its texture.</summary>
    private const int SizeStep = 32;

    private readonly List<CanvasItem> _items = new();
    private readonly Dictionary<Graphic, Still> _still = new();
    private readonly Dictionary<Graphic, Layer> _layers = new();
    private readonly List<Step> _plan = new();
    private readonly List<Graphic> _stale = new();
    private readonly List<(Band Rect, TileKind Kind)> _open = new(), _row = new();
    private int _frame, _width, _height;
    private uint _atlas;
    /// <summary>Reads a layer's texels as they are (the default shader also multiplies by a colour, a cost per pixel).</summary>
    private Shader _texels;
    private bool _texelsTried;

    private const string TexelsShader = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>Whether <see cref="Prepare"/> ran for the frame being drawn (cleared when painted).</summary>
    internal bool Prepared { get; private set; }

    /// <summary>Layers held now (each one texture).</summary>
    internal int LayerCount => _layers.Count;

    /// <summary>Graphics this frame laid over from layers, and painted directly.</summary>
    internal int FromLayers { get; private set; }
    internal int PaintedDirectly { get; private set; }

    /// <summary>Layers painted (again) since the cache was made.</summary>
    internal int LayersPainted { get; private set; }

    /// <summary>
    /// Before the frame's target is bound (the draw order built): takes this frame's overlay graphics,
    /// notes which held still, and paints into their layers the runs that became still or changed.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        _frame++;
        _plan.Clear();
        _items.Clear();
        FromLayers = PaintedDirectly = 0;
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        uint atlas = CanvasPainter.Fonts(runtime) is { HasAtlas: true } fonts ? fonts.Atlas().Texture.Id : 0;
        if (width != _width || height != _height || atlas != _atlas)
        {
            FreeLayers();
            _width = width;
            _height = height;
            _atlas = atlas;
        }
        var overlay = DrawOrder.Of(runtime).Overlay;
        for (int c = 0; c < overlay.Count; c++)
        {
            var canvas = overlay[c];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            canvas.CollectGraphics(_items);
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var (g, alpha, _) = _items[i];
            ulong print = RedrawCheck.PrintOf(g, alpha);
            ref var still = ref CollectionsMarshal.GetValueRefOrAddDefault(_still, g, out bool known);
            if (known && still.Print == print && still.Seen == _frame - 1) still.Frames++;
            else
            {
                // Seen again after a gap, it starts afresh; changed, it keeps how long it had held still.
                still.Before = known && still.Seen == _frame - 1 ? still.Frames : int.MaxValue;
                still.Print = print;
                still.Frames = 0;
            }
            still.Seen = _frame;
        }
        for (int i = 0; i < _items.Count;)
        {
            bool held = IsStill(i);
            int end = i + 1;
            while (end < _items.Count && IsStill(end) == held) end++;
            if (held && WorthALayer(i, end)) _plan.Add(new Step(i, end, LayerFor(runtime, i, end)));
            else
            {
                _plan.Add(new Step(i, end, null));
                PaintedDirectly += end - i;
            }
            i = end;
        }
        Forget();
        Prepared = true;
    }

    /// <summary>Into the bound target, with <see cref="Blend.BeginOver"/> set: the layers and the moving graphics between them.</summary>
    internal void Paint(Runtime runtime)
    {
        Prepared = false;
        if (_plan.Count == 0) return;
        var flip = CanvasPainter.Flip(runtime.Screen.Height);
        CanvasPainter.BeginFlat();
        foreach (var step in _plan)
        {
            if (step.Layer is not { } layer)
            {
                CanvasPainter.PaintFlat(runtime, _items, step.From, step.To, flip);
                continue;
            }
            if (layer.Solid.Count + layer.SeeThrough.Count == 0) continue;
            Rlgl.DrawRenderBatchActive();
            if (TexelShader() is { } shader) Raylib.BeginShaderMode(shader);
            LayOver(layer);
            if (_texels.Id != 0) Raylib.EndShaderMode();
            Blend.BeginOver();
            FromLayers += step.To - step.From;
        }
        CanvasPainter.EndFlat();
        _items.Clear();
    }

    /// <summary>
    /// Held still long enough for a layer: <see cref="StillFrames"/>, or <see cref="RestlessFrames"/> for a
    /// graphic whose last still spell was shorter than that (a hint that pauses between its moves), which
    /// would otherwise make its layer be painted again at every pause.
    /// </summary>
    private bool IsStill(int i)
    {
        var still = _still[_items[i].Graphic];
        return still.Frames >= (still.Before < RestlessFrames ? RestlessFrames : StillFrames);
    }

    /// <summary>A layer pays for a run of more than one graphic, or a text (many glyphs); a lone picture costs the same either way.</summary>
    private bool WorthALayer(int from, int to) => to - from > 1 || _items[from].Graphic is Casebook.Engine.UI.Text;

    /// <summary>The run's layer, painted again when what the run holds differs from what it was painted with.</summary>
    private Layer LayerFor(Runtime runtime, int from, int to)
    {
        var first = _items[from].Graphic;
        if (!_layers.TryGetValue(first, out var layer))
        {
            layer = new Layer();
            _layers[first] = layer;
        }
        layer.Used = _frame;
        ulong print = 14695981039346656037UL;
        for (int i = from; i < to; i++)
        {
            var g = _items[i].Graphic;
            print = (print ^ (ulong)(uint)RuntimeHelpers.GetHashCode(g)) * 1099511628211UL;
            print = (print ^ _still[g].Print) * 1099511628211UL;
        }
        print ^= (ulong)(to - from) << 48;
        if (layer.Painted && layer.Print == print) return layer;
        layer.Print = print;
        PaintLayer(runtime, layer, from, to);
        return layer;
    }

    /// <summary>
    /// Paints the run into the layer's texture, sized to the run's box, and sorts the box's tiles into
    /// those left empty, those painted solid and those partly see-through.
    /// </summary>
    private void PaintLayer(Runtime runtime, Layer layer, int from, int to)
    {
        LayersPainted++;
        layer.Painted = true;
        layer.Solid.Clear();
        layer.SeeThrough.Clear();
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int i = from; i < to; i++)
        {
            // Game-area pixels (y up) to the target's (y down), a pixel wider all round, inside the area.
            var b = RedrawCheck.BoxOf(_items[i].Graphic);
            int bx0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), bx1 = Math.Min(_width, (int)MathF.Ceiling(b.Z) + 1);
            int by0 = Math.Max(0, _height - (int)MathF.Ceiling(b.W) - 1), by1 = Math.Min(_height, _height - (int)MathF.Floor(b.Y) + 1);
            if (bx1 <= bx0 || by1 <= by0) continue;
            x0 = Math.Min(x0, bx0);
            y0 = Math.Min(y0, by0);
            x1 = Math.Max(x1, bx1);
            y1 = Math.Max(y1, by1);
        }
        if (x1 <= x0) return;
        int w = x1 - x0, h = y1 - y0;
        int tw = layer.Target.Texture.Width, th = layer.Target.Texture.Height;
        if (layer.Target.Id == 0 || tw < w || th < h)
        {
            layer.Free();
            layer.Target = LoadTarget(RoundUp(Math.Max(w, tw)), RoundUp(Math.Max(h, th)));
            layer.Painted = true;
        }
        layer.X = x0;
        layer.Y = y0;
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Blend.BeginOver();
        CanvasPainter.BeginFlat();
        CanvasPainter.PaintFlat(runtime, _items, from, to, CanvasPainter.Flip(_height) * Matrix4x4.CreateTranslation(-x0, -y0, 0f));
        CanvasPainter.EndFlat();
        Blend.End();
        Raylib.EndTextureMode();
        SortTiles(layer, w, h);
    }

    private static int RoundUp(int v) => Math.Max(SizeStep, (v + SizeStep - 1) / SizeStep * SizeStep);

    /// <summary>
    /// Reads the painted layer back once and notes, tile by tile, where it is empty (left out), solid (copied
    /// over the frame without blending, which reads no pixel below) or see-through (blended); the tiles of a
    /// row with the same answer join into one rectangle, and equal rectangles of rows below each other into one.
    /// </summary>
    private unsafe void SortTiles(Layer layer, int w, int h)
    {
        var image = Raylib.LoadImageFromTexture(layer.Target.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            var pixels = (byte*)image.Data;
            int stride = image.Width * 4, rows = image.Height;
            int across = (w + Tile - 1) / Tile, down = (h + Tile - 1) / Tile;
            _open.Clear();
            for (int ty = 0; ty < down; ty++)
            {
                int ly0 = ty * Tile, ly1 = Math.Min(h, ly0 + Tile);
                _row.Clear();
                int runFrom = 0;
                var runKind = TileKind.Empty;
                for (int tx = 0; tx <= across; tx++)
                {
                    var kind = tx == across ? TileKind.Empty : KindOf(pixels, stride, rows, tx * Tile, Math.Min(w, tx * Tile + Tile), ly0, ly1);
                    if (tx > 0 && kind == runKind && tx < across) continue;
                    if (tx > 0 && runKind != TileKind.Empty)
                        _row.Add((new Band(runFrom * Tile, ly0, Math.Min(w, tx * Tile), ly1), runKind));
                    runFrom = tx;
                    runKind = kind;
                }
                // A rectangle open from the rows above goes on when this row has the same one, else it closes.
                for (int i = _open.Count - 1; i >= 0; i--)
                {
                    var (open, kind) = _open[i];
                    int same = _row.FindIndex(r => r.Kind == kind && r.Rect.X0 == open.X0 && r.Rect.X1 == open.X1);
                    if (same >= 0)
                    {
                        _open[i] = (open with { Y1 = ly1 }, kind);
                        _row.RemoveAt(same);
                    }
                    else
                    {
                        Close(layer, open, kind);
                        _open.RemoveAt(i);
                    }
                }
                _open.AddRange(_row);
            }
            foreach (var (open, kind) in _open) Close(layer, open, kind);
            _open.Clear();
            _row.Clear();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A rectangle of the layer (its own pixels) noted in target pixels.</summary>
    private static void Close(Layer layer, Band r, TileKind kind) =>
        (kind == TileKind.Solid ? layer.Solid : layer.SeeThrough).Add(new Band(r.X0 + layer.X, r.Y0 + layer.Y, r.X1 + layer.X, r.Y1 + layer.Y));

    /// <summary>Whether the layer's pixels in the part (its own pixels, y down) are all clear, all solid or neither.</summary>
    private static unsafe TileKind KindOf(byte* pixels, int stride, int rows, int x0, int x1, int y0, int y1)
    {
        bool clear = true, solid = true;
        for (int y = y0; y < y1; y++)
        {
            // The texture's rows run bottom to top.
            byte* row = pixels + (rows - 1 - y) * stride;
            for (int x = x0; x < x1; x++)
            {
                byte a = row[x * 4 + 3];
                clear &= a == 0;
                solid &= a == 255;
            }
            if (!clear && !solid) return TileKind.SeeThrough;
        }
        return clear ? TileKind.Empty : solid ? TileKind.Solid : TileKind.SeeThrough;
    }

    private Shader? TexelShader()
    {
        if (!_texelsTried)
        {
            _texelsTried = true;
            var shader = Raylib.LoadShaderFromMemory(null, TexelsShader);
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) _texels = shader;
            else Log.Warn("The interface layers' shader did not build; they are laid over with the default one");
        }
        return _texels.Id != 0 ? _texels : null;
    }

    /// <summary>The layer's rectangles, texel for texel at their places (target pixels, y down).</summary>
    private static void LayOver(Layer layer)
    {
        if (layer.SeeThrough.Count > 0)
        {
            Blend.BeginPremultiplied();
            Quads(layer, layer.SeeThrough);
            Rlgl.DrawRenderBatchActive();
        }
        if (layer.Solid.Count > 0)
        {
            Blend.BeginCopy();
            Quads(layer, layer.Solid);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Quads(Layer layer, List<Band> rects)
    {
        var texture = layer.Target.Texture;
        float tw = texture.Width, th = texture.Height;
        foreach (var b in rects)
        {
            // The texture's rows run bottom to top: row y of what was painted sits at v = 1 - y / height.
            float u0 = (b.X0 - layer.X) / tw, u1 = (b.X1 - layer.X) / tw;
            float v0 = 1f - (b.Y0 - layer.Y) / th, v1 = 1f - (b.Y1 - layer.Y) / th;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(b.X0, b.Y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(b.X0, b.Y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(b.X1, b.Y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(b.X1, b.Y0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>A colour-only render target (no depth: the interface tests none), transparent, read texel for texel.</summary>
    private static unsafe RenderTexture2D LoadTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    /// <summary>Frees the layers this frame did not use and forgets graphics no longer painted.</summary>
    private void Forget()
    {
        _stale.Clear();
        foreach (var (g, layer) in _layers)
            if (layer.Used != _frame)
            {
                layer.Free();
                _stale.Add(g);
            }
        foreach (var g in _stale) _layers.Remove(g);
        if (_still.Count > _items.Count)
        {
            _stale.Clear();
            foreach (var (g, still) in _still)
                if (still.Seen != _frame) _stale.Add(g);
            foreach (var g in _stale) _still.Remove(g);
        }
        _stale.Clear();
    }

    private void FreeLayers()
    {
        foreach (var layer in _layers.Values) layer.Free();
        _layers.Clear();
    }

    public void Dispose()
    {
        FreeLayers();
        if (_texels.Id != 0) Raylib.UnloadShader(_texels);
        _texels = default;
        _texelsTried = false;
        _still.Clear();
        _items.Clear();
        _plan.Clear();
        Prepared = false;
    }

    /// <summary>
    /// A graphic's fingerprint, the drawn frames it has kept it, how many it had kept the one before, and
    /// the frame it was last seen in.
    /// </summary>
    private struct Still
    {
        public ulong Print;
        public int Frames, Before, Seen;
    }

    /// <summary>A run of graphics painted from <see cref="From"/> up to <see cref="To"/>: from a layer, or directly without one.</summary>
    private readonly record struct Step(int From, int To, Layer? Layer);

    private enum TileKind { Empty, Solid, SeeThrough }

    /// <summary>A rectangle of pixels (y down), ends excluded.</summary>
    private readonly record struct Band(int X0, int Y0, int X1, int Y1);

    /// <summary>One run's painted texture: its place in the target, the bands that hold something, what it was painted with.</summary>
    private sealed class Layer
    {
        public RenderTexture2D Target;
        public int X, Y, Used;
        public ulong Print;
        public bool Painted;
        public readonly List<Band> Solid = new(), SeeThrough = new();

        public void Free()
        {
            if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
            Target = default;
            Painted = false;
        }
    }
}
