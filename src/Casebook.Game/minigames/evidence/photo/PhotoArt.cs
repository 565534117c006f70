/*
 * Draws both marks from distance functions on a 128 pixel texture, once each, on first use; later
 * reads return the cached texture, which callers therefore share.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

namespace FPPhoto;

/// <summary>The two marks over his head: a yellow "!" when he grows suspicious, a red burst when he catches you.</summary>
public static class PhotoArt
{
    private static Texture2D? _mSuspicion, _mCaught;
    /// <summary>
    /// Held during creation too, so two threads asking at once cannot each build a texture.
    /// </summary>
    private static readonly object Gate = new();

    public static Texture2D Suspicion { get { lock (Gate) return _mSuspicion ??= Exclamation("suspicion", Color.FromBytes(255, 210, 40), false); } }
    public static Texture2D Caught { get { lock (Gate) return _mCaught ??= Exclamation("caught", Color.FromBytes(236, 50, 60), true); } }

    private static Texture2D Exclamation(string name, Color fill, bool burst)
    {
        const int s = 128;
        var t = new Texture2D(s, s, name);
        var c = new Vector2(s / 2f);
        float Shape(Vector2 p)
        {
            if (!burst) return Sdf.Circle(p, c, 52f);
            var d = p - c;
            float a = MathF.Atan2(d.Y, d.X);
            // Nine points: the radius swings between 40 and 60 as the cosine goes from -1 to 1.
            return d.Length() - (50f + 10f * MathF.Cos(a * 9f));
        }
        // Drawn first and 5 wider, so the fill painted over it leaves a rim.
        Sdf.Fill(t, p => Shape(p) - 5f, IconGen.OutlineColor);
        Sdf.Fill(t, Shape, fill);
        var ink = burst ? Color.White : IconGen.OutlineColor;
        Sdf.Fill(t, p => Sdf.Segment(p, new Vector2(64, 86), new Vector2(64, 52), 9f), ink);
        Sdf.Fill(t, p => Sdf.Circle(p, new Vector2(64, 32), 9f), ink);
        t.Apply();
        return t;
    }
}
