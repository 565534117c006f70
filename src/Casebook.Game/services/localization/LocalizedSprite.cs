using Casebook.Engine;

/// <summary>
/// The common part of the components that swap a sprite by the player's language: the list of sprites per
/// language, and picking the first entry of the current one when the component starts. No match: nothing changes.
/// </summary>
public abstract class LocalizedSprite : Component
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
        if (match != null) Apply(match.Sprite);
    }

    /// <summary>Shows the chosen sprite on this object's own renderer.</summary>
    protected abstract void Apply(Sprite? sprite);
}
