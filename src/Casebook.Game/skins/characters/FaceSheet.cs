using System.Numerics;
using System.Runtime.InteropServices;
using Casebook.Engine;

/// <summary>
/// One face style drawn in every expression, in layers a live face puts together each time it changes: a
/// base cell per expression (cheeks, marks, brows, mouth) and, in a box round the eyes, what lies under the
/// pupils, the pupils looking ahead, what lies over them, the eyes closed, and where a pupil may show.
/// Putting a face together is copying and laying pixels over each other: no drawing, no allocation, so a
/// glance, a blink or a blend between two expressions costs a few thousand pixels a frame.
/// </summary>
public sealed class FaceSheet
{
    public const int Cell = FaceAtlas.Cell;
    /// <summary>The box round both eyes, in pixels of a cell (origin bottom-left).</summary>
    public const int EyeX0 = 24, EyeY0 = 50, EyeW = 80, EyeH = 40;
    /// <summary>A blink this far closed shows the closed eyes; before that the lids cut the open eyes from the top.</summary>
    public const float ClosedFrom = 0.7f;
    // Rows of the eye box the lid sweeps down, from above the lashes to just past the eyes' centre.
    private const float CutTop = 34f, CutBottom = 15f;

    private readonly Color32[][] _base, _under, _pupil, _over, _closed;
    private readonly byte[][] _mask;

    public FaceSheet(FaceAtlas.FaceStyle style, string name)
    {
        Style = style;
        Name = name;
        Reach = FaceFeatures.GazeReach(style) * Cell;
        int n = FaceExpressions.Count;
        _base = new Color32[n][];
        _under = new Color32[n][];
        _pupil = new Color32[n][];
        _over = new Color32[n][];
        _closed = new Color32[n][];
        _mask = new byte[n][];
        var scratch = new Texture2D(Cell, Cell, name + "_scratch");
        var painter = new FacePainter(scratch, 0, 0, Cell);
        Color32[] Layer(FaceExpression e, FaceFeatures.Layer layer, bool whole)
        {
            // Transparent texels carry a dark ink tone, so filtering at the features' edges never halos light.
            scratch.Fill(FaceAtlas.Ground);
            FaceFeatures.Draw(painter, style, e, layer);
            return whole ? scratch.PixelData.ToArray() : Box(scratch.PixelData);
        }
        foreach (var e in FaceExpressions.All)
        {
            int i = (int)e;
            _base[i] = Layer(e, FaceFeatures.Layer.Base, true);
            _under[i] = Layer(e, FaceFeatures.Layer.Under, false);
            _pupil[i] = Layer(e, FaceFeatures.Layer.Pupil, false);
            _over[i] = Layer(e, FaceFeatures.Layer.Over, false);
            _closed[i] = Layer(e, FaceFeatures.Layer.Closed, false);
            var mask = Layer(e, FaceFeatures.Layer.Mask, false);
            _mask[i] = new byte[mask.Length];
            for (int k = 0; k < mask.Length; k++) _mask[i][k] = mask[k].A;
        }
    }

    public FaceAtlas.FaceStyle Style { get; }
    public string Name { get; }
    /// <summary>How far the pupils travel at the edge of a glance, in pixels (x, y).</summary>
    public Vector2 Reach { get; }

    private static Color32[] Box(ReadOnlySpan<Color32> cell)
    {
        var box = new Color32[EyeW * EyeH];
        for (int y = 0; y < EyeH; y++) cell.Slice((EyeY0 + y) * Cell + EyeX0, EyeW).CopyTo(box.AsSpan(y * EyeW, EyeW));
        return box;
    }

    /// <summary>The pupils' shift in whole pixels for a glance (−1..1 each way; +x the viewer's right, +y up).</summary>
    public (int X, int Y) Shift(Vector2 gaze) =>
        ((int)MathF.Round(Math.Clamp(gaze.X, -1f, 1f) * Reach.X), (int)MathF.Round(Math.Clamp(gaze.Y, -1f, 1f) * Reach.Y));

    /// <summary>
    /// Puts a face together into a cell-sized buffer: expression <paramref name="a"/> blended towards
    /// <paramref name="b"/> by <paramref name="t"/>, each with its pupils shifted, the lids closed by
    /// <paramref name="lid"/> (0 open, 1 shut). Without <paramref name="whole"/> only the eye box is written
    /// (the rest holds the same base already).
    /// </summary>
    public void Compose(Span<Color32> dst, FaceExpression a, FaceExpression b, float t, (int X, int Y) shiftA, (int X, int Y) shiftB,
        float lid, bool whole, bool rim = false)
    {
        ComposeFeatures(dst, a, b, t, shiftA, shiftB, lid, whole);
        if (!rim) return;
        if (whole) Rim(dst, 0, 0, Cell, Cell);
        else Rim(dst, EyeX0, EyeY0, EyeW, EyeH);
    }

    // The face before its rim, kept for the rim's pass: one per thread (runtimes side by side in tests).
    [ThreadStatic] private static Color32[]? _rimSource;
    private static readonly Color32 RimColor = new(252, 240, 228, 120);

    /// <summary>
    /// A light rim round the dark ink of the features within a rectangle, so a face on dark skin still reads:
    /// every clear texel next to ink takes a soft pale edge.
    /// </summary>
    private static void Rim(Span<Color32> dst, int x0, int y0, int w, int h)
    {
        var source = _rimSource ??= new Color32[Cell * Cell];
        dst.CopyTo(source);
        int ya = Math.Max(1, y0), yb = Math.Min(Cell - 1, y0 + h), xa = Math.Max(1, x0), xb = Math.Min(Cell - 1, x0 + w);
        if (ya >= yb || xa >= xb) return;
        // The ink of every texel (its alpha where it is dark ink, else none), then the most of it in each
        // texel's row of three and in each three such rows: the most ink round a texel, its own included.
        var ink = _rimInk ??= new byte[Cell * Cell];
        var across = _rimAcross ??= new byte[Cell * Cell];
        for (int y = ya - 1; y <= yb; y++)
            for (int x = xa - 1; x <= xb; x++)
            {
                var n = source[y * Cell + x];
                ink[y * Cell + x] = n.A > 128 && n.R + n.G + n.B < 240 ? n.A : (byte)0;
            }
        for (int y = ya - 1; y <= yb; y++)
            for (int x = xa; x < xb; x++)
            {
                int k = y * Cell + x;
                across[k] = Math.Max(ink[k - 1], Math.Max(ink[k], ink[k + 1]));
            }
        for (int y = ya; y < yb; y++)
            for (int x = xa; x < xb; x++)
            {
                int k = y * Cell + x;
                if (source[k].A > 160) continue;
                int most = Math.Max(across[k - Cell], Math.Max(across[k], across[k + Cell]));
                if (most == 0) continue;
                var rim = RimColor with { A = (byte)(RimColor.A * most / 255) };
                // Under what is there: the rim shows only where the texel is still clear.
                dst[k] = Over(source[k], rim);
            }
    }

    [ThreadStatic] private static byte[]? _rimInk, _rimAcross;

    private void ComposeFeatures(Span<Color32> dst, FaceExpression a, FaceExpression b, float t, (int X, int Y) shiftA, (int X, int Y) shiftB,
        float lid, bool whole)
    {
        int ia = (int)a, ib = (int)b;
        t = Math.Clamp(t, 0f, 1f);
        if (ia == ib) t = 0f;
        if (t >= 1f) { ia = ib; shiftA = shiftB; t = 0f; }
        int tw = (int)(t * 256f + 0.5f);
        if (whole)
        {
            if (tw == 0) _base[ia].CopyTo(dst);
            else LerpAll(_base[ia], _base[ib], dst, tw);
        }
        float cut = lid >= ClosedFrom ? -1f : CutTop - (CutTop - CutBottom) * (lid / ClosedFrom);
        bool closed = lid >= ClosedFrom;
        if (tw == 0)
        {
            EyesAlone(dst, ia, shiftA, closed, cut);
            return;
        }
        // Blended: the eyes of both expressions, each from its open eyes without pupils where no pupil may show.
        var readyA = Ready(ia).OpenEyes;
        var readyB = Ready(ib).OpenEyes;
        for (int y = 0; y < EyeH; y++)
        {
            int row = (EyeY0 + y) * Cell + EyeX0;
            bool hidden = !closed && y >= cut;
            for (int x = 0; x < EyeW; x++)
            {
                int k = y * EyeW + x;
                // A whole face already holds the blended base here.
                var under = whole ? dst[row + x] : Lerp(_base[ia][row + x], _base[ib][row + x], tw);
                // Cut by the lid, both sides are the clear ground, which leaves the base as it is.
                if (hidden) { dst[row + x] = under; continue; }
                Color32 ea, eb;
                if (closed)
                {
                    ea = _closed[ia][k];
                    eb = _closed[ib][k];
                }
                else
                {
                    ea = _mask[ia][k] > 0 ? Eyes(ia, k, x, y, shiftA, false, false) : readyA[k];
                    eb = _mask[ib][k] > 0 ? Eyes(ib, k, x, y, shiftB, false, false) : readyB[k];
                }
                // Both clear: so is their blend, and the base shows.
                dst[row + x] = ea.A == 0 && eb.A == 0 ? under : Over(Lerp(ea, eb, tw), under);
            }
        }
    }

    /// <summary>
    /// The eye box of one expression, not blended: the same pixels as the general loop, but rows are copied
    /// from the expression's eyes laid over its base ahead of time (closed, or open without pupils), and only
    /// the texels where a pupil may show are put together.
    /// </summary>
    private void EyesAlone(Span<Color32> dst, int e, (int X, int Y) shift, bool closed, float cut)
    {
        var ready = Ready(e);
        for (int y = 0; y < EyeH; y++)
        {
            int row = (EyeY0 + y) * Cell + EyeX0;
            var to = dst.Slice(row, EyeW);
            if (closed) { ready.Closed.AsSpan(y * EyeW, EyeW).CopyTo(to); continue; }
            if (y >= cut) { ready.Hidden.AsSpan(y * EyeW, EyeW).CopyTo(to); continue; }
            ready.Open.AsSpan(y * EyeW, EyeW).CopyTo(to);
            for (int i = ready.SpotRows[y]; i < ready.SpotRows[y + 1]; i++)
            {
                int x = ready.Spots[i];
                to[x] = Over(Eyes(e, y * EyeW + x, x, y, shift, false, false), _base[e][row + x]);
            }
        }
    }

    /// <summary>
    /// An expression's eye box laid over its base: shut, cut by the lid, open without pupils; the open eyes
    /// without pupils alone (for blends); and where a pupil may show, row by row.
    /// </summary>
    private sealed record ReadyEyes(Color32[] Closed, Color32[] Hidden, Color32[] Open, Color32[] OpenEyes, int[] SpotRows, int[] Spots);

    private ReadyEyes?[]? _ready;

    private ReadyEyes Ready(int e)
    {
        var all = Volatile.Read(ref _ready) ?? Interlocked.CompareExchange(ref _ready, new ReadyEyes?[_base.Length], null) ?? _ready!;
        if (Volatile.Read(ref all[e]) is { } made) return made;
        var closedEyes = new Color32[EyeW * EyeH];
        var hidden = new Color32[EyeW * EyeH];
        var open = new Color32[EyeW * EyeH];
        var openEyes = new Color32[EyeW * EyeH];
        var rows = new int[EyeH + 1];
        var spots = new List<int>();
        for (int y = 0; y < EyeH; y++)
        {
            int row = (EyeY0 + y) * Cell + EyeX0;
            rows[y] = spots.Count;
            for (int x = 0; x < EyeW; x++)
            {
                int k = y * EyeW + x;
                var under = _base[e][row + x];
                closedEyes[k] = Over(Eyes(e, k, x, y, (0, 0), true, false), under);
                hidden[k] = Over(Eyes(e, k, x, y, (0, 0), false, true), under);
                openEyes[k] = Over(_over[e][k], _under[e][k]);
                open[k] = Over(openEyes[k], under);
                if (_mask[e][k] > 0) spots.Add(x);
            }
        }
        rows[EyeH] = spots.Count;
        var ready = new ReadyEyes(closedEyes, hidden, open, openEyes, rows, spots.ToArray());
        Volatile.Write(ref all[e], ready);
        return ready;
    }

    private Color32 Eyes(int e, int k, int x, int y, (int X, int Y) shift, bool closed, bool hidden)
    {
        if (closed) return _closed[e][k];
        if (hidden) return FaceAtlas.Ground32;
        var c = _under[e][k];
        int px = x - shift.X, py = y - shift.Y;
        if ((uint)px < EyeW && (uint)py < EyeH && _mask[e][k] > 0)
        {
            var p = _pupil[e][py * EyeW + px];
            if (p.A > 0) c = Over(p with { A = (byte)(p.A * _mask[e][k] / 255) }, c);
        }
        return Over(_over[e][k], c);
    }

    /// <summary><see cref="Lerp"/> of every texel, many channels at a time (the same numbers, channel by channel).</summary>
    private static void LerpAll(ReadOnlySpan<Color32> from, ReadOnlySpan<Color32> to, Span<Color32> dst, int t256)
    {
        var a = MemoryMarshal.AsBytes(from);
        var b = MemoryMarshal.AsBytes(to);
        var d = MemoryMarshal.AsBytes(dst);
        int n = Math.Min(d.Length, Math.Min(a.Length, b.Length)), i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var s = new Vector<ushort>((ushort)(256 - t256));
            var t = new Vector<ushort>((ushort)t256);
            for (; i + Vector<byte>.Count <= n; i += Vector<byte>.Count)
            {
                Vector.Widen(new Vector<byte>(a.Slice(i)), out var aLo, out var aHi);
                Vector.Widen(new Vector<byte>(b.Slice(i)), out var bLo, out var bHi);
                // At most 255 × 256: every sum fits in 16 bits.
                var lo = Vector.ShiftRightLogical(aLo * s + bLo * t, 8);
                var hi = Vector.ShiftRightLogical(aHi * s + bHi * t, 8);
                Vector.Narrow(lo, hi).CopyTo(d.Slice(i));
            }
        }
        for (; i < n; i++) d[i] = (byte)((a[i] * (256 - t256) + b[i] * t256) >> 8);
    }

    private static Color32 Lerp(Color32 a, Color32 b, int t256)
    {
        int s = 256 - t256;
        return new Color32((byte)((a.R * s + b.R * t256) >> 8), (byte)((a.G * s + b.G * t256) >> 8),
            (byte)((a.B * s + b.B * t256) >> 8), (byte)((a.A * s + b.A * t256) >> 8));
    }

    /// <summary>Colour <paramref name="c"/> laid over <paramref name="under"/> by its alpha (straight alpha both).</summary>
    private static Color32 Over(Color32 c, Color32 under)
    {
        if (c.A == 0) return under;
        if (c.A == 255 || under.A == 0) return c;
        int a = c.A, ub = under.A * (255 - a) / 255;
        int outA = a + ub;
        return new Color32((byte)((c.R * a + under.R * ub) / outA), (byte)((c.G * a + under.G * ub) / outA),
            (byte)((c.B * a + under.B * ub) / outA), (byte)outA);
    }
}
