using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The skeleton of a character model: finds its bones by name, applies poses (blending for a moment when the
/// playing clip changes), aims hands and head at the animator's goals, and keeps the pieces of parts that
/// span several bones shown exactly when their named part is.
///
/// A part that lies on one bone (hair, a face, a hat) is itself a child of that bone and carries its renderer.
/// A part that spans bones (a shirt: torso and sleeves) is an empty object under the model's root, and its
/// pieces hang under the bones, named "part|n"; switching the part on or off is mirrored onto the pieces.
///
/// Goals are approximated, not solved as a full body: a hand goal bends the arm in its plane towards the
/// point (two-bone, elbow pointing down and out) and turns the hand to the goal's rotation; the look-at goal
/// turns the head, and the spine by the body weight, towards the point within ±75° of turn and ±40° of nod.
/// </summary>
public sealed class CharaRig : Component
{
    public const string BoneHips = "bone_hips";
    public const string BoneSpine = "bone_spine";
    public const string BoneHead = "bone_head";
    public const string BoneArmL = "bone_arm_l", BoneArmR = "bone_arm_r";
    public const string BoneForearmL = "bone_forearm_l", BoneForearmR = "bone_forearm_r";
    public const string BoneHandL = "bone_hand_l", BoneHandR = "bone_hand_r";
    public const string BoneLegL = "bone_leg_l", BoneLegR = "bone_leg_r";
    public const string BoneShinL = "bone_shin_l", BoneShinR = "bone_shin_r";
    public const string BoneFootL = "bone_foot_l", BoneFootR = "bone_foot_r";
    public const char PieceSeparator = '|';

    private const float BlendSeconds = 0.18f;

    /// <summary>Set by the model builder: the hips' rest position and the arm lengths the hand goals use.</summary>
    public Vector3 HipsRest;
    public float UpperArmLength = 0.27f;
    public float ForearmLength = 0.3f;
    public bool Female;

    private Transform?[]? _bones;
    private List<(SceneObject Part, List<SceneObject> Pieces)>? _parts;
    private CharaPose _current = CharaPose.Rest;
    private CharaPose _blendFrom;
    private float _blend = 1f;
    private object? _clipKey;
    private bool _posed;

    private enum B { Hips, Spine, Head, ArmL, ArmR, ForearmL, ForearmR, HandL, HandR, LegL, LegR, ShinL, ShinR, FootL, FootR }

    private static readonly string[] BoneNames =
    [
        BoneHips, BoneSpine, BoneHead, BoneArmL, BoneArmR, BoneForearmL, BoneForearmR, BoneHandL, BoneHandR,
        BoneLegL, BoneLegR, BoneShinL, BoneShinR, BoneFootL, BoneFootR,
    ];

    public Transform? Bone(string name)
    {
        int i = Array.IndexOf(BoneNames, name);
        return i < 0 ? Transform.FindDeep(name) : Bones()[i];
    }

    /// <summary>The pose last applied (after blending).</summary>
    public CharaPose CurrentPose => _current;

    /// <summary>
    /// Applies a pose. When <paramref name="clipKey"/> differs from the last call's, the body blends from where
    /// it was over a short moment instead of jumping.
    /// </summary>
    public void Apply(CharaPose pose, object? clipKey = null)
    {
        if (!ReferenceEquals(clipKey, _clipKey))
        {
            _clipKey = clipKey;
            _blendFrom = _current;
            _blend = _posed ? 0f : 1f;
        }
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + Runtime.Clock.DeltaTime / BlendSeconds);
            float s = _blend * _blend * (3f - 2f * _blend);
            pose = CharaPose.Lerp(_blendFrom, pose, s);
        }
        _current = pose;
        _posed = true;
        SetBones(pose);
    }

    /// <summary>Sets the bones to a pose at once, without blending.</summary>
    public void Snap(CharaPose pose)
    {
        _blend = 1f;
        _current = pose;
        _posed = true;
        SetBones(pose);
    }

    private void SetBones(in CharaPose p)
    {
        var bones = Bones();
        if (bones[(int)B.Hips] is { } hips)
        {
            hips.LocalPosition = HipsRest + p.HipsOffset;
            hips.LocalRotation = MathX.Euler(0f, p.HipsTurn, -p.HipsTilt);
        }
        Set(bones[(int)B.Spine], MathX.Euler(p.SpineBend, p.SpineTurn, -p.SpineTilt));
        Set(bones[(int)B.Head], MathX.Euler(p.HeadNod, p.HeadTurn, -p.HeadTilt));
        SetLimb(bones[(int)B.ArmL], bones[(int)B.ForearmL], bones[(int)B.HandL], p.ArmL, left: true, arm: true);
        SetLimb(bones[(int)B.ArmR], bones[(int)B.ForearmR], bones[(int)B.HandR], p.ArmR, left: false, arm: true);
        SetLimb(bones[(int)B.LegL], bones[(int)B.ShinL], bones[(int)B.FootL], p.LegL, left: true, arm: false);
        SetLimb(bones[(int)B.LegR], bones[(int)B.ShinR], bones[(int)B.FootR], p.LegR, left: false, arm: false);
    }

    private static void Set(Transform? t, Quaternion q)
    {
        if (t != null) t.LocalRotation = q;
    }

    private static void SetLimb(Transform? upper, Transform? lower, Transform? end, in LimbPose limb, bool left, bool arm)
    {
        // The limbs hang along -y: a negative turn about x swings them forward, about z sideways.
        float side = left ? -1f : 1f;
        var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * limb.Twist * MathX.Deg2Rad);
        Set(upper, MathX.Euler(-limb.Raise, 0f, side * limb.Spread) * twist);
        // Elbows fold forward, knees backward.
        Set(lower, MathX.Euler(arm ? -limb.Bend : limb.Bend, 0f, 0f));
        Set(end, MathX.Euler(arm ? -limb.End : limb.End, 0f, 0f));
    }

    protected override void LateUpdate()
    {
        SolveGoals();
        SyncParts();
    }

    private void SolveGoals()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        var bones = Bones();
        var look = animator.LookAt;
        if (look.Weight > 0f) LookAt(look, bones[(int)B.Spine], bones[(int)B.Head]);
        Reach(animator.GetGoal(IKGoal.LeftHand), bones[(int)B.ArmL], bones[(int)B.ForearmL], bones[(int)B.HandL], -1f);
        Reach(animator.GetGoal(IKGoal.RightHand), bones[(int)B.ArmR], bones[(int)B.ForearmR], bones[(int)B.HandR], 1f);
    }

    private void LookAt(LookAtState look, Transform? spine, Transform? head)
    {
        if (head == null) return;
        float Turn(Transform basis, out float nod)
        {
            var eye = head.Position + head.Up * 0.18f;
            var d = basis.InverseTransformDirection(look.Position - eye);
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            nod = -MathF.Atan2(d.Y, MathF.Max(flat, 1e-4f)) * MathX.Rad2Deg;
            return MathF.Atan2(d.X, MathF.Max(d.Z, -1f)) * MathX.Rad2Deg;
        }
        float limit = 1f - look.Clamp * 0.5f;
        var basis = spine?.Parent ?? Transform;
        float yaw = Math.Clamp(Turn(basis, out float pitch), -75f * limit, 75f * limit);
        pitch = Math.Clamp(pitch, -40f * limit, 40f * limit);
        float body = look.Weight * look.BodyWeight * 0.4f;
        if (spine != null && body > 0f)
            spine.LocalRotation = Quaternion.Slerp(spine.LocalRotation, MathX.Euler(pitch * 0.3f, yaw, 0f) * spine.LocalRotation, body);
        float w = look.Weight * look.HeadWeight;
        head.LocalRotation = Quaternion.Slerp(head.LocalRotation, MathX.Euler(pitch * (1f - body), yaw * (1f - body), 0f), w);
    }

    private void Reach(IKGoalState goal, Transform? upper, Transform? lower, Transform? hand, float side)
    {
        if (upper == null || lower == null) return;
        if (goal.PositionWeight > 0f)
        {
            var s = upper.Position;
            var t = goal.Position;
            float l1 = UpperArmLength * upper.LossyScale.Y, l2 = ForearmLength * upper.LossyScale.Y;
            var toGoal = t - s;
            float d = Math.Clamp(toGoal.Length(), 0.05f, (l1 + l2) * 0.999f);
            var dir = toGoal.LengthSquared() > 1e-10f ? Vector3.Normalize(toGoal) : -Transform.Up;
            // The elbow drops down and out, the way an arm bends when it reaches.
            var pole = -Transform.Up + Transform.Right * side * 0.6f - Transform.Forward * 0.2f;
            pole -= dir * Vector3.Dot(pole, dir);
            pole = pole.LengthSquared() > 1e-8f ? Vector3.Normalize(pole) : Transform.Right * side;
            float a = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
            float h = MathF.Sqrt(MathF.Max(0f, l1 * l1 - a * a));
            var elbow = s + dir * a + pole * h;
            var hint = Transform.Forward;
            var upperRot = AlongDown(elbow - s, hint);
            upper.Rotation = Quaternion.Slerp(upper.Rotation, upperRot, goal.PositionWeight);
            var lowerRot = AlongDown(s + dir * d - lower.Position, hint);
            lower.Rotation = Quaternion.Slerp(lower.Rotation, lowerRot, goal.PositionWeight);
        }
        if (hand != null && goal.RotationWeight > 0f)
            hand.Rotation = Quaternion.Slerp(hand.Rotation, goal.Rotation, goal.RotationWeight);
    }

    /// <summary>A rotation whose -y runs along <paramref name="along"/> and whose +z leans to <paramref name="forwardHint"/>.</summary>
    private static Quaternion AlongDown(Vector3 along, Vector3 forwardHint)
    {
        if (along.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var up = -Vector3.Normalize(along);
        var f = forwardHint - up * Vector3.Dot(forwardHint, up);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(up, Vector3.UnitX);
        return MathX.LookRotation(Vector3.Normalize(f), up);
    }

    /// <summary>Shows each multi-bone part's pieces exactly when the part itself is active.</summary>
    public void SyncParts()
    {
        foreach (var (part, pieces) in Parts())
        {
            bool on = part.ActiveInHierarchy;
            foreach (var piece in pieces)
                if (!piece.IsDestroyed && piece.ActiveSelf != on) piece.SetActive(on);
        }
    }

    /// <summary>The renderers that draw a part: its own (a one-bone part) and those of its pieces.</summary>
    public List<MeshRenderer> PartRenderers(SceneObject part)
    {
        var list = new List<MeshRenderer>();
        if (part.GetComponent<MeshRenderer>() is { } own) list.Add(own);
        foreach (var (p, pieces) in Parts())
        {
            if (p != part) continue;
            foreach (var piece in pieces)
                if (piece.GetComponent<MeshRenderer>() is { } r) list.Add(r);
        }
        return list;
    }

    private Transform?[] Bones()
    {
        if (_bones != null && (_bones[0] == null || !_bones[0]!.SceneObject.IsDestroyed)) return _bones;
        _bones = new Transform?[BoneNames.Length];
        for (int i = 0; i < BoneNames.Length; i++) _bones[i] = Transform.FindDeep(BoneNames[i]);
        return _bones;
    }

    private List<(SceneObject, List<SceneObject>)> Parts()
    {
        if (_parts != null) return _parts;
        var byName = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        Collect(Transform, byName);
        _parts = new();
        foreach (var kv in byName)
        {
            var part = Transform.FindDeep(kv.Key);
            if (part != null) _parts.Add((part.SceneObject, kv.Value));
        }
        return _parts;
    }

    private static void Collect(Transform t, Dictionary<string, List<SceneObject>> into)
    {
        // Looked up by the name's first part as it stands: only a part's first piece makes its name.
        var byPart = into.GetAlternateLookup<ReadOnlySpan<char>>();
        foreach (var c in t.Children)
        {
            var name = c.SceneObject.Name;
            int cut = name.IndexOf(PieceSeparator);
            if (cut > 0)
            {
                if (!byPart.TryGetValue(name.AsSpan(0, cut), out var list)) into[name[..cut]] = list = new();
                list.Add(c.SceneObject);
            }
            Collect(c, into);
        }
    }

    /// <summary>Forgets the bone and part lookups (after the builder adds parts, or in a copy of the model).</summary>
    public void Rescan()
    {
        _bones = null;
        _parts = null;
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (CharaRig)base.CloneFor(target)!;
        copy._bones = null;
        copy._parts = null;
        copy._clipKey = null;
        copy._posed = false;
        return copy;
    }
}
