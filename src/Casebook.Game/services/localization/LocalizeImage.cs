using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>Gives an interface image the sprite of the current language (and that sprite's native size).</summary>
public sealed class LocalizeImage : Component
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
        if (match == null || GetComponent<Image>() is not { } image) return;
        image.Sprite = match.Sprite;
        image.SetNativeSize();
    }
}
