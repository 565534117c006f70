using Casebook.Engine;

/// <summary>Gives a sprite in the 3D scene the sprite of the current language (no resizing, unlike <see cref="LocalizeImage"/>).</summary>
public sealed class LocalizeSpriteRenderer : Component
{
    public sealed class ImageData
    {
        public Const.kLaungage LaungageType;
        public Sprite? Sprite;

        public bool IsEqual(string code) => LaungageType.ToString().ToLowerInvariant() == code;
    }

    public ImageData[] ImageDataList = [];

    protected override void Start()
    {
        var code = LocalizeManager.GetLaungageCode(false);
        var match = ImageDataList.FirstOrDefault(d => d != null && d.IsEqual(code));
        if (match == null || GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.Sprite = match.Sprite;
    }
}
