/*
 * Checks the generated textures by sampling pixels: icons, noise, a sliced panel, a checker and
 * the shared texture cache. Generators are called with small fixed sizes so that the expected
 * pixels can be worked out by hand, and whole pixel arrays are compared where repeatability
 * matters.
 */
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public class TextureGenTests
{
    /// <summary>
    /// Each name here needs an arm in Icon, or its test case ends in the ArgumentException.
    /// </summary>
    public static TheoryData<string> Icons => new() { "star", "coin", "heart", "arrow", "hand", "lock", "phone", "tick", "cross" };

    private static Texture2D Icon(string name) => name switch
    {
        "star" => IconGen.Star(64),
        "coin" => IconGen.Coin(64),
        "heart" => IconGen.Heart(64),
        "arrow" => IconGen.Arrow(64),
        "hand" => IconGen.Hand(64),
        "lock" => IconGen.Lock(64),
        "phone" => IconGen.Phone(64),
        "tick" => IconGen.Tick(64),
        "cross" => IconGen.Cross(64),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_stand_on_a_clear_background_and_fill_a_good_part_of_it(string name)
    {
        var t = Icon(name);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(63, 63).A);
        int solid = 0;
        // Stored alpha is a byte, so above 229 means roughly 90% opaque or more; soft edge pixels
        // are not counted.
        foreach (var c in t.PixelData) if (c.A > 229) solid++;
        // Of 4096 pixels, between 409 and 3686 must be solid, which catches both an empty icon and
        // one that floods its square.
        Assert.InRange(solid, 64 * 64 / 10, 64 * 64 * 9 / 10);
        Assert.True(t.Version > 0, "an icon is applied and ready to upload");
    }

    [Fact]
    public void Noise_repeats_with_its_seed_and_changes_with_another()
    {
        var a = TextureGen.Noise(32, 32, 8, Color.Black, Color.White, seed: 4);
        var b = TextureGen.Noise(32, 32, 8, Color.Black, Color.White, seed: 4);
        var c = TextureGen.Noise(32, 32, 8, Color.Black, Color.White, seed: 5);
        Assert.Equal(a.PixelData.ToArray(), b.PixelData.ToArray());
        Assert.NotEqual(a.PixelData.ToArray(), c.PixelData.ToArray());
    }

    [Fact]
    public void A_panel_sprite_slices_at_its_corners_and_has_a_border_ring()
    {
        var border = Color.FromBytes(10, 20, 30);
        var sprite = TextureGen.PanelSprite(12, Color.White, border, 3, size: 48);
        // The slice border is the 12 and the 3 added together, so the corner and the ring both
        // stay out of the stretched middle.
        Assert.Equal(15f, sprite.Border.X);
        var t = sprite.Texture;
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(Color.White, t.GetPixel(24, 24));
        // Halfway along an edge and one pixel in, this point lies within the ring of width 3 and
        // away from the corners.
        Assert.Equal(border, t.GetPixel(24, 1));
    }

    [Fact]
    public void Checker_cells_alternate()
    {
        // The 2 counts cells per side, giving cells of 4 pixels. Were it a cell size in pixels,
        // (4, 0) would be two cells along and black again.
        var t = TextureGen.Checker(8, 8, 2, Color.Black, Color.White);
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(4, 0));
        Assert.Equal(Color.Black, t.GetPixel(4, 4));
    }

    [Fact]
    public void Shared_textures_are_made_once_per_pattern_and_never_shared_between_patterns()
    {
        Color a = Color.FromBytes(200, 150, 100), b = Color.FromBytes(90, 60, 40);
        var wood = SharedTextures.Wood(32, 32, 4, a, b, seed: 11);
        Assert.Same(wood, SharedTextures.Wood(32, 32, 4, a, b, seed: 11));
        // The shared copy must hold the same pixels as one generated directly.
        Assert.Equal(TextureGen.Wood(32, 32, 4, a, b, seed: 11).PixelData.ToArray(), wood.PixelData.ToArray());
        // Every argument is part of what makes a pattern.
        var others = new[]
        {
            SharedTextures.Wood(32, 32, 5, a, b, seed: 11), SharedTextures.Wood(32, 32, 4, b, a, seed: 11),
            SharedTextures.Wood(32, 32, 4, a, b, seed: 12), SharedTextures.Wood(32, 16, 4, a, b, seed: 11),
            SharedTextures.Stripes(32, 32, 4, a, b), SharedTextures.Stripes(32, 32, 4, a, b, vertical: false),
            SharedTextures.Arrow(32, 0f), SharedTextures.Arrow(32, 90f), SharedTextures.Hand(32), SharedTextures.Hand(32, a),
        };
        // Ten variants and the first wood make 11 distinct textures. Stripes gets the same sizes
        // and colours as a wood, so the kind of pattern has to tell them apart too.
        Assert.Equal(others.Length + 1, others.Append(wood).Distinct().Count());
    }
}
