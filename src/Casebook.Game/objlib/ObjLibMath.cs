using Casebook.Engine;

/// <summary>The colour arithmetic of the library's colour moves (channel by channel).</summary>
internal static class ObjLibMath
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Step(Color from, Color to, int frames) =>
        new((to.R - from.R) / frames, (to.G - from.G) / frames, (to.B - from.B) / frames, (to.A - from.A) / frames);

    /// <summary>Σ i² for i = 0 … n − 1: the normaliser of the quadratic curves.</summary>
    public static float SquareSum(int n)
    {
        float total = 0f;
        for (int i = 0; i < n; i++) total += i * (float)i;
        return total;
    }
}
