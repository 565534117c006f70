using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The interface's procedural clips and controllers: button press, appear and disappear, the skip button's
/// nudge, the progress tick, the result stars and the tutorial hands. Poses write absolute values, and
/// every resting state has no clip, so tweens and other animations keep the object between clips.
/// </summary>
public static class UiClips
{
    public const string PressOn = "PressOn";
    public const string PressOff = "PressOff";
    public const string BtnPressOn = "BtnPressOn";
    public const string Show = "Show";
    public const string Hide = "Hide";
    public const string DidShowEvent = "DidShow_FrameEvent";
    public const string DidHideEvent = "DidHide_FrameEvent";

    /// <summary>"ZoAnimator/Btn/BtnAnimator": a quick squeeze on press and a springy release.</summary>
    public static AnimatorController ButtonPress()
    {
        var c = new AnimatorController("BtnAnimator");
        c.AddState("Normal", null);
        c.AddState(PressOn, new AnimationClip(BtnPressOn, 0.08f, pose: (t, time) => Scale(t, MathX.Lerp(1f, 0.9f, time / 0.08f))));
        c.AddState(PressOff, new AnimationClip("BtnPressOff", 0.15f, pose: (t, time) =>
            Scale(t, time < 0.07f ? MathX.Lerp(0.9f, 1.05f, time / 0.07f) : MathX.Lerp(1.05f, 1f, (time - 0.07f) / 0.08f))));
        c.OnTrigger(PressOn, PressOn);
        c.OnTrigger(PressOff, PressOff, from: PressOn);
        c.OnClipEnd(PressOff, "Normal");
        return c;
    }

    /// <summary>
    /// "ZoAnimator/UI/SimpleAppear": pops in from nothing with a little overshoot, shrinks away; both report
    /// their end. With <paramref name="part"/> the pop moves that child while the whole object only fades
    /// (a card over a dimmed screen).
    /// </summary>
    public static AnimatorController SimpleAppear(string? part)
    {
        var c = new AnimatorController("SimpleAppear");
        c.AddState("Hidden", null);
        c.AddState(Show, new AnimationClip("Show", 0.25f, pose: (t, time) =>
        {
            float k = time / 0.25f;
            Scale(Part(t, part), Easing.Evaluate(Ease.OutBack, k));
            Fade(t, MathX.Clamp01(k * 2f));
        }).AddEndEvent(DidShowEvent));
        c.AddState("Shown", null);
        c.AddState(Hide, new AnimationClip("Hide", 0.18f, pose: (t, time) =>
        {
            float k = time / 0.18f;
            Scale(Part(t, part), part == null ? 1f - Easing.Evaluate(Ease.InBack, k) : 1f - 0.2f * k);
            Fade(t, 1f - k);
        }).AddEndEvent(DidHideEvent));
        c.OnTrigger(Show, Show);
        c.OnTrigger(Hide, Hide);
        c.OnClipEnd(Show, "Shown");
        c.OnClipEnd(Hide, "Hidden");
        return c;
    }

    /// <summary>The skip button: still ("Stop") until it starts nudging the player ("Move"), a wiggle every 1.5 s.</summary>
    public static AnimatorController SkipButton()
    {
        var c = new AnimatorController("SkipButton");
        // "Stop" puts the button back at rest once, then holds nothing, so presses can still squeeze it.
        c.AddState("Stop", new AnimationClip("Stop", 0.02f, pose: (t, _) => Pose(t, 1f, 0f)));
        c.AddState("Still", null);
        c.OnClipEnd("Stop", "Still");
        c.AddState("Move", new AnimationClip("Move", 1.5f, loop: true, pose: (t, time) =>
        {
            if (time > 0.6f)
            {
                Pose(t, 1f, 0f);
                return;
            }
            float k = time / 0.6f;
            float fade = 1f - k;
            Pose(t, 1f + 0.12f * MathF.Sin(k * MathF.PI), 12f * MathF.Sin(k * MathF.PI * 6f) * fade);
        }));
        return c;
    }

    /// <summary>The tick of a progress point: grows in past full size and settles, becoming opaque.</summary>
    public static AnimatorController TickAppear()
    {
        var c = new AnimatorController("TickAppear");
        c.AddState("Idle", null);
        c.AddState("Appear", new AnimationClip("Appear", 0.3f, pose: (t, time) =>
        {
            float k = time / 0.3f;
            Scale(t, Easing.Evaluate(Ease.OutBack, k));
            if (t.SceneObject.GetComponent<Image>() is { } img) img.Color = img.Color.WithAlpha(MathX.Clamp01(k * 3f));
        }));
        c.AddState("Done", null);
        c.OnClipEnd("Appear", "Done");
        return c;
    }

    /// <summary>A result star: drops in large and turning, lands with a bounce.</summary>
    public static AnimatorController StarIn()
    {
        var c = new AnimatorController("StarIn");
        c.AddState("Off", new AnimationClip("Off", 0f, pose: (t, _) => Pose(t, 0f, 0f)));
        c.AddState("In", new AnimationClip("In", 0.35f, pose: (t, time) =>
        {
            float k = time / 0.35f;
            float s = k < 0.6f ? MathX.Lerp(2.2f, 0.85f, k / 0.6f) : MathX.Lerp(0.85f, 1f, (k - 0.6f) / 0.4f);
            Pose(t, s, (1f - k) * 120f);
        }));
        c.AddState("On", null);
        c.OnClipEnd("In", "On");
        return c;
    }

    /// <summary>The result screen: the panel pops in, then the stars land one by one and the show reports itself.</summary>
    public static AnimatorController ResultShow(float[] starTimes, float didShowTime, string starEvent)
    {
        var c = new AnimatorController("ResultShow");
        c.AddState("Hidden", null);
        var clip = new AnimationClip("Show", didShowTime, pose: (t, time) =>
        {
            if (t.Find("Panel") is not { } panel) return;
            float k = MathX.Clamp01(time / 0.3f);
            Scale(panel, Easing.Evaluate(Ease.OutBack, k));
            Fade(t, MathX.Clamp01(time / 0.15f));
        });
        foreach (float st in starTimes) clip.AddEvent(st, starEvent);
        clip.AddEndEvent(DidShowEvent);
        c.AddState(Show, clip);
        c.AddState("Shown", null);
        c.OnTrigger(Show, Show);
        c.OnClipEnd(Show, "Shown");
        return c;
    }

    /// <summary>A tutorial finger tapping: it lifts, presses down with a ripple, and lifts again.</summary>
    public static AnimatorController TapHand()
    {
        var c = new AnimatorController("TapHand");
        c.AddState("Tap", new AnimationClip("Tap", 1.0f, loop: true, pose: (t, time) =>
        {
            float press = time < 0.3f ? time / 0.3f : time < 0.45f ? 1f : time < 0.75f ? 1f - (time - 0.45f) / 0.3f : 0f;
            if (t.Find("Hand") is { } hand)
            {
                MoveRect(hand, new Vector2(18f, -22f + 22f * (1f - press)));
                Scale(hand, 1f - 0.1f * press);
            }
            if (t.Find("Ripple") is { } ripple && ripple.SceneObject.GetComponent<Image>() is { } img)
            {
                float r = time < 0.35f ? 0f : MathX.Clamp01((time - 0.35f) / 0.5f);
                Scale(ripple, 0.4f + r);
                img.Color = img.Color.WithAlpha(r <= 0f ? 0f : 0.7f * (1f - r));
            }
        }));
        return c;
    }

    /// <summary>A tutorial finger swiping from left to right, fading at the ends.</summary>
    public static AnimatorController SwipeHand()
    {
        var c = new AnimatorController("SwipeHand");
        c.AddState("Swipe", new AnimationClip("Swipe", 1.4f, loop: true, pose: (t, time) =>
        {
            if (t.Find("Hand") is not { } hand) return;
            float k = MathX.Clamp01((time - 0.2f) / 0.9f);
            MoveRect(hand, new Vector2(MathX.Lerp(-90f, 90f, Easing.Evaluate(Ease.InOutSine, k)), -20f));
            if (hand.SceneObject.GetComponent<Image>() is { } img)
                img.Color = img.Color.WithAlpha(time < 0.2f ? time / 0.2f : time > 1.2f ? MathX.Clamp01(1f - (time - 1.2f) / 0.2f) : 1f);
        }));
        return c;
    }

    private static Transform Part(Transform t, string? part) => part != null && t.Find(part) is { } p ? p : t;

    private static void Scale(Transform t, float s) => t.LocalScale = new Vector3(s, s, 1f);

    private static void Pose(Transform t, float scale, float degrees)
    {
        Scale(t, scale);
        t.LocalEulerAngles = new Vector3(0, 0, degrees);
    }

    private static void Fade(Transform t, float alpha)
    {
        if (t.SceneObject.GetComponent<CanvasGroup>() is { } g) g.Alpha = alpha;
    }

    private static void MoveRect(Transform t, Vector2 position)
    {
        if (t.SceneObject.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = position;
    }
}
