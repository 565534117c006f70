namespace Casebook.Engine;

/// <summary>The game's one seedable random source.</summary>
public sealed class Rand
{
    private Random _random;

    public Rand(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    public double NextDouble() => _random.NextDouble();

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        double a = _random.NextDouble() * Math.PI * 2, r = Math.Sqrt(_random.NextDouble());
        return new((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
    }

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>The shared source of the current runtime.</summary>
    public static Rand Shared => Runtime.Current.Random;
}
