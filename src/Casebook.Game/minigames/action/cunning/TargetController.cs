using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace FPCunning;

/// <summary>
/// The couple strolling along their path. From time to time (only while the room camera sees him) he grows
/// suspicious ("!"), then turns to the detective with his view cone out and sways his head for 2 to 3 s,
/// then they walk on. The cone is out only while he looks; hiding it takes its trigger out of the world, so
/// the detective standing in it is told the cone has gone.
/// </summary>
public sealed class TargetController : Component
{
    public enum kStatus { None = 0, Move = 1, WillLookAtMe = 2, WhileLookAtMe = 3, LookAtMe = 4, Anger = 5, Surprised = 6 }

    public SceneObject? _mSectorObj;
    /// <summary>The cone's trigger; out of the world whenever the cone is hidden.</summary>
    public SceneObject? _mSectorTriggerObj;
    public SceneObject? _mExclamationObj;
    public SceneObject? _mHeartObj;
    public SceneObject? _mHeyObj;
    public SceneObject? _mTargetObj;
    public SceneObject? _mCheatObj;
    public IsRendered? _mIsRenderedController;
    public MovePointController? _mMovePointController;
    public float _mNextActionTiming;
    public float _mElapsedTime;
    private Vector3 _mOriginalTargetLocalAngles, _mOriginalCheatLocalAngles;
    /// <summary>Seconds a turn to face the player takes.</summary>
    public const float FaceTurnSeconds = 0.2f;

    private Tween? _mSeqLookAt;
    // The couple's pops, turns and sway are kept and played again: once each has run, a look makes no tweens.
    private ValueTween<Vector3>? _mSway;
    private ValueTween<Quaternion>? _mTargetFace, _mCheatFace;
    private readonly List<(SceneObject Obj, Popper Pop)> _mPoppers = new(3);
    private Action? _mStartSway;
    private kStatus _mStatus = kStatus.None;
    public SceneObject? _mPlayerObj;
    private Animator? _mTargetAnimator, _mCheatAnimator;

    public kStatus Status => _mStatus;
    public bool IsConeOut => _mSectorTriggerObj is { ActiveSelf: true };

    public void Setup(SceneObject? player)
    {
        _mPlayerObj = player;
        _mMovePointController ??= GetComponent<MovePointController>();
        _mTargetAnimator = _mTargetObj?.GetComponent<Animator>();
        _mCheatAnimator = _mCheatObj?.GetComponent<Animator>();
        if (_mTargetObj != null) _mOriginalTargetLocalAngles = _mTargetObj.Transform.LocalEulerAngles;
        if (_mCheatObj != null) _mOriginalCheatLocalAngles = _mCheatObj.Transform.LocalEulerAngles;
        _mStatus = kStatus.None;
        Reset();
        // Made with the couple: his first look in play makes no tweens, and the cone's trigger, off until then,
        // already has its shapes.
        _mStartSway ??= StartSway;
        _mSway ??= _mTargetObj?.Transform.KeepLocalEuler();
        _mTargetFace ??= _mTargetObj?.Transform.KeepRotate();
        _mCheatFace ??= _mCheatObj?.Transform.KeepRotate();
        _mSectorTriggerObj?.GetComponent<Collider>()?.Prepare();
    }

    private void Reset()
    {
        KillSway();
        Pop(_mSectorObj, 0f, 0f);
        _mSectorTriggerObj?.SetActive(false);
        Pop(_mExclamationObj, 0f, 0f);
        Pop(_mHeyObj, 0f, 0f);
        _mHeartObj?.SetActive(true);
        if (_mTargetObj != null) _mTargetObj.Transform.LocalEulerAngles = _mOriginalTargetLocalAngles;
        if (_mCheatObj != null) _mCheatObj.Transform.LocalEulerAngles = _mOriginalCheatLocalAngles;
    }

    /// <summary>A new walk from the path's start.</summary>
    public void Restart()
    {
        _mStatus = kStatus.None;
        _mMovePointController?.ResetToStart();
        Move();
    }

    private void Move()
    {
        Reset();
        _mElapsedTime = 0f;
        _mNextActionTiming = Runtime.Random.Range(1f, 3f);
        _mStatus = kStatus.Move;
        StageFaces.Couple(_mTargetObj, _mCheatObj);
        if (_mMovePointController is { CanMove: true })
        {
            _mMovePointController.MoveStart();
            _mTargetAnimator?.SetTrigger(CoupleAnimations.Walk);
            _mCheatAnimator?.SetTrigger(CoupleAnimations.Walk);
        }
        else
        {
            _mTargetAnimator?.SetTrigger(CoupleAnimations.Wait);
            _mCheatAnimator?.SetTrigger(CoupleAnimations.Wait);
        }
    }

    protected override void Update()
    {
        if (_mIsRenderedController != null && !_mIsRenderedController.IsVisible)
        {
            // Unseen, he never turns round: the stage cannot pass on looks nobody saw.
            _mElapsedTime = 0f;
            return;
        }
        if (_mStatus is kStatus.Anger or kStatus.Surprised or kStatus.None or kStatus.WhileLookAtMe) return;
        _mElapsedTime += Runtime.Clock.DeltaTime;
        if (_mElapsedTime < _mNextActionTiming) return;
        _mElapsedTime = 0f;
        switch (_mStatus)
        {
            case kStatus.Move:
                _mMovePointController?.MovePause();
                WillLookAtMe();
                break;
            case kStatus.WillLookAtMe: LookAtMe(); break;
            case kStatus.LookAtMe: Move(); break;
        }
    }

    private void WillLookAtMe()
    {
        _mStatus = kStatus.WillLookAtMe;
        _mNextActionTiming = TimedDanger.Scaled(Runtime.Random.Range(1f, 1.5f));
        _mTargetAnimator?.SetTrigger(CoupleAnimations.Start);
        _mCheatAnimator?.SetTrigger(CoupleAnimations.Wait);
        Pop(_mExclamationObj, 1.1f, 0.1f, 1f, 0.05f);
        // His head goes round first; the body follows when he looks.
        StageFaces.Suspicious(_mTargetObj, _mCheatObj, _mPlayerObj?.Transform);
        AudioManager.inst.PlayShortSound(AudioManager.Names.AIDoubt);
    }

    private void LookAtMe()
    {
        _mStatus = kStatus.WhileLookAtMe;
        _mTargetAnimator?.SetTrigger(CoupleAnimations.Hey);
        if (_mSectorObj != null) _mSectorObj.Transform.LocalScale = Vector3.One;
        _mSectorTriggerObj?.SetActive(true);
        Pop(_mExclamationObj, 1.1f, 0.05f, 0f, 0.1f);
        var turn = FaceThePlayer(_mTargetObj);
        if (turn != null) turn.OnComplete(_mStartSway ??= StartSway);
        else StartSway();
    }

    private void StartSway()
    {
        if (_mStatus != kStatus.WhileLookAtMe) return;
        _mStatus = kStatus.LookAtMe;
        _mNextActionTiming = TimedDanger.Scaled(Runtime.Random.Range(2f, 3f));
        _mElapsedTime = 0f;
        if (_mTargetObj == null) return;
        var t = _mTargetObj.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = e + new Vector3(0f, -20f, 0f);
        _mSeqLookAt = _mSway = t.TweenLocalEuler(e + new Vector3(0f, 20f, 0f), 1f, _mSway).SetEase(Ease.InOutSine).Loop(-1, LoopMode.Yoyo);
    }

    public void Anger()
    {
        _mMovePointController?.MovePause();
        KillSway();
        _mStatus = kStatus.Anger;
        Pop(_mSectorObj, 0f, 0f);
        _mSectorTriggerObj?.SetActive(false);
        Pop(_mExclamationObj, 0f, 0f);
        _mHeartObj?.SetActive(false);
        Pop(_mHeyObj, 1.1f, 0.1f, 1f, 0.05f);
        FaceThePlayer(_mTargetObj);
        FaceThePlayer(_mCheatObj);
        StageFaces.CaughtDetective(_mTargetObj, _mCheatObj, _mPlayerObj?.Transform);
        _mTargetAnimator?.SetTrigger(CoupleAnimations.Hey);
    }

    public void Surprised()
    {
        _mMovePointController?.MovePause();
        KillSway();
        _mStatus = kStatus.Surprised;
        Pop(_mSectorObj, 0f, 0f);
        _mSectorTriggerObj?.SetActive(false);
        Pop(_mExclamationObj, 0f, 0f);
        Pop(_mHeyObj, 0f, 0f);
        _mHeartObj?.SetActive(false);
        FaceThePlayer(_mTargetObj);
        FaceThePlayer(_mCheatObj);
        StageFaces.CaughtTogether(_mTargetObj, _mCheatObj, _mPlayerObj?.Transform);
        _mTargetAnimator?.SetTrigger(CoupleAnimations.Miss);
        _mCheatAnimator?.SetTrigger(CoupleAnimations.Wait);
    }

    /// <summary>Stops every turn, sway and pop of the couple where it is (the stage has ended).</summary>
    public void StopTweens()
    {
        KillSway();
        foreach (var o in new[] { _mTargetObj, _mCheatObj, _mSectorObj, _mExclamationObj, _mHeyObj }) o?.Transform.KillTweens();
    }

    private void KillSway()
    {
        _mSeqLookAt?.Kill();
        _mSeqLookAt = null;
        _mTargetObj?.Transform.KillTweens();
    }

    /// <summary>Turns a person to the detective at his own height over 0.2 s.</summary>
    private Tween? FaceThePlayer(SceneObject? who)
    {
        if (who == null || _mPlayerObj == null) return null;
        var d = _mPlayerObj.Transform.Position - who.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return null;
        var euler = new Vector3(0f, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f);
        float turn = TimedDanger.Scaled(FaceTurnSeconds);
        if (who == _mTargetObj) return _mTargetFace = who.Transform.TweenRotate(euler, turn, _mTargetFace);
        if (who == _mCheatObj) return _mCheatFace = who.Transform.TweenRotate(euler, turn, _mCheatFace);
        return who.Transform.TweenRotate(euler, turn);
    }

    /// <summary>Scales to <paramref name="a"/> in <paramref name="da"/> s, then to <paramref name="b"/> in <paramref name="db"/> s (0 s: at once).</summary>
    private void Pop(SceneObject? obj, float a, float da, float b = float.NaN, float db = 0f)
    {
        if (obj == null) return;
        Popper? pop = null;
        foreach (var (o, p) in _mPoppers)
            if (o == obj) pop = p;
        if (pop == null)
        {
            pop = new Popper(obj.Transform);
            _mPoppers.Add((obj, pop));
        }
        pop.Play(a, da, b, db);
    }

    /// <summary>One object's pop: its two scale tweens and the call between them, made once and played again.</summary>
    private sealed class Popper
    {
        private readonly Transform _t;
        private readonly ValueTween<Vector3> _first, _second;
        private readonly Action _then;
        private float _b, _db;

        public Popper(Transform transform)
        {
            _t = transform;
            _first = _t.KeepLocalScale();
            _second = _t.KeepLocalScale();
            _then = Then;
        }

        public void Play(float a, float da, float b, float db)
        {
            _t.KillTweens();
            if (da <= 0f)
            {
                _t.LocalScale = new Vector3(a);
                return;
            }
            var first = _t.TweenLocalScale(new Vector3(a), da, _first);
            if (float.IsNaN(b)) return;
            _b = b;
            _db = db;
            first.OnComplete(_then);
        }

        private void Then() => _t.TweenLocalScale(new Vector3(_b), _db, _second);
    }
}
