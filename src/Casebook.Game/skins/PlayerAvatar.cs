using Casebook.Engine;

/// <summary>
/// Lets a model's hands and head follow anchor objects (a phone held up to film, a look at the suspect).
/// Sits beside the model's <see cref="Animator"/> and sets its goals on every inverse-kinematics pass; the
/// model's <see cref="CharaRig"/> then bends the arms and turns the head towards them. The left hand and the
/// head follow only anchors at least 2 units away; the right hand always follows its anchor.
/// </summary>
public sealed class PlayerAvatar : Component, IAnimatorIKReceiver
{
    public Transform? _mLeftHandAnchor;
    public Transform? _mRightHandAnchor;
    public Transform? _mHeadAnchor;
    public Animator? _mAnimator;

    protected override void Awake() => _mAnimator ??= GetComponent<Animator>();

    public void OnIKPass(Animator animator)
    {
        if (!Enabled || _mAnimator == null || _mAnimator.Controller == null) return;
        var me = Transform.Position;
        if (_mLeftHandAnchor != null && (_mLeftHandAnchor.Position - me).LengthSquared() >= 4f)
        {
            _mAnimator.SetGoalPositionWeight(IKGoal.LeftHand, 1f);
            _mAnimator.SetGoalRotationWeight(IKGoal.LeftHand, 1f);
            _mAnimator.SetGoalPosition(IKGoal.LeftHand, _mLeftHandAnchor.Position);
            _mAnimator.SetGoalRotation(IKGoal.LeftHand, _mLeftHandAnchor.Rotation);
        }
        if (_mRightHandAnchor != null)
        {
            _mAnimator.SetGoalPositionWeight(IKGoal.RightHand, 1f);
            _mAnimator.SetGoalRotationWeight(IKGoal.RightHand, 1f);
            _mAnimator.SetGoalPosition(IKGoal.RightHand, _mRightHandAnchor.Position);
            _mAnimator.SetGoalRotation(IKGoal.RightHand, _mRightHandAnchor.Rotation);
        }
        if (_mHeadAnchor != null && (_mHeadAnchor.Position - me).LengthSquared() >= 4f)
        {
            _mAnimator.SetLookAtWeight(1f, 0.5f, 1f, 0f, 0f);
            _mAnimator.SetLookAtPosition(_mHeadAnchor.Position);
        }
    }
}
