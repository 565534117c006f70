namespace Casebook.Engine.Window.Drawing;

/// <summary>A cached graphics-card copy that remembers the frame it was last drawn in.</summary>
internal interface IGpuEntry
{
    int LastUsed { get; }
}

/// <summary>
/// Frees graphics-card copies nothing has drawn for a while, so meshes and textures of unloaded scenes
/// do not pile up. Checked every <see cref="SweepEvery"/> frames.
/// </summary>
internal static class GpuEviction
{
    public const int SweepEvery = 120, EvictAfterFrames = 600;

    public static void Sweep<TKey, TEntry>(int frame, Dictionary<TKey, TEntry> entries, List<TKey> scratch, Action<TEntry> free)
        where TKey : notnull where TEntry : IGpuEntry
    {
        if (frame % SweepEvery != 0) return;
        scratch.Clear();
        foreach (var kv in entries)
            if (frame - kv.Value.LastUsed > EvictAfterFrames) scratch.Add(kv.Key);
        foreach (var key in scratch)
        {
            free(entries[key]);
            entries.Remove(key);
        }
        if (scratch.Count > 0) NativeHeap.Ask();
    }
}
