using Casebook.Engine;

/// <summary>
/// Applies the language to a text when it is created: the per-language font entry, and, with
/// <see cref="UseDefaultText"/>, the text typed into the scene taken as a key and looked up.
/// </summary>
public sealed class LocalizeTextController : Component
{
    /// <summary>The font of one language. The shipped text component draws every language with one font,
    /// so a matching entry is recorded (<see cref="AppliedFont"/>) rather than swapped in.</summary>
    public sealed class FontData
    {
        public Const.kLaungage LaungageType;
        public string? Font;
        public Material? Material;

        public bool IsEqual(string code) => LaungageType.ToString().ToLowerInvariant() == code;
    }

    public LocalizeTextMesh? _mLocalizeTextMesh;
    public bool UseDefaultText;
    public FontData[] FontDataList = [];

    /// <summary>The entry of <see cref="FontDataList"/> that matched the language, if any.</summary>
    public FontData? AppliedFont { get; private set; }

    private LocalizeTextMesh Mesh => _mLocalizeTextMesh is { IsDestroyed: false } m ? m
        : _mLocalizeTextMesh = GetComponent<LocalizeTextMesh>() ?? SceneObject.AddComponent<LocalizeTextMesh>();

    protected override void Awake()
    {
        var code = LocalizeManager.GetLaungageCode(false);
        AppliedFont = FontDataList.FirstOrDefault(f => f != null && f.IsEqual(code));
        if (UseDefaultText) SetText(Mesh.Text?.Text ?? "", true);
    }

    /// <summary>Shows <paramref name="text"/>; with <paramref name="needLocalize"/> it is a key, shown as itself when missing.</summary>
    public void SetText(string text, bool needLocalize)
    {
        if (needLocalize) text = LocalizeManager.Text(text, text);
        Mesh.SetText(text);
    }

    public void SetColor(Color color) => Mesh.SetColor(color);
}
