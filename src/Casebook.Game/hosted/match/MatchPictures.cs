using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The pictures of the four answers, rendered once on the CPU from the answers' own parts (so headless runs
/// have them too): a three-quarter view, flat-shaded, drawn at twice the size and filtered down, on a clear
/// background.
/// </summary>
public static class MatchPictures
{
    public const int Size = 160;

    private static readonly Sprite?[] Cache = new Sprite?[4];

    /// <summary>The picture of answer <paramref name="id"/>; an id outside 0 … 3 (logged) shows answer 0.</summary>
    public static Sprite Of(int id)
    {
        if ((uint)id >= (uint)MatchArt.Answers.Length)
        {
            Log.Warn($"MatchPictures: no picture \"{id}\"; showing \"0\"");
            id = 0;
        }
        lock (Cache) return Cache[id] ??= TextureGen.ToSprite(Render(MatchArt.Answers[id]));
    }

    /// <summary>Rasterises the answer's parts with a depth buffer.</summary>
    public static Texture2D Render(MatchArt.Answer answer)
    {
        const int big = Size * 2;
        // Turned a little about its up axis, then tipped towards the viewer, who looks along +z.
        var view = Matrix4x4.CreateRotationY(35f * MathX.Deg2Rad) * Matrix4x4.CreateRotationX(-50f * MathX.Deg2Rad);
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.7f, -0.6f));
        // Every part's triangles in view space.
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c, Color color)>();
        foreach (var part in answer.Parts)
        {
            var mesh = part.Mesh();
            var model = Matrix4x4.CreateFromQuaternion(MathX.Euler(part.Euler)) * Matrix4x4.CreateTranslation(part.Position) * view;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
                tris.Add((Vector3.Transform(v[t[i]], model), Vector3.Transform(v[t[i + 1]], model), Vector3.Transform(v[t[i + 2]], model), part.Color));
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (a, b, c, _) in tris)
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = big * 0.84f / MathF.Max(extent, 1e-3f);
        var centre = (min + max) * 0.5f;
        var colour = new Color[big * big];
        var depth = new float[big * big];
        Array.Fill(depth, float.MaxValue);
        Vector2 Screen(Vector3 p) => new(big * 0.5f + (p.X - centre.X) * scale, big * 0.5f + (p.Y - centre.Y) * scale);
        foreach (var (a, b, c, col) in tris)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            // The viewer looks along +z: every face is lit as the side turned towards the viewer, whichever way it winds.
            if (n.Z > 0f) n = -n;
            float lit = 0.6f + 0.5f * MathF.Max(0f, Vector3.Dot(n, light));
            var shade = new Color(MathF.Min(1f, col.R * lit), MathF.Min(1f, col.G * lit), MathF.Min(1f, col.B * lit), 1f);
            Raster(Screen(a), Screen(b), Screen(c), a.Z, b.Z, c.Z, shade, colour, depth, big);
        }
        Outline(colour, big, 5);
        var tex = new Texture2D(Size, Size, "match picture " + answer.English);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float r = 0, g = 0, bl = 0, al = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        var p = colour[(y * 2 + dy) * big + x * 2 + dx];
                        r += p.R * p.A; g += p.G * p.A; bl += p.B * p.A; al += p.A;
                    }
                tex.SetPixel(x, y, al > 0 ? new Color(r / al, g / al, bl / al, al / 4f) : Color.Clear);
            }
        tex.Apply();
        return tex;
    }

    private static void Raster(Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, Color col, Color[] colour, float[] depth, int size)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                float w1 = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * za + w1 * zb + w2 * zc;
                int i = y * size + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                colour[i] = col;
            }
    }

    /// <summary>A dark edge around the drawn shape, so a pale object reads on the pale card.</summary>
    private static void Outline(Color[] colour, int size, int width)
    {
        var ink = new Color(0.16f, 0.13f, 0.22f, 1f);
        var filled = new bool[colour.Length];
        for (int i = 0; i < colour.Length; i++) filled[i] = colour[i].A > 0f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (filled[y * size + x]) continue;
                bool near = false;
                for (int dy = -width; dy <= width && !near; dy++)
                    for (int dx = -width; dx <= width && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (dx * dx + dy * dy > width * width || (uint)nx >= (uint)size || (uint)ny >= (uint)size) continue;
                        near = filled[ny * size + nx];
                    }
                if (near) colour[y * size + x] = ink;
            }
    }
}
