using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The layers the games put objects on and the masks their rays use, read from the layer table by name
/// every time, so the table stays the one place that knows the numbers.
/// </summary>
public static class Layer
{
    /// <summary>Mask of the side faces of the keys, which the pins' rays feel.</summary>
    public static int BitSideKey => Layers.GetMask("Unlock_SideKey");

    /// <summary>Layer of the key's copy shown in the door.</summary>
    public static int VisualizeKey => Layers.NameToLayer("Unlock_VisualizeKey");

    public static int Default => Layers.NameToLayer("Default");

    /// <summary>Layer of what the photo camera sees but the main camera does not.</summary>
    public static int Photo_InvisibleMainCamera => Layers.NameToLayer("Photo_InvisibleMainCamera");

    /// <summary>Mask of the floor the filming frame is projected onto.</summary>
    public static int BitCunningFloor => Layers.GetMask("Cunning_Floor");
}
