using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// Dresses a generated level's set in new colours: the named materials under a root take a hue turned by
/// the level's random source, their lightness and saturation kept, so a room reads as the same room
/// repainted (walls, covers, curtains) and never as an unfinished one.
/// </summary>
public static class LevelLook
{
    /// <summary>Turns the hue of every material under <paramref name="root"/> whose name is listed, each by its own amount.</summary>
    public static void Recolour(Transform? root, LevelRandom random, params string[] materialNames)
    {
        if (root == null) return;
        var turns = new Dictionary<string, float>();
        foreach (var name in materialNames) turns[name] = random.Range(0.08f, 0.92f);
        var done = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in renderer.SharedMaterials)
            {
                if (m == null || !turns.TryGetValue(m.Name, out float turn) || !done.Add(m)) continue;
                m.Color = TurnHue(m.Color, turn);
            }
    }

    /// <summary>The colour with its hue turned by <paramref name="turn"/> of a full circle.</summary>
    public static Color TurnHue(Color c, float turn)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float chroma = max - min;
        // Greys have no hue to turn: give them a faint tint instead, so they still change.
        if (chroma < 0.04f) return Tint(c, turn);
        float h = max == c.R ? (c.G - c.B) / chroma : max == c.G ? 2f + (c.B - c.R) / chroma : 4f + (c.R - c.G) / chroma;
        h = ((h / 6f + turn) % 1f + 1f) % 1f;
        return FromHue(h, chroma, min, c.A);
    }

    private static Color Tint(Color c, float turn)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float chroma = MathF.Min(0.12f, max * 0.2f);
        return FromHue(turn, chroma, max - chroma, c.A);
    }

    private static Color FromHue(float h, float chroma, float min, float a)
    {
        float x = h * 6f;
        float r = Math.Clamp(MathF.Abs(x - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(x - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(x - 4f), 0f, 1f);
        return new Color(min + chroma * r, min + chroma * g, min + chroma * b, a);
    }
}
