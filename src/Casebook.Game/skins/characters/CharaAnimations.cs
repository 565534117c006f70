using Casebook.Engine;

/// <summary>
/// The character animation controller: the states the flow plays ("Idle": standing about with a little life,
/// see <see cref="CharaPoses.IdleLife"/>; "walk", the flag "idle") and the
/// pose library's states ("talk", "look", "hug", "think", "slap", "failed", "clear"), each also reachable
/// by a trigger of the same name. "walk" plays one full stride before it may stop, then loops as
/// "walk_loop"; while walking, setting the flag "idle" stands the character still. A one-shot "slap"
/// returns to "Idle". Mini-games take <see cref="CreateController"/> and add their own states with
/// <see cref="AddPose"/>.
/// </summary>
public static class CharaAnimations
{
    public const string Idle = "Idle", Walk = "walk", WalkLoop = "walk_loop", IdleFlag = "idle";
    public const string Talk = "talk", Look = "look", Hug = "hug", Think = "think", Slap = "slap", Failed = "failed", Clear = "clear";

    // Walking is one motion in two states; sharing the key keeps the rig from blending between them.
    private static readonly object WalkKey = new(), IdleKey = new();

    private static AnimatorController? _shared;

    /// <summary>One controller for every model that needs no states of its own.</summary>
    public static AnimatorController Shared => _shared ??= CreateController();

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("chara");
        // Every person starts the round at a point of their own, so two standing together do not move as one.
        c.AddState(Idle, new AnimationClip(Idle, CharaPoses.IdleLifeLength, true, (root, t) => Pose(root, IdleKey, CharaPoses.IdleLife, t + PhaseOf(root))));
        c.AddState(Walk, new AnimationClip(Walk, 0.5f, false, (root, t) => Pose(root, WalkKey, CharaPoses.Walk, t)));
        c.AddState(WalkLoop, new AnimationClip(WalkLoop, CharaPoses.WalkCycle, true, (root, t) => Pose(root, WalkKey, CharaPoses.Walk, t + 0.5f)));
        AddPose(c, Talk, CharaPoses.TalkLength, true, CharaPoses.Talk);
        AddPose(c, Look, CharaPoses.LookLength, true, CharaPoses.Look);
        AddPose(c, Hug, CharaPoses.HugLength, true, CharaPoses.Hug);
        AddPose(c, Think, CharaPoses.ThinkLength, true, CharaPoses.Think);
        AddPose(c, Slap, CharaPoses.SlapLength, false, CharaPoses.Slap);
        AddPose(c, Failed, CharaPoses.FailedLength, true, CharaPoses.Failed);
        AddPose(c, Clear, CharaPoses.ClearLength, true, CharaPoses.Clear);
        c.DefaultState = Idle;

        c.OnClipEnd(Walk, WalkLoop);
        c.OnBool(IdleFlag, true, Idle, from: WalkLoop);
        c.OnClipEnd(Slap, Idle);
        foreach (var name in new[] { Idle, Walk, Talk, Look, Hug, Think, Slap, Failed, Clear })
            c.OnTrigger(name, name);
        return c;
    }

    /// <summary>Adds a state whose clip applies a pose function of time (seconds) to the model's rig.</summary>
    public static AnimatorState AddPose(AnimatorController controller, string name, float length, bool loop, Func<float, bool, CharaPose> pose)
    {
        var key = new object();
        return controller.AddState(name, new AnimationClip(name, length, loop, (root, t) => Pose(root, key, pose, t)));
    }

    private static float PhaseOf(Transform root) => (CharaFace.StableHash(root.SceneObject.Name) & 0xffff) / 65535f * CharaPoses.IdleLifeLength;

    private static void Pose(Transform root, object key, Func<float, bool, CharaPose> pose, float t)
    {
        var rig = root.SceneObject.GetComponent<CharaRig>();
        rig?.Apply(pose(t, rig.Female), key);
    }
}
