using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The game's layers: their names, and the layers and masks the games put objects on and cast rays with,
/// read from the engine's layer table by name every time. The mode table's rows say which stage uses which
/// layer and name them in the engine's table (<see cref="Use"/>), so the table stays the one place that knows
/// the numbers.
/// </summary>
public static class Layer
{
    public const string SideKeyName = "Unlock_SideKey";
    public const string VisualizeKeyName = "Unlock_VisualizeKey";
    public const string PhotoInvisibleMainCameraName = "Photo_InvisibleMainCamera";
    public const string CunningFloorName = "Cunning_Floor";

    /// <summary>Mask of the side faces of the keys, which the pins' rays feel.</summary>
    public static int BitSideKey => Layers.GetMask(SideKeyName);

    /// <summary>Layer of the key's copy shown in the door.</summary>
    public static int VisualizeKey => Layers.NameToLayer(VisualizeKeyName);

    /// <summary>Layer of the side faces of the keys.</summary>
    public static int SideKey => Layers.NameToLayer(SideKeyName);

    public static int Default => Layers.NameToLayer("Default");

    /// <summary>Layer of what the photo camera sees but the main camera does not.</summary>
    public static int Photo_InvisibleMainCamera => Layers.NameToLayer(PhotoInvisibleMainCameraName);

    /// <summary>Layer of the floor the filming frame is projected onto.</summary>
    public static int CunningFloor => Layers.NameToLayer(CunningFloorName);

    /// <summary>Mask of the floor the filming frame is projected onto.</summary>
    public static int BitCunningFloor => Layers.GetMask(CunningFloorName);

    /// <summary>Names the layers the mode table's rows use in the engine's layer table, in the rows' order.</summary>
    public static void Use(IEnumerable<string> names) => Layers.NameGameLayers(names);
}
