using Casebook.Engine;

namespace FPPhoto;

/// <summary>
/// The couple's states in the photo scene: "Start" (chatting), "Think", "Hug", "Look" and "Look2" (looking
/// round over one shoulder or the other) and "Failed" (caught you!). <see cref="States"/> lists every state the
/// manager plays, so a test can prove each exists.
/// </summary>
public static class PhotoAnimations
{
    public const string Start = "Start", Think = "Think", Hug = "Hug", Look = "Look", Look2 = "Look2", Failed = "Failed";
    public static readonly string[] States = [Start, Think, Hug, Look, Look2, Failed];

    public static AnimatorController Create()
    {
        var c = CharaAnimations.CreateController();
        CharaAnimations.AddPose(c, Start, CharaPoses.TalkLength, true, CharaPoses.Talk);
        CharaAnimations.AddPose(c, Think, CharaPoses.ThinkLength, true, CharaPoses.Think);
        CharaAnimations.AddPose(c, Hug, CharaPoses.HugLength, true, CharaPoses.Hug);
        CharaAnimations.AddPose(c, Look, CharaPoses.LookLength, false, CharaPoses.Look);
        CharaAnimations.AddPose(c, Look2, CharaPoses.LookLength, false, (t, f) => CharaPoses.Look(t, f).Mirrored());
        CharaAnimations.AddPose(c, Failed, 1.2f, true, Caught);
        c.DefaultState = Start;
        return c;
    }

    /// <summary>Turned on the spot and pointing: "you there!"</summary>
    private static CharaPose Caught(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        p.ArmR = new LimbPose(85f, 10f, 0f, 10f);
        p.SpineBend = -4f;
        p.HeadNod = -4f;
        return p;
    }
}
