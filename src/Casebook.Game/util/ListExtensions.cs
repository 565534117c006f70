using Casebook.Engine;

/// <summary>Queue and stack style access to lists; the random ones draw from the game's one random source.</summary>
public static class ListExtensions
{
    public static T Front<T>(this List<T> list) => list[0];

    public static T Last<T>(this List<T> list) => list[^1];

    /// <summary>Removes and returns the first element.</summary>
    public static T Shift<T>(this List<T> list)
    {
        var item = list[0];
        list.RemoveAt(0);
        return item;
    }

    /// <summary>Removes and returns the last element.</summary>
    public static T Pop<T>(this List<T> list)
    {
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        return item;
    }

    public static void Unshift<T>(this List<T> list, T item) => list.Insert(0, item);

    public static T RandomOne<T>(this List<T> list) => list[Rand.Shared.Range(0, list.Count)];

    /// <summary>Swaps each element in turn with one at a random index of the whole list; returns the same list.</summary>
    public static List<T> Shuffle<T>(this List<T> list)
    {
        var rand = Rand.Shared;
        for (int i = 0; i < list.Count; i++)
        {
            int j = rand.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
