using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The upgrade buttons' animation controller: "Show" pops the button in (and calls
/// <c>DidShow_FrameEvent</c> when it lands), "Hide" shrinks it away, "Idle" holds it still and "Appeal"
/// makes it bounce and wiggle for attention. Each is reached by the trigger of its name.
/// </summary>
public static class SkinBtnAnimations
{
    public const float ShowLength = 0.35f, HideLength = 0.2f, AppealLength = 1.2f;

    private static AnimatorController? _shared;

    public static AnimatorController Shared => _shared ??= Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("skin_btn");
        c.AddState("Idle", new AnimationClip("Idle", 1f, true, (t, _) => Set(t, 1f, 0f)));
        c.AddState("Show", new AnimationClip("Show", ShowLength, false, (t, time) =>
        {
            float x = time / ShowLength;
            // Overshoots to 1.12 at 70%, settles at 1.
            float s = x < 0.7f ? 1.12f * Smooth(x / 0.7f) : 1.12f - 0.12f * Smooth((x - 0.7f) / 0.3f);
            Set(t, s, 0f);
        }).AddEndEvent("DidShow_FrameEvent"));
        c.AddState("Hide", new AnimationClip("Hide", HideLength, false, (t, time) => Set(t, 1f - Smooth(time / HideLength), 0f)));
        c.AddState("Appeal", new AnimationClip("Appeal", AppealLength, true, (t, time) =>
        {
            // A quick double bounce in the first half, still in the second.
            float x = time / AppealLength;
            float bounce = x < 0.5f ? MathF.Abs(MathF.Sin(x * 4f * MathF.PI)) * (1f - x * 1.4f) : 0f;
            float wiggle = x < 0.5f ? MathF.Sin(x * 8f * MathF.PI) * 6f * (1f - x * 2f) : 0f;
            Set(t, 1f + bounce * 0.12f, wiggle);
        }));
        c.DefaultState = "Idle";
        c.OnClipEnd("Show", "Idle");
        foreach (var name in new[] { "Show", "Hide", "Idle", "Appeal" }) c.OnTrigger(name, name);
        return c;
    }

    private static float Smooth(float x)
    {
        x = MathX.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static void Set(Transform t, float scale, float angle)
    {
        t.LocalScale = new Vector3(scale, scale, 1f);
        t.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
