/*
 * Checks where rectangles end up on screen, from anchors, pivots and the canvas scaler up to
 * layout groups and a world-space canvas. Tests build elements with UiFixture on a 540 by 960 game
 * area whose origin is the lower-left corner, and mostly compare the centre of ScreenRect with a
 * point worked out by hand. Property changes are read back at once, while automatic layout is
 * checked after stepping a frame. Near allows a small distance, because the positions pass through
 * float transforms.
 */
using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector2 Centre(RectTransform rt) => rt.ScreenRect.Center;

    /// <summary>
    /// The centre is the anchor point, plus the anchored position, plus (0.5 - pivot) times the
    /// size. In the third row that is (540, 960) + (-10, -20) - (50, 25) = (480, 915).
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position -> centre of a 100x50 rectangle in game-area pixels
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 270f, 480f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 50f, 25f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 480f, 915f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -100f, 270f, 835f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 60f, -40f, 60f, 920f)]
    public void Anchors_and_pivot_place_the_rectangle(float ax, float ay, float px, float py, float x, float y, float cx, float cy)
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("r", canvas, Vector2.Zero, new Vector2(100, 50), new Vector2(ax, ay));
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        Near(new Vector2(cx, cy), Centre(rt));
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_its_resizes()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect("panel", canvas, Vector2.Zero, new Vector2(200, 100));
        var fill = UiFixture.Rect("fill", panel, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // With anchors on opposite corners the offsets are distances from the parent's edges, so
        // the size is the parent's less 20 each way: 200 by 100 gives 180 by 80. The resize below
        // touches the panel alone, and the fill must follow.
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        Assert.Equal(new Vector2(180, 80), fill.Size);
        Near(new Vector2(270, 480), Centre(fill));

        panel.SizeDelta = new Vector2(300, 200);
        Assert.Equal(new Vector2(280, 180), fill.Size);
        Near(new Vector2(270, 480), Centre(fill));
    }

    /// <summary>
    /// A match of 0 uses the width ratio and 1 the height ratio, as in 1170 / 960 = 1.21875.
    /// Between them the ratios are blended by powers: 270 by 960 at 0.5 gives the square root of
    /// 0.5 times 1, about 0.7071.
    /// </summary>
    [Theory]
    // game area, match -> scale factor against 540x960
    [InlineData(540, 960, 0f, 1f)]
    [InlineData(1080, 1920, 0.5f, 2f)]
    [InlineData(540, 1170, 0f, 1f)]
    [InlineData(540, 1170, 1f, 1.21875f)]
    [InlineData(270, 960, 0.5f, 0.70710678f)]
    public void The_scaler_matches_width_or_height(int w, int h, float match, float expected)
    {
        var canvas = UiFixture.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        _rt.Screen.SetSize(w, h);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas is measured in its own units, so its size times the scale factor gives back
        // the pixels.
        Assert.Equal(w / expected, canvas.CanvasSize.X, 2);
        Assert.Equal(h / expected, canvas.CanvasSize.Y, 2);
    }

    [Fact]
    public void A_screen_change_moves_anchored_elements_on_the_next_frame()
    {
        var canvas = UiFixture.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0f;
        var top = UiFixture.Rect("top", canvas, new Vector2(0, -50), new Vector2(100, 100), new Vector2(0.5f, 1f));
        Near(new Vector2(270, 910), Centre(top));

        _rt.Screen.SetSize(1080, 2340);
        _rt.Step();
        // Scale 2 (width match): the element keeps its place against the top edge, twice as large.
        Near(new Vector2(540, 2240), Centre(top));
        Near(new Vector2(200, 200), new Vector2(top.ScreenRect.Width, top.ScreenRect.Height));
    }

    [Fact]
    public void Moving_the_transform_is_taken_into_the_anchored_position()
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("r", canvas, new Vector2(10, 20), new Vector2(50, 50), new Vector2(0, 0));
        // Writing to the transform must not be lost or undone by the rectangle: the move of (5,
        // -5) turns (10, 20) into (15, 15).
        rt.Transform.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);

        // World space under a screen canvas is game-area pixels.
        rt.Transform.Position = new Vector3(100, 200, 0);
        // Anchored at the lower-left corner of the game area, the anchored position is the pixel itself.
        Near(new Vector2(100, 200), rt.AnchoredPosition);
        Near(new Vector2(100, 200), Centre(rt));
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_shape_the_screen_rectangle()
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("r", canvas, Vector2.Zero, new Vector2(100, 40));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling gives 200 by 80 and the quarter turn swaps the sides, so the bounding rectangle
        // is 80 wide and 200 high.
        var r = rt.ScreenRect;
        Assert.Equal(80, r.Width, 2);
        Assert.Equal(200, r.Height, 2);
        // This point is 90 above the centre, inside the half height of 100; the next is 60 to the
        // right, outside the half width of 40. Without the rotation both answers would be
        // reversed.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270, 570)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(330, 480)));
    }

    [Fact]
    public void A_row_lays_out_children_with_padding_spacing_and_alignment()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Rect("row", canvas, Vector2.Zero, new Vector2(400, 100));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UiFixture.Rect("a", row, Vector2.Zero, new Vector2(60, 40));
        var b = UiFixture.Rect("b", row, Vector2.Zero, new Vector2(80, 60));
        _rt.Step();

        // Content 60 + 20 + 80 = 160 centred in 380 inner width starting at x = 70 + 10.
        Near(new Vector2(70 + 10 + 110 + 30, 480), Centre(a));
        Near(new Vector2(70 + 10 + 110 + 60 + 20 + 40, 480), Centre(b));

        // Hiding a child and adding another lays the row out again by itself.
        a.SceneObject.SetActive(false);
        var c = UiFixture.Rect("c", row, Vector2.Zero, new Vector2(40, 40));
        _rt.Step();
        // Content is now 80 + 20 + 40 = 140, which leaves 240 spare and a start 120 in. The hidden
        // child takes up neither width nor spacing.
        Near(new Vector2(70 + 10 + 120 + 40, 480), Centre(b));
        Near(new Vector2(70 + 10 + 120 + 80 + 20 + 20, 480), Centre(c));
    }

    [Fact]
    public void A_column_controls_child_sizes_and_can_be_rebuilt_on_demand()
    {
        var canvas = UiFixture.Canvas();
        var col = UiFixture.Rect("col", canvas, Vector2.Zero, new Vector2(200, 300));
        var group = col.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 10;
        var a = UiFixture.Rect("a", col, Vector2.Zero, new Vector2(50, 40));
        var b = UiFixture.Rect("b", col, Vector2.Zero, new Vector2(50, 60));
        // Rebuild lays the column out at once, so the sizes can be checked without stepping a
        // frame.
        group.Rebuild();

        // Only the width is controlled: both children stretch to the column's 200 and keep their
        // own heights of 40 and 60. With the spacing of 10 the content is 110 high.
        Assert.Equal(new Vector2(200, 40), a.Size);
        Assert.Equal(new Vector2(200, 60), b.Size);
        // Upper-left alignment: the column starts at the top edge (480 + 150) and runs down.
        Near(new Vector2(270, 630 - 20), Centre(a));
        Near(new Vector2(270, 630 - 40 - 10 - 30), Centre(b));
        Near(new Vector2(200, 110), group.ContentSize);
    }

    [Fact]
    public void Layout_leaves_children_alone_until_something_changes()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Rect("row", canvas, Vector2.Zero, new Vector2(400, 100));
        row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = UiFixture.Rect("a", row, Vector2.Zero, new Vector2(60, 40));
        _rt.Step();
        var placed = a.AnchoredPosition;
        a.AnchoredPosition = placed + new Vector2(0, 30); // a pop animation moving it
        // Moving a child is not a reason to lay out again, unlike adding or hiding one; otherwise
        // the group would pull the child back and cancel its animation.
        _rt.Run(3);
        Assert.Equal(placed + new Vector2(0, 30), a.AnchoredPosition);
    }

    [Fact]
    public void A_world_space_canvas_maps_through_the_main_camera()
    {
        // The tag makes this the main camera, which the world-space canvas needs to turn its
        // points into pixels.
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 0, -10);
        var obj = new SceneObject("World Canvas");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        obj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        // Made as a screen canvas first, it was placed over the game area; put it in the world.
        obj.Transform.Position = Vector3.Zero;
        // At a scale of 0.01 the 100 by 50 sign is 1 by 0.5 world units.
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var image = UiFixture.Image("sign", obj.GetComponent<Canvas>()!, Vector2.Zero, new Vector2(100, 50));

        Near(new Vector2(270, 480), image.RectTransform.LocalToScreen(Vector2.Zero), 0.1f);
        // One world unit at 10 units from a 60-degree camera spans about 83 of 960 pixels.
        Assert.Same(image, EventSystem.Of(_rt).Raycast(new Vector2(300, 480)));
        Assert.Null(EventSystem.Of(_rt).Raycast(new Vector2(330, 480)));
    }
}
