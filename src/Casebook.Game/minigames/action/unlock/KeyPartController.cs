using Casebook.Engine;

namespace ZoLib;

/// <summary>One cut of the key: its ridge is raised by one, two or three steps, which is how high it lifts the pin above it.</summary>
public sealed class KeyPartController : Component
{
    public const float CUT_STEP = 0.05f;

    /// <summary>The ridge: its pivot at its foot, its local z pointing up, so stretching z raises its top.</summary>
    public SceneObject? _mDekoObject;

    /// <summary>Steps of this cut (0 until set up, and on a bonus stage).</summary>
    public int Cut { get; private set; }

    /// <param name="cut">The cut's steps (1 … 3); null: at random.</param>
    public void Setup(bool isBonusStage, int? cut = null)
    {
        if (isBonusStage || _mDekoObject == null) return;
        Cut = cut is { } c ? Math.Clamp(c, 1, 3) : Runtime.Random.Range(1, 4);
        var t = _mDekoObject.Transform;
        float height = UnlockBounds.Height(_mDekoObject);
        if (height <= 0f)
        {
            Log.Warn($"Key part '{Name}': its ridge draws nothing; the cut is left flat");
            return;
        }
        var s = t.LocalScale;
        t.LocalScale = s with { Z = s.Z * (height + CUT_STEP * Cut) / height };
    }
}
