using System.Reflection;
using Casebook.Engine;

/// <summary>Lookups over the values of an enumeration; random picks use the game's one random source.</summary>
public static class UtilEnum<T> where T : struct, Enum
{
    // Declared order (the field order), which the random pick's ranges count in.
    private static readonly T[] Declared = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (T)f.GetValue(null)!).ToArray();
    private static readonly HashSet<long> Numbers = Declared.Select(v => Convert.ToInt64(v)).ToHashSet();

    /// <summary>The shared generator of the random picks.</summary>
    public static Rand mRandom => Rand.Shared;

    public static int GetLength() => Declared.Length;

    public static T Cast(int i) => (T)Enum.ToObject(typeof(T), i);

    public static bool Exist(int i) => Numbers.Contains(i);

    /// <summary>The values numbered <paramref name="startIndex"/>, <paramref name="startIndex"/> + 1, ... as far as each is defined.</summary>
    public static List<T> GetList(int startIndex)
    {
        var list = new List<T>();
        for (long i = startIndex; i <= int.MaxValue && Numbers.Contains(i); i++) list.Add(Cast((int)i));
        return list;
    }

    public static T Random() => Random(0, 0);

    public static T Random(int start) => Random(start, 0);

    /// <summary>
    /// A random value among the declared positions <paramref name="start"/> ... <paramref name="end"/>
    /// (an <paramref name="end"/> of 0, or past the last value, means up to the last). An empty range gives the first value.
    /// </summary>
    public static T Random(int start, int end)
    {
        if (Declared.Length == 0) return default;
        IEnumerable<T> values = Declared;
        if (end > 0 && end + 1 < Declared.Length) values = values.Take(end + 1);
        if (start > 0) values = values.Skip(start);
        var rand = mRandom;
        var shuffled = values.Select(v => (Key: rand.NextDouble(), Value: v)).OrderBy(p => p.Key).Select(p => p.Value).ToList();
        return shuffled.Count == 0 ? Declared[0] : shuffled[rand.Range(0, shuffled.Count)];
    }
}
