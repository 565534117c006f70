using Casebook.Engine;

namespace FPChase;

/// <summary>
/// The detective's states in the chase, played by name: "Wait1" crouched behind a cover, "Wait2" flat
/// against it peeking out, "Walk" a crouched sneak, "Clear" and "Failed" from the shared library.
/// </summary>
public static class ChaseAnimations
{
    public const string Wait1 = "Wait1", Wait2 = "Wait2", Walk = "Walk", Clear = "Clear", Failed = "Failed";

    public static AnimatorController Player()
    {
        var c = new AnimatorController("chase detective");
        CharaAnimations.AddPose(c, Wait1, CharaPoses.IdleLength, true, Crouch);
        CharaAnimations.AddPose(c, Wait2, CharaPoses.IdleLength, true, Peek);
        CharaAnimations.AddPose(c, Walk, CharaPoses.WalkCycle * 0.8f, true, Sneak);
        CharaAnimations.AddPose(c, Clear, CharaPoses.ClearLength, true, CharaPoses.Clear);
        CharaAnimations.AddPose(c, Failed, CharaPoses.FailedLength, true, CharaPoses.Failed);
        c.DefaultState = Wait1;
        return c;
    }

    /// <summary>Squatting low, hands on the knees, head up watching.</summary>
    private static CharaPose Crouch(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        float hips = female ? CharaBodySpec.FemaleBody.HipsY : CharaBodySpec.Male.HipsY;
        p.HipsOffset = new System.Numerics.Vector3(0f, -hips * 0.42f, 0f);
        p.HipsTilt = 0f;
        p.SpineTilt = 0f;
        p.LegL = new LimbPose(95f, 6f, 0f, 120f, 25f);
        p.LegR = new LimbPose(95f, 6f, 0f, 120f, 25f);
        p.SpineBend = 28f;
        p.HeadNod = -30f;
        p.ArmL = new LimbPose(55f, 12f, 0f, 40f);
        p.ArmR = new LimbPose(55f, 12f, 0f, 40f);
        return p;
    }

    /// <summary>Standing pressed to the cover, leaning out to one side to look.</summary>
    private static CharaPose Peek(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.SpineTilt = 14f;
        p.HeadTilt = 8f;
        p.HeadTurn = 10f;
        p.ArmL = new LimbPose(5f, 5f, 0f, 20f);
        p.ArmR = new LimbPose(40f, 20f, 0f, 90f, 10f);
        return p;
    }

    /// <summary>A low, tiptoeing walk.</summary>
    private static CharaPose Sneak(float t, bool female)
    {
        var p = CharaPoses.Walk(t / 0.8f, female);
        float hips = female ? CharaBodySpec.FemaleBody.HipsY : CharaBodySpec.Male.HipsY;
        p.HipsOffset += new System.Numerics.Vector3(0f, -hips * 0.15f, 0f);
        p.LegL.Raise += 25f;
        p.LegR.Raise += 25f;
        p.LegL.Bend += 30f;
        p.LegR.Bend += 30f;
        p.SpineBend = 30f;
        p.HeadNod = -25f;
        p.ArmL = new LimbPose(35f + p.ArmL.Raise * 0.4f, 14f, 0f, 70f);
        p.ArmR = new LimbPose(35f + p.ArmR.Raise * 0.4f, 14f, 0f, 70f);
        return p;
    }
}
