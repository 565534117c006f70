/// <summary>One skin of the catalogue joined with its stored state at the moment it was read.</summary>
public sealed class SkinData
{
    public int Id;
    public Const.kSkinType Type;
    public Const.kSkinStatus Status;
    public Const.kSkinUnlockType UnlockType;
    public int Price;
    public bool IsDefault;

    public override string ToString() => $"{Type}:{Id}";
}
