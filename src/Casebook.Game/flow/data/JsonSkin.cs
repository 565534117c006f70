/// <summary>The skin part of the saved record. Kept for the file's shape; the skin state lives in stored preferences.</summary>
public sealed class JsonSkin
{
    public JsonSkinHuman? human;
}

public sealed class JsonSkinHuman
{
    public JsonSkinItem[]? itemAction;
}

public sealed class JsonSkinItem
{
    public int id;
    /// <summary>A <see cref="Const.kSkinType"/>.</summary>
    public int type;
    public int price;
    public bool purchased;
}
