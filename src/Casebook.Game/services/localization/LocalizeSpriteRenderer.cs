using Casebook.Engine;

/// <summary>Gives a sprite in the 3D scene the sprite of the current language (no resizing, unlike <see cref="LocalizeImage"/>).</summary>
public sealed class LocalizeSpriteRenderer : LocalizedSprite
{
    protected override void Apply(Sprite? sprite)
    {
        if (GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.Sprite = sprite;
    }
}
