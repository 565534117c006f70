using System.Numerics;
using Casebook.Engine;

/// <summary>
/// One limb's angles in degrees, in words rather than axes: <see cref="Raise"/> swings it forward,
/// <see cref="Spread"/> away from the body, <see cref="Twist"/> turns it about its length, <see cref="Bend"/>
/// folds the elbow forward or the knee backward, <see cref="End"/> tips the hand or the foot.
/// </summary>
public struct LimbPose
{
    public float Raise, Spread, Twist, Bend, End;

    public LimbPose(float raise, float spread, float twist = 0f, float bend = 0f, float end = 0f)
    {
        Raise = raise;
        Spread = spread;
        Twist = twist;
        Bend = bend;
        End = end;
    }

    public static LimbPose Lerp(in LimbPose a, in LimbPose b, float t) => new(
        a.Raise + (b.Raise - a.Raise) * t, a.Spread + (b.Spread - a.Spread) * t, a.Twist + (b.Twist - a.Twist) * t,
        a.Bend + (b.Bend - a.Bend) * t, a.End + (b.End - a.End) * t);
}

/// <summary>
/// A whole body's pose for <see cref="CharaRig"/>: the hips' offset and turn, the spine and head, and the four
/// limbs. Angles in degrees; positive <see cref="SpineBend"/> and <see cref="HeadNod"/> lean forward,
/// positive turns go to the character's right.
/// </summary>
public struct CharaPose
{
    public Vector3 HipsOffset;
    public float HipsTurn, HipsTilt;
    public float SpineBend, SpineTurn, SpineTilt;
    public float HeadNod, HeadTurn, HeadTilt;
    public LimbPose ArmL, ArmR, LegL, LegR;

    /// <summary>Standing at ease: arms down a little away from the body, elbows soft.</summary>
    public static CharaPose Rest => new()
    {
        ArmL = new LimbPose(0f, 8f, 0f, 6f),
        ArmR = new LimbPose(0f, 8f, 0f, 6f),
    };

    public static CharaPose Lerp(in CharaPose a, in CharaPose b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        HipsTurn = MathX.LerpUnclamped(a.HipsTurn, b.HipsTurn, t),
        HipsTilt = MathX.LerpUnclamped(a.HipsTilt, b.HipsTilt, t),
        SpineBend = MathX.LerpUnclamped(a.SpineBend, b.SpineBend, t),
        SpineTurn = MathX.LerpUnclamped(a.SpineTurn, b.SpineTurn, t),
        SpineTilt = MathX.LerpUnclamped(a.SpineTilt, b.SpineTilt, t),
        HeadNod = MathX.LerpUnclamped(a.HeadNod, b.HeadNod, t),
        HeadTurn = MathX.LerpUnclamped(a.HeadTurn, b.HeadTurn, t),
        HeadTilt = MathX.LerpUnclamped(a.HeadTilt, b.HeadTilt, t),
        ArmL = LimbPose.Lerp(a.ArmL, b.ArmL, t),
        ArmR = LimbPose.Lerp(a.ArmR, b.ArmR, t),
        LegL = LimbPose.Lerp(a.LegL, b.LegL, t),
        LegR = LimbPose.Lerp(a.LegR, b.LegR, t),
    };

    /// <summary>The same pose with left and right exchanged (a wave with the other hand).</summary>
    public readonly CharaPose Mirrored() => this with
    {
        HipsOffset = HipsOffset with { X = -HipsOffset.X },
        HipsTurn = -HipsTurn,
        HipsTilt = -HipsTilt,
        SpineTurn = -SpineTurn,
        SpineTilt = -SpineTilt,
        HeadTurn = -HeadTurn,
        HeadTilt = -HeadTilt,
        ArmL = ArmR,
        ArmR = ArmL,
        LegL = LegR,
        LegR = LegL,
    };
}
