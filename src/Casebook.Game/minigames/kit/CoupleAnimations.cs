using Casebook.Engine;

/// <summary>
/// The animation sets of the stages where the detective tails the couple: the suspect ("Walk", "Wait",
/// "Start" when he grows suspicious, "Look" back over his shoulder, "Hey" when he catches the detective,
/// "Miss" when he is startled by the clear, "Love" when the couple hug) and the woman ("Wait", "Walk",
/// "Love"). Every state is reached by the trigger of its name.
/// </summary>
public static class CoupleAnimations
{
    public const string Walk = "Walk", Wait = "Wait", Start = "Start", Look = "Look", Hey = "Hey", Miss = "Miss", Love = "Love";

    public static AnimatorController Suspect()
    {
        var c = new AnimatorController("suspect");
        CharaAnimations.AddPose(c, Wait, CharaPoses.IdleLength, true, CharaPoses.Idle);
        CharaAnimations.AddPose(c, Walk, CharaPoses.WalkCycle, true, CharaPoses.Walk);
        CharaAnimations.AddPose(c, Start, 1.2f, true, Suspicious);
        CharaAnimations.AddPose(c, Look, CharaPoses.IdleLength, true, Staring);
        CharaAnimations.AddPose(c, Hey, 0.8f, true, Pointing);
        CharaAnimations.AddPose(c, Miss, 1.0f, true, Startled);
        CharaAnimations.AddPose(c, Love, CharaPoses.HugLength, true, CharaPoses.Hug);
        c.DefaultState = Wait;
        foreach (var s in new[] { Wait, Walk, Start, Look, Hey, Miss, Love }) c.OnTrigger(s, s);
        return c;
    }

    public static AnimatorController Woman()
    {
        var c = new AnimatorController("woman");
        CharaAnimations.AddPose(c, Wait, CharaPoses.IdleLength, true, CharaPoses.Idle);
        CharaAnimations.AddPose(c, Walk, CharaPoses.WalkCycle, true, CharaPoses.Walk);
        CharaAnimations.AddPose(c, Love, CharaPoses.HugLength, true, CharaPoses.Hug);
        c.DefaultState = Wait;
        foreach (var s in new[] { Wait, Walk, Love }) c.OnTrigger(s, s);
        return c;
    }

    private static float Smooth(float from, float to, float t) => MathX.SmoothStep(from, to, t);

    /// <summary>Stopped short, head up and cocked, listening.</summary>
    private static CharaPose Suspicious(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        float k = Smooth(0f, 0.25f, t);
        p.HeadNod = -8f * k;
        p.HeadTilt = 12f * k;
        p.HeadTurn = 25f * k * MathF.Sin(t * 2.5f);
        p.SpineBend = -3f * k;
        p.ArmL = LimbPose.Lerp(p.ArmL, new LimbPose(5f, 20f, 0f, 20f), k);
        p.ArmR = LimbPose.Lerp(p.ArmR, new LimbPose(5f, 20f, 0f, 20f), k);
        return p;
    }

    /// <summary>Squared to the one he suspects, leaning in, hands on hips.</summary>
    private static CharaPose Staring(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.SpineBend = 10f;
        p.HeadNod = -4f;
        p.ArmL = new LimbPose(10f, 38f, -30f, 95f, 20f);
        p.ArmR = new LimbPose(10f, 38f, -30f, 95f, 20f);
        return p;
    }

    /// <summary>Pointing straight at the culprit with a shake of the arm.</summary>
    private static CharaPose Pointing(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        float shake = MathF.Sin(t / 0.8f * 4f * MathF.PI) * 4f;
        p.ArmR = new LimbPose(85f + shake, 5f, 0f, 5f);
        p.ArmL = new LimbPose(10f, 38f, -30f, 95f, 20f);
        p.SpineBend = 6f;
        p.HeadNod = -6f;
        return p;
    }

    /// <summary>Jumping back, both hands up.</summary>
    private static CharaPose Startled(float t, bool female)
    {
        var p = CharaPose.Rest;
        float k = Smooth(0f, 0.2f, t);
        p.SpineBend = -10f * k;
        p.HeadNod = -10f * k;
        p.ArmL = new LimbPose(60f * k, 40f * k, 0f, 100f * k);
        p.ArmR = new LimbPose(60f * k, 40f * k, 0f, 100f * k);
        p.LegL = new LimbPose(-8f * k, 4f, 0f, 10f * k);
        return p;
    }
}
