using Casebook.Engine;

namespace FPCunning;

/// <summary>The detective's states while filming, played by name: "Clear" looking at the phone, "Start" filming with it held up, "Failed".</summary>
public static class CunningAnimations
{
    public static AnimatorController Player()
    {
        var c = new AnimatorController("cunning detective");
        CharaAnimations.AddPose(c, PlayerController.StateClear, CharaPoses.IdleLength, true, Browsing);
        CharaAnimations.AddPose(c, PlayerController.StateStart, CharaPoses.IdleLength, true, Filming);
        CharaAnimations.AddPose(c, PlayerController.StateFailed, CharaPoses.FailedLength, true, CharaPoses.Failed);
        c.DefaultState = PlayerController.StateClear;
        return c;
    }

    /// <summary>Idly looking down at the phone, as if it were nothing.</summary>
    private static CharaPose Browsing(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.ArmR = new LimbPose(35f, -10f, 20f, 95f, 10f);
        p.ArmL = new LimbPose(30f, -12f, 20f, 90f, 10f);
        p.HeadNod = 22f;
        return p;
    }

    /// <summary>The phone held up at eye height with both hands, leaning in a little.</summary>
    private static CharaPose Filming(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.ArmR = new LimbPose(80f, -14f, 10f, 70f, 10f);
        p.ArmL = new LimbPose(78f, -16f, 10f, 72f, 10f);
        p.SpineBend = 6f;
        p.HeadNod = -2f;
        return p;
    }
}
