/// <summary>
/// The random source of one generated level: a small fixed generator seeded from the mode's name and the
/// level's seed, so the same (mode, seed) always builds the same level on every machine and run, whatever
/// the game's own random source has done.
/// </summary>
public sealed class LevelRandom
{
    private ulong _mState;

    public LevelRandom(string mode, int seed)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in mode)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        _mState = h ^ ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL);
        Next();
    }

    /// <summary>The next 64 random bits (split-mix).</summary>
    public ulong Next()
    {
        ulong z = _mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * (float)((Next() >> 40) / (double)(1UL << 24));

    public bool Chance(float p) => Range(0f, 1f) < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>Shuffles the list in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
