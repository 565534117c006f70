using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Sizes of the unlock game's parts, taken from their own drawings: the world box of the first mesh found on
/// the object or below it (inactive parts too), or nothing for an object that draws nothing. The templates can
/// so be built at any size without a number being repeated in the code.
/// </summary>
public static class UnlockBounds
{
    public static Bounds Of(SceneObject? obj)
    {
        var r = obj?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        return r != null ? r.WorldBounds : default;
    }

    public static float Width(SceneObject? obj) => Of(obj).Size.X;

    public static float Height(SceneObject? obj) => Of(obj).Size.Y;

    /// <summary>An angle in degrees as −180 … 180, so a tilt of −5 reads −5 and not 355.</summary>
    public static float Signed(float degrees) => MathX.DeltaAngle(0f, degrees);
}
