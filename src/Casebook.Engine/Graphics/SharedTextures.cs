using System.Collections.Concurrent;

namespace Casebook.Engine;

/// <summary>
/// The patterns of <see cref="TextureGen"/> and icons of <see cref="IconGen"/> for surfaces that only show
/// them (a room's floor, a rug, a hint hand): each texture is made the first time it is asked for and the
/// same one is handed out afterwards, so a scene loaded again makes and uploads nothing new. Never write into
/// a texture from here; code that draws over a pattern takes a fresh one from <see cref="TextureGen"/>.
/// </summary>
public static class SharedTextures
{
    private static readonly ConcurrentDictionary<object, Texture2D> Made = new();
    private static readonly ConcurrentDictionary<Texture2D, bool> Handed = new(ReferenceEqualityComparer.Instance);

    public static int Count => Made.Count;

    /// <summary>Whether <paramref name="texture"/> is one of these shared ones (the same in every scene load).</summary>
    public static bool Holds(ITexture? texture) => texture is Texture2D t && Handed.ContainsKey(t);

    public static Texture2D Checker(int width, int height, int cells, Color a, Color b) =>
        Get(("checker", width, height, cells, a, b), () => TextureGen.Checker(width, height, cells, a, b));

    public static Texture2D Stripes(int width, int height, int stripes, Color a, Color b, bool vertical = true) =>
        Get(("stripes", width, height, stripes, a, b, vertical), () => TextureGen.Stripes(width, height, stripes, a, b, vertical));

    public static Texture2D Noise(int width, int height, float cellSize, Color a, Color b, int seed = 1, int octaves = 3) =>
        Get(("noise", width, height, cellSize, a, b, seed, octaves), () => TextureGen.Noise(width, height, cellSize, a, b, seed, octaves));

    public static Texture2D Wood(int width, int height, int planks, Color light, Color dark, int seed = 7) =>
        Get(("wood", width, height, planks, light, dark, seed), () => TextureGen.Wood(width, height, planks, light, dark, seed));

    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top) =>
        Get(("vertical", width, height, bottom, top), () => TextureGen.VerticalGradient(width, height, bottom, top));

    public static Texture2D RadialGradient(int size, Color inner, Color outer) =>
        Get(("radial", size, inner, outer), () => TextureGen.RadialGradient(size, inner, outer));

    public static Texture2D RoundedPanel(int width, int height, float radius, Color fill, Color border, float borderWidth = 0f) =>
        Get(("panel", width, height, radius, fill, border, borderWidth), () => TextureGen.RoundedPanel(width, height, radius, fill, border, borderWidth));

    public static Texture2D Hand(int size = 128, Color? color = null) => Get(("hand", size, color), () => IconGen.Hand(size, color));

    public static Texture2D Heart(int size = 128, Color? color = null) => Get(("heart", size, color), () => IconGen.Heart(size, color));

    public static Texture2D Coin(int size = 128) => Get(("coin", size), () => IconGen.Coin(size));

    public static Texture2D Arrow(int size = 128, float degrees = 0f, Color? color = null) =>
        Get(("arrow", size, degrees, color), () => IconGen.Arrow(size, degrees, color));

    private static Texture2D Get(object key, Func<Texture2D> make)
    {
        if (Made.TryGetValue(key, out var made)) return made;
        made = Made.GetOrAdd(key, _ => make());
        Handed.TryAdd(made, true);
        return made;
    }
}
