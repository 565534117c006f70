using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>Gives an interface image the sprite of the current language (and that sprite's native size).</summary>
public sealed class LocalizeImage : LocalizedSprite
{
    protected override void Apply(Sprite? sprite)
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }
}
