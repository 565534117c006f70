using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Builds the studio room behind the title: nine alternatives for each of the five skin categories
/// (<see cref="Const.SKIN_STADIO_ITEM_MAX"/>), wired into a <see cref="SkinManager"/> with a picture for
/// each. The room's origin is where the title player stands; it faces +z, towards a camera in front.
/// Walls at z −1.8 and x ±1.9, the sofa behind the player, the stand on the right, the floor
/// decoration on the left and the wall decoration above the sofa.
/// </summary>
public static class StudioBuilder
{
    public const string RootName = "Stadio";

    public static readonly Vector3 SofaSpot = new(-0.3f, 0f, -1.32f);
    public static readonly Vector3 StandSpot = new(1.22f, 0f, -1.3f);
    public static readonly Vector3 FloorDecoSpot = new(-1.3f, 0f, -0.75f);
    public static readonly Vector3 WallDecoSpot = new(-0.3f, 1.85f, StudioWallpapers.BackZ);

    /// <summary>Names of the skins by category and id (1-based), for labels and logs.</summary>
    public static string ItemName(Const.kSkinType type, int id)
    {
        var names = type switch
        {
            Const.kSkinType.Background => StudioWallpapers.Names,
            Const.kSkinType.A => StudioSofas.Names,
            Const.kSkinType.B => StudioStands.Names,
            Const.kSkinType.C => StudioDecorations.NamesC,
            Const.kSkinType.D => StudioDecorations.NamesD,
            _ => [],
        };
        return id >= 1 && id <= names.Length ? names[id - 1] : "";
    }

    public static SceneObject Build(SkinManager manager, Transform? parent = null)
    {
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;
        var groups = new[] { "Background", "Sofa", "Stand", "Decoration1", "Decoration2" }.Select(n => new SceneObject(n, t).Transform).ToArray();
        for (int i = 0; i < Const.SKIN_STADIO_ITEM_MAX; i++)
        {
            int id = i + 1;
            manager.goItemBG[i] = StudioWallpapers.Build(id, groups[0]);
            manager.goItemA[i] = StudioSofas.Build(id, groups[1], SofaSpot);
            manager.goItemB[i] = StudioStands.Build(id, groups[2], StandSpot);
            manager.goItemC[i] = StudioDecorations.BuildC(id, groups[3], FloorDecoSpot);
            manager.goItemD[i] = StudioDecorations.BuildD(id, groups[4], WallDecoSpot);
        }
        // Forty-five pictures nobody sees before the shop or a present opens: drawn when first asked for.
        manager.pictureMaker = (type, i) => IconColors(type) is { } colors && i >= 0 && i < colors.Length ? Icon(colors[i]) : null;
        return root;
    }

    private static Color[]? IconColors(Const.kSkinType type) => type switch
    {
        Const.kSkinType.Background => StudioWallpapers.IconColors,
        Const.kSkinType.A => StudioSofas.IconColors,
        Const.kSkinType.B => StudioStands.IconColors,
        Const.kSkinType.C => StudioDecorations.IconColorsC,
        Const.kSkinType.D => StudioDecorations.IconColorsD,
        _ => null,
    };

    private static Sprite Icon(Color color) =>
        TextureGen.ToSprite(TextureGen.RoundedPanel(64, 64, 14f, color, new Color(1f, 1f, 1f, 0.9f), 4f));
}
