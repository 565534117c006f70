using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Engine.Window.Drawing;
using Casebook.Engine.Window.Text;
using Raylib_cs;
using EngineColor = Casebook.Engine.Color;
using Image = Casebook.Engine.UI.Image;
using UiText = Casebook.Engine.UI.Text;

namespace Casebook.Engine.Window.Ui;

/// <summary>
/// Draws interface canvases, inside each parents before children. Images are drawn from the triangles
/// they build (simple, sliced, filled, radial), texts glyph by glyph from the font atlas, each through its
/// element's placement (so rotation and scale apply) and with its canvas groups' alpha.
/// Overlay canvases go into the game area's render target, bound when <see cref="Paint"/> is called, from
/// the bottom one to the top: game-area pixels have their origin bottom-left, Raylib's target top-left,
/// so y is flipped there. A canvas bound to a camera is drawn by <see cref="PaintInCamera"/> during that
/// camera's pass, as triangles in the world, so the scene's depth hides what stands behind 3D.
/// </summary>
public static class CanvasPainter
{
    private static readonly List<CanvasItem> Items = new();
    private static bool _warnedNoFont;
    private static Runtime? _fontTried;

    /// <summary>
    /// The overlay canvases, over everything the cameras drew; with <paramref name="cache"/> (prepared this
    /// frame) the parts that held still come from its layers and only the rest is painted.
    /// </summary>
    public static void Paint(Runtime runtime, InterfaceCache? cache = null)
    {
        if (cache is { Prepared: true })
        {
            cache.Paint(runtime);
            return;
        }
        var overlay = DrawOrder.Of(runtime).Overlay;
        if (overlay.Count == 0) return;
        Items.Clear();
        for (int c = 0; c < overlay.Count; c++)
        {
            var canvas = overlay[c];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
            canvas.CollectGraphics(Items);
        }
        BeginFlat();
        PaintFlat(runtime, Items, 0, Items.Count, Flip(runtime.Screen.Height));
        EndFlat();
        Items.Clear();
    }

    /// <summary>Game-area pixels (y up) to a target's pixels (y down), for a target <paramref name="height"/> pixels high.</summary>
    internal static Matrix4x4 Flip(float height) => Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);

    /// <summary>Readies the bound target for flat interface painting (no culling, no depth).</summary>
    internal static void BeginFlat()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    internal static void EndFlat()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Overlay graphics <paramref name="from"/> up to <paramref name="to"/> of <paramref name="items"/>, placed through <paramref name="after"/>.</summary>
    internal static void PaintFlat(Runtime runtime, List<CanvasItem> items, int from, int to, Matrix4x4 after)
    {
        var fonts = Fonts(runtime);
        var textures = runtime.GetService<GpuTextures>();
        for (int i = from; i < to; i++) PaintItem(items[i], after, world: false, fonts, textures);
    }

    /// <summary>
    /// One canvas bound to <paramref name="camera"/>, while that camera's matrices are set: a world canvas
    /// where it stands, a screen-space camera canvas on its plane in front of the camera. Depth is tested.
    /// </summary>
    public static void PaintInCamera(Runtime runtime, Canvas canvas, Camera camera)
    {
        var toWorld = canvas.RenderMode == RenderMode.ScreenSpaceCamera ? DrawOrder.ScreenToPlane(canvas, camera) : Matrix4x4.Identity;
        PaintItems(canvas, toWorld, world: true, Fonts(runtime), runtime.GetService<GpuTextures>());
    }

    internal static FontCache? Fonts(Runtime runtime)
    {
        var fonts = runtime.GetService<ITextMeasurer>() as FontCache;
        if (fonts == null && _fontTried != runtime)
        {
            // The host normally sets the font up when the window opens; try once if it did not.
            _fontTried = runtime;
            fonts = FontCache.Init(runtime);
        }
        return fonts;
    }

    private static void PaintItems(Canvas canvas, Matrix4x4 after, bool world, FontCache? fonts, GpuTextures? textures)
    {
        Items.Clear();
        canvas.CollectGraphics(Items);
        foreach (var item in Items) PaintItem(item, after, world, fonts, textures);
        Items.Clear();
    }

    private static void PaintItem(CanvasItem item, Matrix4x4 after, bool world, FontCache? fonts, GpuTextures? textures)
    {
        var map = new Placement(item.Graphic.Transform.LocalToWorld * after, world);
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, item.Alpha, map, textures);
                break;
            case UiText text:
                DrawText(text, item.Alpha, map, fonts);
                break;
        }
    }

    /// <summary>Maps a point of an element's rectangle to the target's pixels (y down), or into the world.</summary>
    private readonly struct Placement(Matrix4x4 toTarget, bool world)
    {
        public bool World => world;

        public Vector3 Map(Vector2 local) => Vector3.Transform(new Vector3(local, 0f), toTarget);

        public void Vertex(Vector2 local)
        {
            var p = Map(local);
            if (world) Rlgl.Vertex3f(p.X, p.Y, p.Z);
            else Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawImage(Image image, float alpha, Placement map, GpuTextures? textures)
    {
        var color = image.DrawColor(alpha);
        if (color.A <= 0.002f) return;
        var mesh = image.GetMesh();
        var vertices = mesh.Vertices;
        if (vertices.Count == 0) return;
        uint texture = image.MainTexture != null && textures != null ? textures.Get(image.MainTexture).Id : Rlgl.GetTextureIdDefault();
        var rc = RaylibConvert.ToRaylib(color);
        // Triangles go in as quads with the last corner doubled: Raylib batches textured quads reliably
        // across texture changes, and does the same for its own textured triangles.
        Rlgl.CheckRenderBatchLimit(vertices.Count / 3 * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            Corner(map, vertices[i]);
            Corner(map, vertices[i + 1]);
            Corner(map, vertices[i + 2]);
            Corner(map, vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(UiText text, float alpha, Placement map, FontCache? fonts)
    {
        var baseColor = text.DrawColor(alpha);
        if (baseColor.A <= 0.002f) return;
        var glyphs = text.GetLayout().Glyphs;
        if (glyphs.Count == 0) return;
        if (fonts == null)
        {
            DrawWithDefaultFont(text, baseColor, map);
            return;
        }
        var font = fonts.Atlas();
        if (!fonts.HasAtlas) return;
        var shadow = text.ShadowColor;
        if (shadow.A > 0.002f)
        {
            var sc = shadow with { A = shadow.A * baseColor.A };
            DrawGlyphs(font, fonts, glyphs, map, text.ShadowOffset, sc, sc, false);
        }
        DrawGlyphs(font, fonts, glyphs, map, Vector2.Zero, baseColor, text.TintColor, true);
    }

    /// <summary>
    /// One pass over the glyphs: in their own colours (or all in <paramref name="color"/> for a shadow),
    /// moved by <paramref name="offset"/>.
    /// </summary>
    private static unsafe void DrawGlyphs(Font font, FontCache fonts, List<TextGlyph> glyphs, Placement map, Vector2 offset, EngineColor color, EngineColor tint, bool runColors)
    {
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            int index = fonts.GlyphIndex(g.Codepoint);
            if (index < 0) continue;
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            var c = !runColors || g.UsesBaseColor ? color : (g.Color * tint) with { A = g.Color.A * color.A };
            if (c.A <= 0.002f) continue;
            // Scale from atlas pixels to this glyph's size; the atlas line top sits one ascent above the baseline.
            float k = g.Size / (FontCache.AtlasSize * fonts.EmPerAtlasPixel);
            float left = g.X + offset.X + (info.OffsetX - pad) * k;
            float top = g.Baseline + offset.Y + fonts.Ascent(g.Size) - (info.OffsetY - pad) * k;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            float u0 = (rec.X - pad) / texW, u1 = (rec.X + rec.Width + pad) / texW;
            float v0 = (rec.Y - pad) / texH, v1 = (rec.Y + rec.Height + pad) / texH;
            var rc = RaylibConvert.ToRaylib(c);
            int copies = g.Bold ? 2 : 1;
            for (int b = 0; b < copies; b++)
            {
                float dx = b * g.Size * TextLayout.BoldOffset * 0.75f;
                Quad(map, font.Texture.Id, new Vector2(left + dx, top), new Vector2(left + dx + w, top - h), u0, v0, u1, v1, rc);
            }
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Placement map, UiVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        map.Vertex(v.Position);
    }

    /// <summary>A textured quad from its upper-left to its lower-right corner (element units, y up).</summary>
    private static void Quad(Placement map, uint texture, Vector2 upperLeft, Vector2 lowerRight, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        map.Vertex(upperLeft);
        Rlgl.TexCoord2f(u0, v1);
        map.Vertex(new Vector2(upperLeft.X, lowerRight.Y));
        Rlgl.TexCoord2f(u1, v1);
        map.Vertex(lowerRight);
        Rlgl.TexCoord2f(u1, v0);
        map.Vertex(new Vector2(lowerRight.X, upperLeft.Y));
        Rlgl.End();
    }

    /// <summary>Without the game's font only Latin can be drawn: Raylib's own font, unrotated, at the layout's places.</summary>
    private static void DrawWithDefaultFont(UiText text, EngineColor color, Placement map)
    {
        // Raylib's own text is flat on the target; a text in the world waits for the game's font.
        if (map.World) return;
        if (!_warnedNoFont)
        {
            _warnedNoFont = true;
            Log.Warn("Texts are drawn with the built-in Latin font");
        }
        var font = Raylib.GetFontDefault();
        var rc = RaylibConvert.ToRaylib(color);
        foreach (var g in text.GetLayout().Glyphs)
        {
            if (g.Codepoint > 0x7E) continue;
            var p = map.Map(new Vector2(g.X, g.Baseline + g.Size * 0.8f));
            Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(p.X, p.Y), g.Size, rc);
        }
    }
}
