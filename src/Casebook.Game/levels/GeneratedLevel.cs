/// <summary>
/// One generated level of a mode: its level number (the mode's counter, at or past the authored count),
/// its slot among the generated levels (0 for the first past the authored ones; difficulty grows with it)
/// and the seed its layout comes from (the slot's own seed unless a failing one was replaced by the next).
/// </summary>
public readonly record struct GeneratedLevel(string Mode, int Level, int Slot, int Seed)
{
    /// <summary>How far along the generated levels this one is, 0 at the first and 1 from <paramref name="full"/> on.</summary>
    public float Progress(int full) => full <= 0 ? 1f : Math.Clamp(Slot / (float)full, 0f, 1f);
}
