using System.Numerics;

/// <summary>
/// The pose library: each entry is a function of the time into its clip (seconds) giving a whole-body pose.
/// Loops are periodic in their clip's length; one-shots hold their last pose. Mini-games build their own
/// clips from these (or from <see cref="CharaPose.Lerp"/> of them) through <see cref="CharaAnimations"/>.
/// </summary>
public static class CharaPoses
{
    public const float IdleLength = 2.4f;
    /// <summary>One round of standing about: five breaths, a shift of weight there and back, two small gestures.</summary>
    public const float IdleLifeLength = 12f;
    public const float WalkCycle = 0.7f;
    public const float TalkLength = 1.6f;
    public const float LookLength = 2.4f;
    public const float HugLength = 1.6f;
    public const float ThinkLength = 2.0f;
    public const float SlapLength = 0.6f;
    public const float FailedLength = 2.0f;
    public const float ClearLength = 0.8f;

    private static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * 2f * MathF.PI);

    private static float Smooth(float from, float to, float t) => Casebook.Engine.MathX.SmoothStep(from, to, t);

    /// <summary>Standing and breathing; a woman rests her weight on one leg.</summary>
    public static CharaPose Idle(float t, bool female)
    {
        var p = CharaPose.Rest;
        float breath = Wave(t, IdleLength);
        p.SpineBend = 1.5f + breath * 1.2f;
        p.HeadNod = -1f - breath * 0.8f;
        p.HeadTurn = Wave(t, IdleLength, 0.25f) * 3f;
        p.HipsOffset = new Vector3(0f, breath * 0.003f, 0f);
        p.ArmL.Spread += breath * 1.5f;
        p.ArmR.Spread += breath * 1.5f;
        if (female)
        {
            p.HipsTilt = 3f;
            p.SpineTilt = -4f;
            p.HeadTilt = 3f;
            p.LegL = new LimbPose(4f, 2f, 0f, 8f);
            p.LegR = new LimbPose(-2f, -1f);
            p.ArmL = new LimbPose(8f, 10f, 0f, 18f);
        }
        return p;
    }

    /// <summary>
    /// Standing about as people do: breathing, the weight moving from one leg to the other and back, the head
    /// looking round a little, a hand up to the face at about 3 s and a glance at the watch at about 8 s.
    /// </summary>
    public static CharaPose IdleLife(float t, bool female)
    {
        var p = Idle(t, female);
        float w = Wave(t, IdleLifeLength);
        p.HipsOffset += new Vector3(w * 0.018f, 0f, 0f);
        p.HipsTilt += w * 3f;
        p.SpineTilt -= w * 2.5f;
        p.HeadTilt += w * 2f;
        p.HeadTurn += Wave(t, IdleLifeLength * 0.5f, 0.1f) * 7f;
        p.LegL.Bend += MathF.Max(0f, -w) * 9f;
        p.LegR.Bend += MathF.Max(0f, w) * 9f;
        float face = Bump(t, 2.6f, 4.6f);
        p.ArmR = LimbPose.Lerp(p.ArmR, new LimbPose(38f, -6f, 20f, 128f, 10f), face);
        p.HeadTilt += 6f * face;
        float watch = Bump(t, 7.6f, 9.4f);
        p.ArmL = LimbPose.Lerp(p.ArmL, new LimbPose(35f, -18f, 35f, 95f), watch);
        p.HeadNod += 14f * watch;
        p.HeadTurn -= 12f * watch;
        return p;
    }

    /// <summary>0 outside [from, to], easing up to 1 over its first quarter and back down over its last.</summary>
    private static float Bump(float t, float from, float to)
    {
        float q = (to - from) * 0.25f;
        return Smooth(from, from + q, t) - Smooth(to - q, to, t);
    }

    /// <summary>A walking gait at <paramref name="t"/> seconds into the stride (one stride is two steps).</summary>
    public static CharaPose Walk(float t, bool female)
    {
        float swing = female ? 18f : 24f;
        float s = Wave(t, WalkCycle);
        float c = Wave(t, WalkCycle, 0.25f);
        var p = CharaPose.Rest;
        p.HipsOffset = new Vector3(0f, -0.012f + MathF.Abs(c) * 0.018f, 0f);
        p.HipsTurn = s * 5f;
        p.SpineTurn = -s * 8f;
        p.SpineBend = 4f;
        p.HeadTurn = s * 2f;
        p.LegL = new LimbPose(s * swing, 1f, 0f, MathF.Max(0f, -c) * 40f + 5f, MathF.Max(0f, s) * -10f);
        p.LegR = new LimbPose(-s * swing, 1f, 0f, MathF.Max(0f, c) * 40f + 5f, MathF.Max(0f, -s) * -10f);
        p.ArmL = new LimbPose(-s * swing * 1.1f, 8f, 0f, 15f + MathF.Max(0f, -s) * 20f);
        p.ArmR = new LimbPose(s * swing * 1.1f, 8f, 0f, 15f + MathF.Max(0f, s) * 20f);
        return p;
    }

    /// <summary>Talking: one hand explains, the head nods along.</summary>
    public static CharaPose Talk(float t, bool female)
    {
        var p = Idle(t, female);
        float g = Wave(t, TalkLength);
        p.ArmR = new LimbPose(25f + g * 8f, 12f, 20f, 75f + g * 15f, 10f);
        p.HeadNod = 2f + Wave(t, TalkLength * 0.5f) * 3f;
        p.HeadTilt = g * 3f;
        return p;
    }

    /// <summary>Looking round over the right shoulder and back, a hand shading the eyes.</summary>
    public static CharaPose Look(float t, bool female)
    {
        var p = Idle(t, female);
        float k = Smooth(0f, 0.3f, t) - Smooth(LookLength - 0.4f, LookLength, t);
        p.HeadTurn = 55f * k;
        p.SpineTurn = 20f * k;
        p.HeadNod = -5f * k;
        p.ArmR = LimbPose.Lerp(p.ArmR, new LimbPose(60f, 25f, 30f, 120f, 20f), k);
        return p;
    }

    /// <summary>An embrace: arms forward and round, leaning in.</summary>
    public static CharaPose Hug(float t, bool female)
    {
        var p = Idle(t, female);
        float k = Smooth(0f, 0.3f, t);
        float sway = Wave(t, HugLength) * 3f * k;
        var arm = new LimbPose(70f, -20f, 10f, 55f);
        p.ArmL = LimbPose.Lerp(p.ArmL, arm, k);
        p.ArmR = LimbPose.Lerp(p.ArmR, arm with { Raise = 62f }, k);
        p.SpineBend += 8f * k;
        p.SpineTilt += sway;
        p.HeadTilt = 10f * k;
        p.HeadNod = 5f * k;
        return p;
    }

    /// <summary>Thinking: a hand to the chin, the other across the waist, head to one side.</summary>
    public static CharaPose Think(float t, bool female)
    {
        var p = Idle(t, female);
        float k = Smooth(0f, 0.35f, t);
        float tap = MathF.Max(0f, Wave(t, ThinkLength * 0.5f)) * 6f;
        p.ArmR = LimbPose.Lerp(p.ArmR, new LimbPose(40f, -8f, 20f, 135f + tap, 15f), k);
        p.ArmL = LimbPose.Lerp(p.ArmL, new LimbPose(30f, -22f, 20f, 85f), k);
        p.HeadTilt = 10f * k;
        p.HeadNod = -6f * k;
        p.HeadTurn = 8f * k;
        return p;
    }

    /// <summary>A slap with the right hand: wind up, swing across, recover.</summary>
    public static CharaPose Slap(float t, bool female)
    {
        var p = Idle(0f, female);
        float up = Smooth(0f, 0.2f, t), swing = Smooth(0.2f, 0.32f, t), back = Smooth(0.4f, SlapLength, t);
        var wind = new LimbPose(50f, 85f, 0f, 60f, -20f);
        var hit = new LimbPose(75f, -25f, 0f, 10f, 0f);
        var arm = LimbPose.Lerp(LimbPose.Lerp(p.ArmR, wind, up), hit, swing);
        p.ArmR = LimbPose.Lerp(arm, p.ArmR, back);
        float twist = (15f * up - 35f * swing) * (1f - back);
        p.SpineTurn = twist;
        p.HeadTurn = -twist * 0.3f;
        p.SpineBend += 6f * swing * (1f - back);
        return p;
    }

    /// <summary>Failed: slumped shoulders, head down, a slow sigh.</summary>
    public static CharaPose Failed(float t, bool female)
    {
        var p = CharaPose.Rest;
        float k = Smooth(0f, 0.4f, t);
        float sigh = Wave(t, FailedLength) * k;
        p.SpineBend = 22f * k + sigh * 2f;
        p.HeadNod = 28f * k;
        p.HeadTurn = Wave(t, FailedLength * 0.5f) * 6f * k;
        p.HipsOffset = new Vector3(0f, -0.02f * k, 0f);
        p.LegL = new LimbPose(6f * k, 2f, 0f, 12f * k);
        p.LegR = new LimbPose(6f * k, 2f, 0f, 12f * k);
        p.ArmL = new LimbPose(15f * k, 4f, 0f, 10f);
        p.ArmR = new LimbPose(15f * k, 4f, 0f, 10f);
        return p;
    }

    /// <summary>Cleared: arms up in a V, hopping.</summary>
    public static CharaPose Clear(float t, bool female)
    {
        var p = CharaPose.Rest;
        float hop = MathF.Max(0f, Wave(t, ClearLength));
        p.HipsOffset = new Vector3(0f, hop * 0.07f, 0f);
        p.LegL = new LimbPose(hop * 10f, 3f, 0f, hop * 25f, hop * 15f);
        p.LegR = new LimbPose(hop * 10f, 3f, 0f, hop * 25f, hop * 15f);
        var arm = new LimbPose(15f, 145f + hop * 10f, 0f, 15f);
        p.ArmL = arm;
        p.ArmR = arm;
        p.HeadNod = -12f;
        p.SpineBend = -4f;
        return p;
    }
}
