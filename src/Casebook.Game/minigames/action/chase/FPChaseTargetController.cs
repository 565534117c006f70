using System.Collections;
using System.Numerics;
using Casebook.Engine;

namespace FPChase;

/// <summary>
/// The suspect walking to his goal with the other woman at his side. At random points of the walk he stops,
/// a "!" warns, and after 1 to 1.5 s he turns round and looks back for 1.5 s with his view cone out: that
/// is the looking window in which a moving detective is caught. The walk pauses while he looks.
/// </summary>
public sealed class FPChaseTargetController : Component
{
    public enum kStatus { Ready = 0, Move = 1, TurnAround = 2, Goal = 3, Anger = 4 }

    public delegate void DelegateVoid();
    public delegate bool DelegateBool();

    /// <summary>Seconds his turn takes, before the window opens and after it closes.</summary>
    public const float TurnSeconds = 0.2f;
    /// <summary>Seconds the looking window stays open.</summary>
    public const float LookSeconds = 1.5f;
    /// <summary>The shortest time from the "!" to the window opening: the shortest pause plus the turn.</summary>
    public const float ShortestWarning = 1f + TurnSeconds;

    public Transform? _mBodyTransform;
    public Transform? _mCheatTransform;
    public bool _mNeedMoveCheat = true;
    public SceneObject? _mExclamationMarkObj;
    public Transform? _mSectorTransform;
    public SceneObject? _mHeyObj;
    public SceneObject? _mHeartObj;

    public DelegateVoid? DelegateOnReached;
    public DelegateBool? DelegateIsClear;

    private kStatus _mStatus = kStatus.Ready;
    // One look-back routine serves the whole walk: it waits for the next look-back instead of ending, so
    // looking back makes no new routine, iterator or wait. Only a look-back cut short ends it.
    private Routine? _mSeqTurnAround;
    private bool _mLookPending, _mLookBusy;
    private double _mLookAt;
    private WaitUntil? _mWaitLookRequested, _mWaitLookDue;
    // Kept and played again on every look back, like the waits: a look back makes no new tweens.
    private ValueTween<Quaternion>? _mBodyTurn, _mSectorTurn;
    // Relaxed timing makes the whole look-back (the pause after the "!", the turns and the look) 1.5x longer.
    private static readonly TimedDanger Turning = new(TurnSeconds), Looking = new(LookSeconds);
    private float _mElapsedMoveTime;
    private float _mTotalMoveTime;
    private Vector3 _mFrom, _mTo;
    private Vector3 _mCheatOffset;
    private readonly List<float> _mTurnAroundTiming = new();
    private bool _mIsFirstSetup = true;
    private bool _mIsTurnAround;
    private Vector3 _mOrigBodyAngles, _mOrigCheatAngles, _mOrigSectorAngles;
    private Sector? _mSector;
    private bool _mIsChaseSectorReachPlayer;
    private Animator? _mBodyAnimator, _mCheatAnimator;
    private float _mWarnedAt = -1f;

    private Transform? _mWatcher, _mWatcherCover;

    public kStatus Status => _mStatus;

    /// <summary>The detective tailing them, and the box hiding the detective: what his look-backs turn to.</summary>
    public void WatchedBy(Transform? detective, Transform? cover = null)
    {
        _mWatcher = detective;
        _mWatcherCover = cover;
        StageFaces.Couple(_mBodyTransform?.SceneObject, _mCheatTransform?.SceneObject);
    }
    /// <summary>The looking window is open: a detective moving now is caught.</summary>
    public bool IsTurnAround => _mIsTurnAround;
    /// <summary>Look-backs still to come on this walk.</summary>
    public int TurnAroundsLeft => _mTurnAroundTiming.Count;
    /// <summary>Seconds since the current look-back's "!" (−1 when he is not looking back).</summary>
    public float SecondsSinceWarning => _mStatus == kStatus.TurnAround && _mWarnedAt >= 0f ? (float)Runtime.Clock.Time - _mWarnedAt : -1f;
    /// <summary>Fraction of the walk done.</summary>
    public float MoveFraction => _mTotalMoveTime <= 0f ? 1f : Math.Clamp(_mElapsedMoveTime / _mTotalMoveTime, 0f, 1f);

    public void Setup(float speed, Vector3 @from, Vector3 to, int turnAroundCount)
    {
        if (_mIsFirstSetup)
        {
            _mIsFirstSetup = false;
            if (_mBodyTransform != null) _mOrigBodyAngles = _mBodyTransform.LocalEulerAngles;
            if (_mCheatTransform != null) _mOrigCheatAngles = _mCheatTransform.LocalEulerAngles;
            if (_mSectorTransform != null) _mOrigSectorAngles = _mSectorTransform.LocalEulerAngles;
            _mSector = _mSectorTransform?.SceneObject.GetComponent<Sector>();
            _mIsChaseSectorReachPlayer = RemoteSettingsManager.Instance.GetIsChaseSectorReachPlayer();
            if (_mIsChaseSectorReachPlayer) _mSector?.Change(50f, 0f, 30f);
        }
        StopLookBack();
        // Made with the couple and played on every look back: the first look makes nothing either.
        _mBodyTurn ??= _mBodyTransform?.KeepLocalRotate();
        _mSectorTurn ??= _mSectorTransform?.KeepLocalRotate();
        _mIsTurnAround = false;
        _mStatus = kStatus.Ready;
        _mBodyAnimator = _mBodyTransform?.SceneObject.GetComponent<Animator>();
        _mCheatAnimator = _mCheatTransform?.SceneObject.GetComponent<Animator>();
        var here = Transform.Position;
        if (_mCheatTransform != null) _mCheatOffset = _mCheatTransform.Position - here;
        _mFrom = @from with { Y = here.Y };
        _mTo = to with { Y = here.Y };
        _mElapsedMoveTime = 0f;
        // A speed of zero or less would never arrive; such a walk counts as over at once.
        _mTotalMoveTime = speed > 0f ? Vector3.Distance(_mFrom, _mTo) / speed : 0f;
        _mTurnAroundTiming.Clear();
        float previous = 0f;
        for (int i = 0; i < turnAroundCount; i++)
        {
            float lo = i == 0 ? 0.5f / turnAroundCount : previous + 0.1f;
            previous = lo + Runtime.Random.Range(0f, 1f / turnAroundCount);
            _mTurnAroundTiming.Add(previous);
        }
        Place(_mFrom);
        _mExclamationMarkObj?.SetActive(false);
        _mHeyObj?.SetActive(false);
        _mHeartObj?.SetActive(false);
        _mSectorTransform?.SceneObject.SetActive(true);
        if (_mBodyTransform != null) _mBodyTransform.LocalEulerAngles = _mOrigBodyAngles;
        if (_mCheatTransform != null && _mNeedMoveCheat) _mCheatTransform.LocalEulerAngles = _mOrigCheatAngles;
        if (_mSectorTransform != null) _mSectorTransform.LocalEulerAngles = _mOrigSectorAngles;
    }

    public void MoveStart()
    {
        StopLookBack();
        _mStatus = kStatus.Move;
        _mBodyAnimator?.SetTrigger(CoupleAnimations.Walk);
        if (_mNeedMoveCheat) _mCheatAnimator?.SetTrigger(CoupleAnimations.Walk);
    }

    public void SetRotation(Vector3 localEuler)
    {
        if (_mBodyTransform != null) _mBodyTransform.LocalEulerAngles = localEuler;
        if (_mNeedMoveCheat && _mCheatTransform != null) _mCheatTransform.LocalEulerAngles = localEuler;
    }

    public void HideSector() => _mSectorTransform?.SceneObject.SetActive(false);

    public void HideReaction()
    {
        _mExclamationMarkObj?.SetActive(false);
        _mHeyObj?.SetActive(false);
        HideSector();
    }

    public void Hug()
    {
        _mHeartObj?.SetActive(true);
        _mBodyAnimator?.SetTrigger(CoupleAnimations.Love);
        _mCheatAnimator?.SetTrigger(CoupleAnimations.Love);
    }

    public void Anger(Vector3 rotation)
    {
        StopLookBack();
        _mIsTurnAround = false;
        _mStatus = kStatus.Anger;
        _mExclamationMarkObj?.SetActive(false);
        _mHeyObj?.SetActive(true);
        SetRotation(rotation);
        _mBodyAnimator?.SetTrigger(CoupleAnimations.Hey);
    }

    /// <summary>Stops everything he is doing where he stands (the stage has ended): no look-back, no walk, no arrival.</summary>
    public void Halt()
    {
        StopLookBack();
        _mIsTurnAround = false;
        if (_mStatus is kStatus.Move or kStatus.TurnAround) _mStatus = kStatus.Ready;
        DelegateOnReached = null;
    }

    protected override void Update()
    {
        if (_mStatus != kStatus.Move) return;
        _mElapsedMoveTime += Runtime.Clock.DeltaTime;
        float f = _mTotalMoveTime <= 0f ? 1f : _mElapsedMoveTime / _mTotalMoveTime;
        if (f >= 1f)
        {
            Place(_mTo);
            _mStatus = kStatus.Goal;
            var reached = DelegateOnReached;
            DelegateOnReached = null;
            reached?.Invoke();
            return;
        }
        Place(Vector3.Lerp(_mFrom, _mTo, f));
        if (DelegateIsClear?.Invoke() == true) return;
        if (_mTurnAroundTiming.Count > 0 && f >= _mTurnAroundTiming[0])
        {
            _mTurnAroundTiming.RemoveAt(0);
            StopLookBack();
            _mStatus = kStatus.TurnAround;
            _mWarnedAt = (float)Runtime.Clock.Time;
            _mBodyAnimator?.SetTrigger(CoupleAnimations.Start);
            _mCheatAnimator?.SetTrigger(CoupleAnimations.Wait);
            _mExclamationMarkObj?.SetActive(true);
            // His head goes round first; the body follows when he looks back.
            StageFaces.Suspicious(_mBodyTransform?.SceneObject, _mCheatTransform?.SceneObject,
                _mWatcher is { SceneObject.ActiveInHierarchy: true } ? _mWatcher : _mWatcherCover);
            AudioManager.inst.PlayShortSound(AudioManager.Names.AIDoubt);
            _mLookAt = Runtime.Clock.Time + TimedDanger.Scaled(Runtime.Random.Range(1f, 1.5f));
            _mLookPending = true;
            if (_mSeqTurnAround is not { IsDone: false })
            {
                _mWaitLookRequested ??= new WaitUntil(() => _mLookPending);
                _mWaitLookDue ??= new WaitUntil(() => Runtime.Clock.Time >= _mLookAt - 1e-5);
                _mSeqTurnAround = StartRoutine(LookBacks());
            }
        }
    }

    private IEnumerator LookBacks()
    {
        while (true)
        {
            yield return _mWaitLookRequested;
            _mLookPending = false;
            _mLookBusy = true;
            yield return _mWaitLookDue;
            _mBodyAnimator?.SetTrigger(CoupleAnimations.Look);
            var bodyFrom = _mBodyTransform?.LocalEulerAngles ?? Vector3.Zero;
            var sectorFrom = _mSectorTransform?.LocalEulerAngles ?? Vector3.Zero;
            Turn(bodyFrom + new Vector3(0f, 120f, 0f), sectorFrom + new Vector3(0f, 179f, 0f));
            yield return Turning.Wait;
            _mIsTurnAround = true;
            yield return Looking.Wait;
            _mIsTurnAround = false;
            Turn(bodyFrom, sectorFrom);
            yield return Turning.Wait;
            _mExclamationMarkObj?.SetActive(false);
            _mLookBusy = false;
            StageFaces.Couple(_mBodyTransform?.SceneObject, _mCheatTransform?.SceneObject);
            MoveStart();
        }
    }

    private void Turn(Vector3 body, Vector3 sector)
    {
        if (_mBodyTransform != null) _mBodyTurn = _mBodyTransform.TweenLocalRotate(body, Turning.Now, _mBodyTurn);
        if (_mSectorTransform != null) _mSectorTurn = _mSectorTransform.TweenLocalRotate(sector, Turning.Now, _mSectorTurn);
    }

    private void StopLookBack()
    {
        _mLookPending = false;
        if (_mLookBusy)
        {
            StopRoutine(_mSeqTurnAround);
            _mSeqTurnAround = null;
            _mLookBusy = false;
        }
        _mWarnedAt = -1f;
        _mBodyTransform?.KillTweens();
        _mSectorTransform?.KillTweens();
    }

    private void Place(Vector3 p)
    {
        var here = Transform.Position;
        Transform.Position = new Vector3(p.X, here.Y, p.Z);
        if (_mNeedMoveCheat && _mCheatTransform != null) _mCheatTransform.Position = Transform.Position + _mCheatOffset;
    }
}
