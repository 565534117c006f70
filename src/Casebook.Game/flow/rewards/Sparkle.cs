using System.Numerics;
using Casebook.Engine;

/// <summary>
/// A burst of light over something just won (an opened present, a new skin): it pops in, turns a little
/// and fades, then switches its object off. Playing it again restarts it.
/// </summary>
public sealed class Sparkle : Component
{
    private Routine? _mHide;

    /// <summary>The most of its own size a burst covers on the screen as it grows (to 1.25) and turns.</summary>
    public const float LargestExtent = 1.6f;

    /// <summary>Shows <paramref name="obj"/> for <paramref name="seconds"/>, animated when it carries a sparkle.</summary>
    public static void Play(SceneObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.SetActive(true);
        if (!obj.ActiveInHierarchy)
        {
            // its screen is hidden: nothing to see, and nothing left on for later
            obj.SetActive(false);
            return;
        }
        var sparkle = obj.GetComponent<Sparkle>() ?? obj.AddComponent<Sparkle>();
        sparkle.Restart(seconds);
    }

    private void Restart(float seconds)
    {
        StopRoutine(_mHide);
        var t = Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(0.3f);
        t.LocalEulerAngles = Vector3.Zero;
        Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.25f, seconds * 0.25f).SetEase(Ease.OutBack))
            .Join(t.TweenLocalRotate(new Vector3(0, 0, 45), seconds, RotationMode.Shortest))
            .Insert(seconds * 0.6f, t.TweenLocalScale(0.6f, seconds * 0.4f).SetEase(Ease.InQuad))
            .LinkTo(t);
        foreach (var g in SceneObject.GetComponentsInChildren<Casebook.Engine.UI.Graphic>())
        {
            var c = g.Color;
            g.Color = new Color(c.R, c.G, c.B, 0.85f);
            g.TweenAlpha(0f, seconds * 0.4f, Runtime).SetDelay(seconds * 0.6f).LinkTo(g);
        }
        _mHide = Invoke(() => SceneObject.SetActive(false), seconds);
    }
}
