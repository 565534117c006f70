using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The animation sets of the slap scene, built on the shared pose library: the girl's waiting set (she scolds
/// him) and slapping set (triggers "attack" and "super", both landing about a second after the tap, when the
/// hit shows), the boy's knock-down on the flag "down", and the detective's watching pose.
/// </summary>
public static class SlapAnimations
{
    public const string Attack = "attack", Super = "super", Down = "down", Scold = "scold", Ready = "ready", Watch = "watch";
    /// <summary>Seconds from the trigger to the moment the hand meets his face.</summary>
    public const float HitTime = 0.95f;
    public const float AttackLength = 1.6f, SuperLength = 1.8f, DownLength = 0.9f;

    public static AnimatorController GirlReady()
    {
        var c = new AnimatorController("slap girl ready");
        CharaAnimations.AddPose(c, Scold, CharaPoses.TalkLength, true, Scolding);
        c.DefaultState = Scold;
        return c;
    }

    public static AnimatorController GirlSlap()
    {
        var c = new AnimatorController("slap girl slap");
        CharaAnimations.AddPose(c, Ready, 1.2f, true, Squaring);
        CharaAnimations.AddPose(c, Attack, AttackLength, false, (t, f) => CharaPoses.Slap(LibraryTime(t), f));
        CharaAnimations.AddPose(c, Super, SuperLength, false, SuperSlap);
        c.DefaultState = Ready;
        c.OnTrigger(Attack, Attack);
        c.OnTrigger(Super, Super);
        return c;
    }

    public static AnimatorController Boy()
    {
        var c = CharaAnimations.CreateController();
        CharaAnimations.AddPose(c, Down, DownLength, false, KnockedDown);
        c.OnBool(Down, true, Down);
        return c;
    }

    public static AnimatorController Watcher()
    {
        var c = CharaAnimations.CreateController();
        CharaAnimations.AddPose(c, Watch, CharaPoses.ThinkLength, true, CharaPoses.Think);
        c.DefaultState = Watch;
        return c;
    }

    /// <summary>The library's quick slap stretched so its swing lands at <see cref="HitTime"/>.</summary>
    private static float LibraryTime(float t)
    {
        if (t < 0.75f) return 0.2f * t / 0.75f;
        if (t < HitTime + 0.05f) return 0.2f + 0.12f * (t - 0.75f) / (HitTime + 0.05f - 0.75f);
        return MathF.Min(CharaPoses.SlapLength, 0.32f + (t - HitTime - 0.05f) * 0.45f);
    }

    private static float Smooth(float from, float to, float t) => MathX.SmoothStep(from, to, t);

    /// <summary>Hands on hips, leaning in, shaking her head at him.</summary>
    private static CharaPose Scolding(float t, bool female)
    {
        var p = CharaPoses.Talk(t, female);
        p.ArmL = new LimbPose(10f, 38f, -30f, 95f, 20f);
        p.SpineBend += 6f;
        p.HeadTurn = MathF.Sin(t / CharaPoses.TalkLength * 4f * MathF.PI) * 9f;
        return p;
    }

    /// <summary>Squared up to him, right hand drawn back a little.</summary>
    private static CharaPose Squaring(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.ArmR = new LimbPose(20f, 35f, 0f, 50f, -10f);
        p.ArmL = new LimbPose(10f, 38f, -30f, 95f, 20f);
        p.SpineBend += 4f;
        p.HeadNod = 4f;
        return p;
    }

    /// <summary>The full-strength slap: a bigger wind-up with the whole body, a wide swing and a follow-through.</summary>
    private static CharaPose SuperSlap(float t, bool female)
    {
        var p = CharaPoses.Slap(LibraryTime(t), female);
        float wind = Smooth(0f, 0.75f, t) * (1f - Smooth(0.75f, HitTime, t));
        float follow = Smooth(0.8f, HitTime + 0.1f, t) * (1f - Smooth(1.3f, SuperLength, t));
        p.HipsTurn = 18f * wind - 22f * follow;
        p.SpineTurn += 10f * wind - 15f * follow;
        p.ArmR = p.ArmR with { Spread = p.ArmR.Spread + 20f * wind };
        p.LegR = new LimbPose(-12f * wind, 4f, 0f, 10f * wind);
        p.LegL = new LimbPose(14f * follow, 2f, 0f, 8f * follow);
        return p;
    }

    /// <summary>Knocked off his feet: arms and legs flung up while he flies, then flat on his side where he lands.</summary>
    private static CharaPose KnockedDown(float t, bool female)
    {
        var p = CharaPose.Rest;
        float fling = Smooth(0f, 0.15f, t);
        float fall = Smooth(0.5f, 0.8f, t);
        p.SpineBend = -35f * fling * (1f - fall);
        p.HeadNod = -25f * fling;
        p.ArmL = new LimbPose(120f * fling, 70f * fling, 0f, 30f);
        p.ArmR = new LimbPose(140f * fling, 60f * fling, 0f, 20f);
        p.LegL = new LimbPose(45f * fling, 5f, 0f, 60f * fling);
        p.LegR = new LimbPose(25f * fling, 5f, 0f, 30f * fling);
        p.HipsTilt = 84f * fall;
        float hips = female ? CharaBodySpec.FemaleBody.HipsY : CharaBodySpec.Male.HipsY;
        p.HipsOffset = new Vector3(0f, -(hips - 0.14f) * fall, 0f);
        return p;
    }
}
