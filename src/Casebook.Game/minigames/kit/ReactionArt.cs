using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>
/// The suspect's reactions drawn over his head in the stages where he may spot the detective: the yellow
/// "!" bubble when he grows suspicious, the red burst when he catches the detective, and the heart of the
/// couple. Each is a billboard sprite made once per picture; <see cref="Reaction"/> places one.
/// </summary>
public static class ReactionArt
{
    public static readonly Color Warning = Color.FromBytes(255, 214, 40);
    public static readonly Color Alarm = Color.FromBytes(236, 52, 60);
    private static readonly Color Outline = Color.FromBytes(40, 28, 36);

    private static Sprite? _exclamation, _shout, _heart;

    public static Sprite Exclamation => _exclamation ??= TextureGen.ToSprite(MakeExclamation(), 128f / 0.7f);
    public static Sprite Shout => _shout ??= TextureGen.ToSprite(MakeShout(), 128f / 0.95f);
    public static Sprite Heart => _heart ??= TextureGen.ToSprite(IconGen.Heart(128), 128f / 0.6f);

    /// <summary>A billboard sprite at <paramref name="localPosition"/> under <paramref name="parent"/>, drawn over the scene.</summary>
    public static SceneObject Reaction(Transform parent, string name, Sprite sprite, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Billboard = true;
        r.SortingOrder = 20;
        return obj;
    }

    private static Texture2D MakeExclamation()
    {
        var t = new Texture2D(128, 128, "exclamation");
        float s = t.Width;
        Vector2 c = new(0.5f, 0.55f);
        float Bubble(Vector2 p) => Sdf.Union(Sdf.Circle(p, c, 0.4f),
            Sdf.Polygon(p, [new(0.4f, 0.2f), new(0.6f, 0.2f), new(0.5f, 0.03f)]));
        float Mark(Vector2 p) => Sdf.Union(Sdf.Segment(p, new(0.5f, 0.5f), new(0.5f, 0.78f), 0.065f), Sdf.Circle(p, new(0.5f, 0.33f), 0.07f));
        Sdf.Fill(t, p => (Bubble(p / s) - 0.035f) * s, Outline);
        Sdf.Fill(t, p => Bubble(p / s) * s, Warning);
        Sdf.Fill(t, p => Mark(p / s) * s, Outline);
        t.Apply();
        return t;
    }

    private static Texture2D MakeShout()
    {
        var t = new Texture2D(128, 128, "shout");
        float s = t.Width;
        var spikes = new Vector2[24];
        for (int i = 0; i < spikes.Length; i++)
        {
            float a = i * MathF.PI * 2f / spikes.Length;
            float r = i % 2 == 0 ? 0.48f : 0.33f;
            spikes[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r);
        }
        float Burst(Vector2 p) => Sdf.Polygon(p, spikes);
        float Marks(Vector2 p) => Sdf.Union(
            Sdf.Union(Sdf.Segment(p, new(0.42f, 0.5f), new(0.42f, 0.7f), 0.055f), Sdf.Circle(p, new(0.42f, 0.35f), 0.055f)),
            Sdf.Union(Sdf.Segment(p, new(0.58f, 0.5f), new(0.58f, 0.7f), 0.055f), Sdf.Circle(p, new(0.58f, 0.35f), 0.055f)));
        Sdf.Fill(t, p => (Burst(p / s) - 0.03f) * s, Outline);
        Sdf.Fill(t, p => Burst(p / s) * s, Alarm);
        Sdf.Fill(t, p => Marks(p / s) * s, Color.White);
        t.Apply();
        return t;
    }
}
