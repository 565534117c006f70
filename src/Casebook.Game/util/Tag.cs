using Casebook.Engine;

namespace ZoLib;

/// <summary>The tags the scenes give their objects and the games look for.</summary>
public static class Tag
{
    public const string MainCamera = Camera.MainTag;
    public const string ThrowingTrashCanTop = "ThrowingTrashCanTop";
    public const string CunningSector = "CunningSector";
    public const string CunningTarget = "CunningTarget";
    /// <summary>The scratch card's surface the coin follows the finger over.</summary>
    public const string Hit = "Hit";
}
