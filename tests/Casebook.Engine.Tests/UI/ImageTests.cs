/*
 * Checks the meshes that Image builds for filled, sliced and aspect-preserving sprites. NewImage
 * makes an image of a given size at the centre of a new canvas; a test then sets its properties
 * and calls GetMesh, whose vertices are in the rectangle's own space with the origin at its
 * centre. Most checks reduce the mesh to its area, which Area sums from the triangles.
 */
using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class ImageTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private static float Area(UiMesh mesh)
    {
        float area = 0;
        var v = mesh.Vertices;
        // Three vertices in a row make one triangle, whose area is half the cross product of two
        // edges. The absolute value makes winding irrelevant, but overlapping triangles would be
        // counted twice.
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    private Image NewImage(Vector2 size)
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("img", canvas, Vector2.Zero, size);
        image.Sprite = new Sprite(TextureGen.Solid(Color.White, 8));
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial180, 0.5f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    public void A_filled_image_covers_its_fill_amount(FillMethod method, float amount)
    {
        // A square, where equal angles sweep equal areas at the quarter marks and a fill's area is exact.
        var image = NewImage(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        // For example, 0.125 of a full turn is 45 degrees, a triangle with two sides of 50 and an
        // area of 1250, which is 10000 * 0.125. Areas are compared rounded to whole units.
        Assert.Equal(10000 * amount, Area(image.GetMesh()), 0);
    }

    [Fact]
    public void A_radial_fill_grows_clockwise_from_its_origin()
    {
        var image = NewImage(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2; // top
        image.FillAmount = 0.25f;
        // Clockwise from twelve o'clock the first quarter is the upper-right part.
        var v = image.GetMesh().Vertices;
        Assert.All(v, p => Assert.True(p.Position.X >= -0.01f && p.Position.Y >= -0.01f, p.ToString()));
        image.FillClockwise = false;
        // The origin is still the top, so turning the other way fills the upper-left quarter: x is
        // now at most zero and y stays positive.
        Assert.All(image.GetMesh().Vertices, p => Assert.True(p.Position.X <= 0.01f && p.Position.Y >= -0.01f, p.ToString()));
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_shrinks_them_in_a_small_rectangle()
    {
        var tex = TextureGen.Solid(Color.White, 32);
        var image = NewImage(new Vector2(200, 100));
        image.Sprite = new Sprite(tex, border: new Vector4(8, 8, 8, 8));
        image.Type = ImageType.Sliced;
        var v = image.GetMesh().Vertices;
        // Nine cells of two triangles with three vertices each.
        Assert.Equal(9 * 6, v.Count);
        // The left border's inner edge lies 8 units in from -100, and its texture coordinate is 8
        // / 32 = 0.25, so the border is drawn unstretched.
        Assert.Contains(v, p => MathF.Abs(p.Position.X - (-100 + 8)) < 0.01f && MathF.Abs(p.Uv.X - 8f / 32) < 1e-4f);
        Assert.Equal(20000, Area(image.GetMesh()), 1);

        // Two borders of 8 need 16 units but the width is now 10, so no vertex may pass the edges
        // at -5 and 5.
        image.RectTransform.SizeDelta = new Vector2(10, 100);
        Assert.All(image.GetMesh().Vertices, p => Assert.InRange(p.Position.X, -5.01f, 5.01f));
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var tex = new Texture2D(64, 32);
        var image = NewImage(new Vector2(10, 10));
        image.Sprite = new Sprite(tex);
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Size);

        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.PreserveAspect = true;
        // The sprite is twice as wide as high, so the width limits it: 64 grows to 100 and 32 to
        // 50.
        Assert.Equal(100 * 50, Area(image.GetMesh()), 1);
    }
}
