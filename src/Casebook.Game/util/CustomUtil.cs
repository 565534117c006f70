using System.Globalization;
using System.Numerics;
using Casebook.Engine;

/// <summary>Small text, angle and collection helpers shared by the hosted games.</summary>
public static class CustomUtil
{
    /// <summary>Whether <paramref name="str"/> is the empty string (an absent string is not).</summary>
    public static bool IsEmptyString(string? str) => str == "";

    /// <summary>
    /// Reads a list of ints written like "[1,2,3]": brackets, the letter n and backslashes are dropped, the rest
    /// split at commas; a part that is not a decimal int reads as 0.
    /// </summary>
    public static int[] GetInts(string? str)
    {
        if (str == null)
        {
            Log.Warn("GetInts: no text");
            return [];
        }
        var sb = new System.Text.StringBuilder(str.Length);
        foreach (char c in str)
            if (c is not ('[' or ']' or 'n' or '\\')) sb.Append(c);
        var rest = sb.ToString();
        Log.Info("array:" + rest);
        var parts = rest.Split(',');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            result[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return result;
    }

    /// <summary>Each angle mapped into -180 up to (not including) 180.</summary>
    public static Vector3 GetRotation180(Vector3 rot) => new(Rotation180(rot.X), Rotation180(rot.Y), Rotation180(rot.Z));

    private static float Rotation180(float r)
    {
        float m = (r + 180f) % 360f; // C#'s remainder keeps the sign of the dividend, like fmod
        return m >= 0f ? m - 180f : m + 180f;
    }

    /// <summary>
    /// The per-frame step, over <paramref name="flame"/> frames, from <paramref name="nowRot"/> to whichever of the
    /// two representations of each target angle (its positive and its negative form) is reached first in
    /// 0.1 degree steps up and down from the current angle; upward wins a tie.
    /// </summary>
    public static Vector3 GetShortRotation(Vector3 nowRot, Vector3 newRot, int flame)
    {
        // Fewer than one frame would divide by zero.
        int frames = Math.Max(1, flame);
        return new Vector3(ShortStep(nowRot.X, newRot.X, frames), ShortStep(nowRot.Y, newRot.Y, frames), ShortStep(nowRot.Z, newRot.Z, frames));
    }

    private static float ShortStep(float now, float target, int frames)
    {
        if (!float.IsFinite(now) || !float.IsFinite(target)) return 0f;
        float pos = target > 0f ? target : target + 360f;
        float neg = target > 0f ? target - 360f : target;
        float up = now, down = now, chosen;
        // The steps are counted in floats as the angle tables were tuned with; far-off angles, where 0.1 no
        // longer moves a float, are settled by distance instead.
        for (int guard = 0; ; guard++)
        {
            if (guard > 20000)
            {
                chosen = pos - now <= now - neg ? pos : neg;
                break;
            }
            up += 0.1f;
            if (up >= pos) { chosen = pos; break; }
            down -= 0.1f;
            if (down <= neg) { chosen = neg; break; }
        }
        // Far-apart huge angles would overflow a float difference; such a turn is no turn at all.
        float step = (float)(((double)chosen - now) / frames);
        return float.IsFinite(step) ? step : 0f;
    }

    /// <summary>Turns the object about its vertical axis to face along <paramref name="vec"/>, keeping its local x and z angles.</summary>
    public static void SetVectorRotationY(SceneObject obj, Vector3 vec)
    {
        var t = obj.Transform;
        var local = t.LocalEulerAngles;
        float y = MathX.ToEuler(MathX.LookRotation(vec)).Y;
        t.EulerAngles = new Vector3(local.X, y, local.Z);
    }

    /// <summary>Empties the list (front first); the elements themselves are left alone.</summary>
    public static void ReleaseList<T>(List<T>? list)
    {
        if (list == null) return;
        while (list.Count > 0) list.RemoveAt(0);
        list.Clear();
    }

    /// <summary>A dictionary of the pairs; a repeated key is logged as an error and its first value kept.</summary>
    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs) where TKey : notnull
    {
        var dict = new Dictionary<TKey, TValue>();
        foreach (var (k, v) in pairs)
            if (!dict.TryAdd(k, v)) Log.Error($"ToDictionary: repeated key '{k}'");
        return dict;
    }
}
