/*
 * Checks that localized pictures follow the system language, on a UI image and on a world sprite
 * renderer alike. Each case loads one scene holding both, with entries for Cn and Us, runs a frame
 * and compares the texture names. The two shared sprites differ in size as well as name, so the
 * image's rectangle also tells which one was applied.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Services;

public class LocalizeImageTests
{
    private static readonly Sprite Cn = TextureGen.ToSprite(new Texture2D(40, 20, "cn"));
    private static readonly Sprite Us = TextureGen.ToSprite(new Texture2D(30, 30, "us"));

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "cn")]
    [InlineData(SystemLanguage.English, "us")]
    [InlineData(SystemLanguage.French, null)]
    public void The_sprite_of_the_language_is_taken_and_other_languages_keep_the_scenes(SystemLanguage language, string? expected)
    {
        using var runtime = ServiceFixtures.Create(language);
        Image image = null!;
        SpriteRenderer renderer = null!;
        ServiceFixtures.LoadScene(runtime, "Screen", _ =>
        {
            var ui = new SceneObject("Picture");
            image = ui.AddComponent<Image>();
            image.RectTransform.SizeDelta = new System.Numerics.Vector2(100, 100);
            ui.AddComponent<LocalizeImage>().ImageDataList =
                [new() { LaungageType = Const.kLaungage.Cn, Sprite = Cn }, new() { LaungageType = Const.kLaungage.Us, Sprite = Us }];
            var world = new SceneObject("Poster");
            renderer = world.AddComponent<SpriteRenderer>();
            world.AddComponent<LocalizeSpriteRenderer>().ImageDataList =
                [new() { LaungageType = Const.kLaungage.Cn, Sprite = Cn }, new() { LaungageType = Const.kLaungage.Us, Sprite = Us }];
        });
        runtime.Step();

        // The scene sets no sprite, so for French the null-conditional chain gives null, which
        // matches the expected null.
        Assert.Equal(expected, image.Sprite?.Texture.Name);
        Assert.Equal(expected, renderer.Sprite?.Texture.Name);
        // A swap also resizes the rectangle to its sprite: cn gives 40x20 and us 30x30, while
        // French keeps the 100x100 set in the scene.
        var size = expected == "cn" ? new System.Numerics.Vector2(40, 20) : expected == "us" ? new System.Numerics.Vector2(30, 30) : new System.Numerics.Vector2(100, 100);
        Assert.Equal(size, image.RectTransform.SizeDelta);
    }
}
