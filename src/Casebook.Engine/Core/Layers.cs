namespace Casebook.Engine;

/// <summary>
/// The table of layer names (the 32 layers a scene object, a camera's culling mask and a query's layer mask
/// speak of). Code names a layer by its name and gets the index or the mask from here, so no number stands
/// for a layer anywhere else. The first layers are the ones every project has; the game names its own
/// (<see cref="NameGameLayers"/>), which follow from index <see cref="FirstGameLayer"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>The index of the game's first own layer.</summary>
    public const int FirstGameLayer = 8;

    private static string[] Names = BuildTable([]);
    private static readonly HashSet<string> Warned = new();

    private static string[] BuildTable(IReadOnlyList<string> gameLayers)
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        for (int i = 0; i < gameLayers.Count; i++) names[FirstGameLayer + i] = gameLayers[i];
        return names;
    }

    /// <summary>
    /// Names the game's own layers, in order from <see cref="FirstGameLayer"/>, in place of any named before.
    /// A repeated name takes one layer; more names than layers left is a fault of the game's table (thrown).
    /// </summary>
    public static void NameGameLayers(IEnumerable<string> names)
    {
        var distinct = names.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        if (FirstGameLayer + distinct.Count > Count)
            throw new ArgumentException($"{distinct.Count} game layers do not fit in {Count - FirstGameLayer} free layers", nameof(names));
        Names = BuildTable(distinct);
    }

    /// <summary>The index of a named layer, or -1 (and one warning in the log) for a name not in the table.</summary>
    public static int NameToLayer(string name)
    {
        int index = string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);
        if (index < 0) WarnOnce(name);
        return index;
    }

    /// <summary>The name of a layer, or "" for an unnamed or impossible index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The mask bit of one layer; 0 for an index outside the table (never bit 31 by accident).</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>The mask of the named layers; unknown names add nothing. Asked every frame by some stages: the names go on the stack.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names) mask |= MaskOf(NameToLayer(n));
        return mask;
    }

    /// <summary>Whether a mask takes in a layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & MaskOf(layer)) != 0;

    private static void WarnOnce(string name)
    {
        lock (Warned)
            if (!Warned.Add(name ?? "")) return;
        Log.Warn($"layer \"{name}\" is not in the layer table; it matches nothing");
    }
}
