using Casebook.Engine;

/// <summary>
/// Dresses the studio behind the title from the selected skins: for each category the object of the
/// selected id is shown (object k − 1 belongs to id k) and its alternatives hidden; id 0 shows none.
/// Also hands out each skin's picture for the interface.
/// </summary>
public sealed class SkinManager : Component
{
    public const string ObjectName = "SkinManager";

    public SceneObject? goFPManager;
    public SceneObject?[] goItemBG = new SceneObject?[Const.SKIN_STADIO_ITEM_MAX];
    public SceneObject?[] goItemA = new SceneObject?[Const.SKIN_STADIO_ITEM_MAX];
    public SceneObject?[] goItemB = new SceneObject?[Const.SKIN_STADIO_ITEM_MAX];
    public SceneObject?[] goItemC = new SceneObject?[Const.SKIN_STADIO_ITEM_MAX];
    public SceneObject?[] goItemD = new SceneObject?[Const.SKIN_STADIO_ITEM_MAX];
    public Sprite?[] spItemBG = new Sprite?[Const.SKIN_STADIO_ITEM_MAX];
    public Sprite?[] spItemA = new Sprite?[Const.SKIN_STADIO_ITEM_MAX];
    public Sprite?[] spItemB = new Sprite?[Const.SKIN_STADIO_ITEM_MAX];
    public Sprite?[] spItemC = new Sprite?[Const.SKIN_STADIO_ITEM_MAX];
    public Sprite?[] spItemD = new Sprite?[Const.SKIN_STADIO_ITEM_MAX];

    /// <summary>
    /// Draws picture k of a category when the builder leaves the pictures to be made on first need (only the
    /// shop and the present box show them, never the title).
    /// </summary>
    public Func<Const.kSkinType, int, Sprite?>? pictureMaker;

    public static readonly Const.kSkinType[] Categories =
        [Const.kSkinType.Background, Const.kSkinType.A, Const.kSkinType.B, Const.kSkinType.C, Const.kSkinType.D];

    public void SetSkin()
    {
        foreach (var type in Categories)
        {
            int selected = GameData.SelectedSkinId(type);
            var items = Items(type);
            for (int j = 0; j < items.Length; j++)
            {
                var item = items[j];
                if (item != null && !item.IsDestroyed) item.SetActive(selected == j + 1);
            }
        }
    }

    /// <summary>Picture <paramref name="num"/> of category <paramref name="type"/>; null (logged) outside the tables.</summary>
    public Sprite? GetSkin(int type, int num)
    {
        var sprites = Sprites((Const.kSkinType)type);
        if (num >= 0 && num < sprites.Length && sprites[num] != null) return sprites[num];
        Log.Warn($"SkinManager: no picture {num} of skin category {type}");
        return null;
    }

    public SceneObject?[] Items(Const.kSkinType type) => type switch
    {
        Const.kSkinType.Background => goItemBG,
        Const.kSkinType.A => goItemA,
        Const.kSkinType.B => goItemB,
        Const.kSkinType.C => goItemC,
        Const.kSkinType.D => goItemD,
        _ => [],
    };

    /// <summary>The pictures of a category, those not made yet made now.</summary>
    public Sprite?[] Sprites(Const.kSkinType type)
    {
        Sprite?[] sprites = type switch
        {
            Const.kSkinType.Background => spItemBG,
            Const.kSkinType.A => spItemA,
            Const.kSkinType.B => spItemB,
            Const.kSkinType.C => spItemC,
            Const.kSkinType.D => spItemD,
            _ => [],
        };
        if (pictureMaker != null)
            for (int i = 0; i < sprites.Length; i++) sprites[i] ??= pictureMaker(type, i);
        return sprites;
    }
}
