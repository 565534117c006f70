using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Ui;

/// <summary>
/// Finds interface texts that something drawn after them covers, in the order the window draws a frame
/// (<see cref="DrawOrder"/>): each game-area camera with its opaque things, then its blended things and the
/// canvases bound to it (by sorting order, far to near), later cameras over earlier ones, the overlay
/// canvases last, each parents before children. A text on an overlay canvas can only be covered by
/// interface drawn after it; a text on a canvas in the world also by 3D in front of it, by any blended
/// thing drawn after it (a sprite, particles, a line) and by a later camera's view.
/// The simulated advert network's own canvas is not the game's interface and is left out.
/// </summary>
public static class InterfaceCover
{
    private readonly record struct Piece(string What, Rect Screen);

    /// <summary>One line per covered text: which text and what covers it. Empty when nothing does.</summary>
    public static List<string> Find(Runtime runtime)
    {
        var order = DrawOrder.Of(runtime);
        order.Build(runtime);
        var faults = new List<string>();
        var overlayPieces = new List<(Piece piece, Text? text)>();
        foreach (var canvas in order.Overlay)
        {
            if (IsAdvertCanvas(canvas)) continue;
            foreach (var item in Graphics(canvas)) overlayPieces.Add(item);
        }
        CheckInOrder(overlayPieces, faults);

        var cameras = order.Cameras.Where(c => c.TargetTexture == null).ToList();
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            var bound = order.CanvasesOf(cam).ToList();
            if (bound.Count == 0) continue;
            var camPos = cam.Transform.Position;
            // The blended pass: sprites, lines, particles, see-through meshes and the bound canvases.
            var blended = new List<(int sorting, float distance, Canvas? canvas, Renderer? renderer)>();
            var opaque = new List<Renderer>();
            foreach (var r in RenderRegistry.Of(runtime).Renderers)
            {
                if (r.IsDestroyed || !r.SceneObject.ActiveInHierarchy || (cam.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
                float d = Vector3.Distance(camPos, r.WorldBounds.Center);
                switch (r)
                {
                    case MeshRenderer mr when mr.Mesh != null:
                        if (Enumerable.Range(0, mr.Mesh.SubMeshCount).Any(s => mr.MaterialFor(s) is { IsBlended: true })) blended.Add((0, d, null, r));
                        else opaque.Add(r);
                        break;
                    case SpriteRenderer sr when sr.Sprite != null && sr.Color.A > 0f: blended.Add((sr.SortingOrder, d, null, r)); break;
                    case LineRenderer lr when lr.PositionCount >= 2: blended.Add((lr.SortingOrder, d, null, r)); break;
                    case ParticleBurst pb when pb.AliveCount > 0: blended.Add((pb.SortingOrder, d, null, r)); break;
                }
            }
            foreach (var c in bound)
                if ((cam.CullingMask & (1 << (c.SceneObject.Layer & 31))) != 0) blended.Add((c.SortingOrder, DrawOrder.Distance(c, cam), c, null));
            blended = blended.OrderBy(b => b.sorting).ThenByDescending(b => b.distance).ToList();

            for (int bi = 0; bi < blended.Count; bi++)
            {
                if (blended[bi].canvas is not { } canvas) continue;
                var items = Graphics(canvas, cam).ToList();
                CheckInOrder(items, faults);
                foreach (var (piece, text) in items)
                {
                    if (text == null) continue;
                    float textDepth = ViewDepth(cam, text.Transform.Position);
                    foreach (var r in opaque)
                        if (FarthestDepth(cam, r) < textDepth && ScreenRect(cam, r) is { } s && Overlap(piece.Screen, s))
                            faults.Add($"{piece.What} is behind {Name(r)} (3D in front of it)");
                    for (int later = bi + 1; later < blended.Count; later++)
                    {
                        if (blended[later].renderer is { } r && ScreenRect(cam, r) is { } s && Overlap(piece.Screen, s))
                            faults.Add($"{piece.What} is under {Name(r)} (drawn after it)");
                        if (blended[later].canvas is { } c)
                            foreach (var (p, _) in Graphics(c, cam))
                                if (Overlap(piece.Screen, p.Screen)) faults.Add($"{piece.What} is under {p.What} (a later canvas)");
                    }
                    for (int cj = ci + 1; cj < cameras.Count; cj++)
                        if (Overlap(piece.Screen, cameras[cj].PixelRect)) faults.Add($"{piece.What} is under the view of camera {cameras[cj].SceneObject.Name}");
                    foreach (var (p, _) in overlayPieces)
                        if (Overlap(piece.Screen, p.Screen)) faults.Add($"{piece.What} is under {p.What} (an overlay canvas)");
                }
            }
        }
        return faults.Distinct().ToList();
    }

    /// <summary>Each text against everything listed after it.</summary>
    private static void CheckInOrder(List<(Piece piece, Text? text)> items, List<string> faults)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].text == null) continue;
            for (int j = i + 1; j < items.Count; j++)
                if (Overlap(items[i].piece.Screen, items[j].piece.Screen)) faults.Add($"{items[i].piece.What} is under {items[j].piece.What}");
        }
    }

    /// <summary>The visible graphics of a canvas in drawing order, with their rectangles on the screen (texts: their glyphs' box).</summary>
    private static IEnumerable<(Piece piece, Text? text)> Graphics(Canvas canvas, Camera? camera = null)
    {
        var items = new List<CanvasItem>();
        canvas.CollectGraphics(items);
        foreach (var item in items)
        {
            var g = item.Graphic;
            if (g.Color.A * item.Alpha < 0.02f) continue;
            var text = g as Text;
            if (text != null && string.IsNullOrWhiteSpace(text.Value)) continue;
            if (g is Image { Sprite: null } && g.Color.A * item.Alpha < 0.05f) continue;
            var local = text != null ? GlyphBox(text) : g.RectTransform.Rect;
            if (local.Width <= 0.5f || local.Height <= 0.5f) continue;
            var screen = ToScreen(canvas, g.Transform, local, camera);
            if (screen is not { } s) continue;
            string what = text != null ? $"text \"{text.Value}\" ({Path(g.Transform)})" : $"{g.GetType().Name} {Path(g.Transform)}";
            yield return (new Piece(what, s), text);
        }
    }

    private static Rect GlyphBox(Text text)
    {
        var layout = text.GetLayout();
        var rect = text.RectTransform.Rect;
        float h = text.Alignment.Horizontal(), v = text.Alignment.Vertical();
        var size = layout.Size;
        float x = rect.X + (rect.Width - size.X) * h;
        float top = rect.Y + rect.Height * v + size.Y * (1 - v);
        return new Rect(x, top - size.Y, size.X, size.Y);
    }

    private static Rect? ToScreen(Canvas canvas, Transform t, Rect local, Camera? camera)
    {
        var m = t.LocalToWorld;
        Span<Vector3> corners =
        [
            Vector3.Transform(new Vector3(local.X, local.Y, 0), m), Vector3.Transform(new Vector3(local.XMax, local.Y, 0), m),
            Vector3.Transform(new Vector3(local.X, local.YMax, 0), m), Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m),
        ];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var p = camera == null || canvas.RenderMode == RenderMode.ScreenSpaceCamera ? w : camera.WorldToScreenPoint(w);
            if (camera != null && canvas.RenderMode == RenderMode.WorldSpace && p.Z <= 0) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The corners of what a renderer covers in the world: a mesh's own box turned with it (a world box
    /// around a turned thin bar would cover half the screen), else its world bounds.
    /// </summary>
    private static Vector3[] Corners(Renderer r)
    {
        var (b, m) = r is MeshRenderer { Mesh: { } mesh } ? (mesh.Bounds, r.Transform.LocalToWorld) : (r.WorldBounds, Matrix4x4.Identity);
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), m);
        return corners;
    }

    private static Rect? ScreenRect(Camera cam, Renderer r)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool any = false;
        foreach (var c in Corners(r))
        {
            var p = cam.WorldToScreenPoint(c);
            if (p.Z <= cam.NearClip) continue;
            any = true;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (!any) return null;
        var view = cam.PixelRect;
        x0 = MathF.Max(x0, view.X); y0 = MathF.Max(y0, view.Y); x1 = MathF.Min(x1, view.XMax); y1 = MathF.Min(y1, view.YMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static float ViewDepth(Camera cam, Vector3 p) => cam.WorldToScreenPoint(p).Z;

    private static float FarthestDepth(Camera cam, Renderer r) => Corners(r).Max(c => ViewDepth(cam, c));

    /// <summary>Overlapping by more than a sliver (two pixels each way), so touching edges do not count.</summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 2f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 2f;

    private static bool IsAdvertCanvas(Canvas canvas) =>
        canvas.SceneObject.GetComponentsInChildren<Tam.AdvertOverlayView>(true).Count > 0;

    private static string Name(Renderer r) => $"{r.GetType().Name} {Path(r.Transform)}";

    private static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null && parts.Count < 4; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
