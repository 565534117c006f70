/*
 * Forwards each call unchanged to the global CustomUtil, so code in this namespace can write the
 * plain name and still run the one shared implementation; a change there takes effect here too.
 */
using System.Numerics;
using Casebook.Engine;

namespace MuScratch;

/// <summary>The scratch game's copy of the shared helpers; the same behaviour as the global <c>CustomUtil</c>.</summary>
public static class CustomUtil
{
    /// <summary>
    /// The global:: prefix is essential: here a bare CustomUtil means this class, and the method
    /// would call itself without end.
    /// </summary>
    public static bool IsEmptyString(string? str) => global::CustomUtil.IsEmptyString(str);
    public static int[] GetInts(string? str) => global::CustomUtil.GetInts(str);
    public static Vector3 GetRotation180(Vector3 rot) => global::CustomUtil.GetRotation180(rot);
    public static Vector3 GetShortRotation(Vector3 nowRot, Vector3 newRot, int flame) => global::CustomUtil.GetShortRotation(nowRot, newRot, flame);
    public static void SetVectorRotationY(SceneObject obj, Vector3 vec) => global::CustomUtil.SetVectorRotationY(obj, vec);
    public static void ReleaseList<T>(List<T>? list) => global::CustomUtil.ReleaseList(list);

    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs) where TKey : notnull =>
        global::CustomUtil.ToDictionary(pairs);
}
