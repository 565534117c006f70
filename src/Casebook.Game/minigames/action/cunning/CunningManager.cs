/*
 * Runs the filming stage as a chain of play statuses, with each step's work done on entering it.
 * Init builds the room in Prepare, PlayStart resets the actors in WillPlay and goes on to Playing,
 * and from there a full gauge leads through WillClear to Clear, or a catch through WillGameOver to
 * GameOver. Touches steer the focus controller and the player's recording, while the couple and
 * the detective report back through delegates. The camera, player and target held here come from
 * the room last created, so Prepare has to run before play starts.
 */
using System.Numerics;
using Casebook.Engine;
using ZoLib;

namespace FPCunning;

/// <summary>
/// The secret-filming game (mode "cunning"): hold a finger down to turn and film the couple, keep the frame
/// on them until the gauge is full. When he looks round, his view cone comes out: filming inside it gets
/// the detective caught.
/// </summary>
public sealed class CunningManager : ZoBaseSceneDirector
{

    public Camera? _mUiCamera;
    public Casebook.Engine.UI.Canvas? _mCavasFocus;
    public FocusController? _mFocusController;
    public ParticleBurst[] _mClearParticleSystems = [];
    public Transform? _mFocusWorldPosTransform;
    /// <summary>The hint at the foot of the screen, up while the stage is played.</summary>
    public SceneObject? _mHowTo;
    public StageCreator? _mStageCreator;
    public TargetFocusController? _mTargetFocusController;

    private CharaSkin? _mCharaSkin;
    /// <summary>
    /// True from an accepted TouchStart until TouchEnd, so moves of a finger that went down on the
    /// UI or outside play are ignored.
    /// </summary>
    private bool _mIsTouching;
    private Vector3 _mPrevTouchPos;
    /// <summary>
    /// This and the two controllers below are null until EnterPrepare takes them from the created
    /// room, hence the null checks throughout.
    /// </summary>
    private Camera? _mRoomCamera;
    private PlayerController? _mPlayerController;
    private TargetController? _mTargetController;

    /// <summary>The authored levels; generated ones follow (<see cref="CunningLevels"/>).</summary>
    public const int AuthoredLevels = 3;

    public override int StageMax => AuthoredLevels;

    /// <summary>The room being played.</summary>
    public StageData? Stage { get; private set; }
    public override string SceneName => CunningScene.Name;
    public override string GameModeName => GameModeConst.Cunning;

    public Camera? RoomCamera => _mRoomCamera;
    public PlayerController? Player => _mPlayerController;
    public TargetController? Target => _mTargetController;
    public bool IsTouching => _mIsTouching;


    protected override void Start()
    {
        base.Start();
        if (_mPlayUiController != null) _mPlayUiController.DelegateOnRetry += Retry;
    }

    public void Init(int stageNum)
    {
        Setup(stageNum);
        _mPlayUiController?.HideAll();
        _mCurrentPlayStatus = kPlayStatus.None;
        ChangeStatus(kPlayStatus.Prepare);
    }

    /// <summary>
    /// Accepts a first start from Prepare or a retry from GameOver; a call in another status, such
    /// as Playing or WillClear, does nothing. Neither case rebuilds the room, so WillPlay has to
    /// reset whatever the last attempt changed.
    /// </summary>
    public override void PlayStart()
    {
        if (_mCurrentPlayStatus is not (kPlayStatus.Prepare or kPlayStatus.GameOver)) return;
        ChangeStatus(kPlayStatus.WillPlay);
    }

    /// <summary>The header's retry: the same room again, from a fresh start of play.</summary>
    public void Retry() => PlayStart();

    protected override void OnEnterStatus(kPlayStatus status)
    {
        switch (status)
        {
            case kPlayStatus.Prepare: EnterPrepare(); break;
            case kPlayStatus.WillPlay:
                _mFocusController?.SceneObject.SetActive(true);
                _mPlayerController?.Restart();
                if (_mTargetController != null)
                {
                    DressCouple(Const.FACE_NORMAL, Const.FACE_NORMAL);
                    _mTargetController.Restart();
                }
                _mFocusController?.Restart();
                // Armed at every start of play: a catch inside the gauge's last 0.2 s spent the previous one.
                if (_mFocusController != null) _mFocusController.DelegateOnFill = OnFilled;
                // Shown again on a retry, after the catch hid it.
                _mTargetFocusController?.SceneObject.SetActive(true);
                // WillPlay does not wait for anything, so every reset above has to be done before
                // this call.
                ChangeStatus(kPlayStatus.Playing);
                break;
            case kPlayStatus.Playing:
                PlayingStep();
                _mPlayUiController?.UseMeter();
                _mHowTo?.SetActive(true);
                break;
            case kPlayStatus.WillClear:
                _mHowTo?.SetActive(false);
                OnChangeStatusToWillClear();
                break;
            case kPlayStatus.Clear: ClearStep(_mClearParticleSystems); break;
            case kPlayStatus.WillGameOver:
                _mHowTo?.SetActive(false);
                OnChangeStatusToWillGameOver();
                break;
            case kPlayStatus.GameOver:
                VibeHelper.Heavy();
                _mPlayUiController?.FaildBecause(PlayUiController.ReasonCaught, true);
                break;
        }
    }

    private void EnterPrepare()
    {
        var level = _mGenerated is { } g ? CunningLevels.Of(g) : null;
        // A generated level brings its own room index, which replaces the stage number: with Room
        // 2 it is room 2 that gets built, whatever the stage.
        var data = _mStageCreator?.Create(level?.Room ?? _mStageNum);
        Stage = data;
        if (level != null && data?.Target is { } couple && couple._mMovePointController is { _mPath: { } path } mover)
        {
            // The level's own walk on the room's path, and his timers.
            path.SetPoints(level.Path, level.End == EndOfPathInstruction.Loop);
            // Has to agree with the flag given to SetPoints above, which is true only for Loop;
            // both are taken from the same End value.
            mover._mEndOfPathInstruction = level.End;
            // The timers get their own random source, seeded by TimerSeed, so their draws are
            // separate from those that shaped the path.
            couple.SetTimers(level.Timers, new LevelRandom(GameModeName, level.TimerSeed));
            LevelLook.Recolour(data.RoomObj?.Transform, new LevelRandom(GameModeName, _mGenerated!.Value.Seed), "cafe wall", "lobby wall", "lobby sofa", "reception", "pot", "fountain");
        }
        _mRoomCamera = data?.Camera;
        _mPlayerController = data?.Player;
        _mTargetController = data?.Target;
        _mFocusController?.Restart();
        if (_mFocusController != null) _mFocusController.DelegateOnFill = OnFilled;
        // Kept hidden while the room waits; WillPlay shows it again.
        _mFocusController?.SceneObject.SetActive(false);
        _mCharaSkin = Dresser;
        if (_mPlayerController != null)
        {
            // Assigned rather than added, so preparing again still leaves a single miss handler.
            _mPlayerController.DelegateOnMiss = OnMiss;
            _mPlayerController.Setup(PlayerIsFemale ? Const.PLAYER_GIRL : Const.PLAYER_CHAIRMAN);
            DressPlayer(_mPlayerController._mChairmanObj, _mPlayerController._mGirlObj);
        }
        // Needs the player and target fields set above, since the couple's controller is handed
        // the detective's object.
        _mTargetController?.Setup(_mPlayerController?.SceneObject);
        DressCouple(Const.FACE_NORMAL, Const.FACE_NORMAL);
        _mTargetFocusController?.SetFollow(_mTargetController?._mTargetObj, _mRoomCamera, _mUiCamera);
        if (_mTargetFocusController != null)
        {
            // The marks belong to the couple of the room just built, so they are handed over again
            // at each Prepare.
            _mTargetFocusController._mExclamationObj = _mTargetController?._mExclamationObj;
            _mTargetFocusController._mHeyObj = _mTargetController?._mHeyObj;
        }
        _mTargetFocusController?.SceneObject.SetActive(false);
    }

    private void DressCouple(float his, float hers)
    {
        if (_mTargetController == null) return;
        DressTarget(_mTargetController._mTargetObj, his);
        DressCheat(_mTargetController._mCheatObj, hers);
    }

    /// <summary>
    /// Counts only while Playing. A fill and a catch can't both win: whichever comes first moves
    /// the status on, and the other handler then finds it changed and does nothing.
    /// </summary>
    private void OnFilled()
    {
        if (_mCurrentPlayStatus == kPlayStatus.Playing) ChangeStatus(kPlayStatus.WillClear);
    }

    private void OnMiss()
    {
        if (_mCurrentPlayStatus == kPlayStatus.Playing) ChangeStatus(kPlayStatus.WillGameOver);
    }

    private void OnChangeStatusToWillClear()
    {
        VibeHelper.Success();
        _mTargetController?.Surprised();
        _mPlayerController?.ClearPose();
        // Clear is entered from the callback given to WillClearStep, so until that runs the status
        // stays WillClear and a late miss is ignored.
        WillClearStep(() => ChangeStatus(kPlayStatus.Clear));
    }

    /// <summary>
    /// Unlike a clear, a catch has no callback to wait for: the reactions are started and GameOver
    /// follows in the same call, which is what lets PlayStart accept a retry.
    /// </summary>
    private void OnChangeStatusToWillGameOver()
    {
        VibeHelper.Error();
        _mFocusController?.Hide();
        _mTargetFocusController?.SceneObject.SetActive(false);
        _mTargetController?.Anger();
        _mPlayerController?.Miss();
        _mRoomCamera?.Transform.TweenShakePosition(0.5f, 0.1f, 20, 90f, false, true);
        ChangeStatus(kPlayStatus.GameOver);
    }

    protected override void TouchStart(Vector3 pos, bool onUi)
    {
        if (onUi || !CanTouch()) return;
        _mIsTouching = true;
        _mPrevTouchPos = pos;
        VibeHelper.Midium();
        _mPlayerController?.RecStart();
        // The detective's position on screen, seen through the room camera, goes along with the
        // finger's position; it is zero when either the player or the camera is missing.
        var player = _mPlayerController != null && _mRoomCamera != null ? _mRoomCamera.WorldToScreenPoint(_mPlayerController.Transform.Position) : Vector3.Zero;
        _mFocusController?.TouchStart(pos, player, _mUiCamera);
        FollowFloor();
    }

    protected override void TouchMove(Vector3 pos, bool onUi)
    {
        if (!CanTouch() || !_mIsTouching) return;
        _mFocusController?.TouchMove(pos, _mRoomCamera);
        _mPrevTouchPos = pos;
        FollowFloor();
    }

    protected override void TouchEnd(Vector3 pos, bool onUi)
    {
        // CanTouch is not asked here, unlike in the other two handlers, so a finger lifted after
        // play has ended still stops the recording and releases the focus.
        if (!_mIsTouching) return;
        _mIsTouching = false;
        _mPlayerController?.RecEnd();
        _mFocusController?.TouchEnd();
    }

    private void FollowFloor()
    {
        if (_mFocusController == null || _mRoomCamera == null || _mFocusWorldPosTransform == null) return;
        // With no world position for the focus, the marker stays where it was.
        if (_mFocusController.GetWorldPosition(_mRoomCamera) is not { } p) return;
        // Only X and Z follow the focus; the marker keeps its own height.
        var y = _mFocusWorldPosTransform.Position.Y;
        _mFocusWorldPosTransform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Ends the stage cleared, once; the pending clear, the couple's turns and the camera's shake stop first.</summary>
    public override void StageClear()
    {
        // Makes a second call harmless once the stage is ending.
        if (IsEnding) return;
        StopAllRoutines();
        _mTargetController?.StopTweens();
        _mRoomCamera?.Transform.KillTweens();
        _mPlayerController?.Transform.KillTweens();
        // Written directly, so the Clear step's effects are not started from here, and a later
        // fill or miss no longer finds Playing.
        _mCurrentPlayStatus = kPlayStatus.Clear;
        base.StageClear();
    }
}
