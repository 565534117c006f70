using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace ZoLib;

/// <summary>
/// The unlock game (mode "unlock"): the detective walks to the suspect's door, the inset shows the lock from
/// the side, and the finger slides the key until every pin holds at the shear line for a second; then the key
/// turns, the door opens and the detective walks in. A rewarded skip forces the lock and breaks the wrong pins.
/// Every way into an opening (the wait's end, a skip, a lifted finger with a tilted key) goes through the
/// key's one opening, so the lock turns once, the door opens once and the stage clears once.
/// </summary>
public class UnlockSceneDirecter : ZoBaseSceneDirector
{

    public enum kCameraPosition { Start = 0, WillRoomIn = 1, RoomIn = 2 }

    /// <summary>
    /// Sideways finger travel, summed in both directions, after which the guide hides.
    /// </summary>
    public const float GUIDE_DRAG_PIXELS = 300f;
    public const float SOUND_STEP_PIXELS = 50f;
    public const float HOLD_SECONDS = 1f;

    // Scene references.
    public SceneObject? _mGoBoies;
    public SceneObject? _mGoGirls;
    public SceneObject? _mGoPlayerChairman;
    public SceneObject? _mGoPlayerGirl;
    private SceneObject? _mDetective;
    public Transform? _mKeyPositionTransform;
    public Transform? _mLockPositionTransform;
    public Transform? _mDoorPositionTransform;
    public Camera? _mCamera;
    public Camera? _mSideCamera;
    public Canvas? _mSubCameraCanvas;
    public TutorialController? _mLeftTutorialController;
    public Image? _mSubCameraBgImage;

    // Runtime state.
    private bool _mIsSetup;
    private bool _mIsTouching;
    private Vector3 _mPrevTouchPos;
    private float _mTouchMoveDistance;
    /// <summary>
    /// Finger x at the last drag sound. It carries over from one touch to the next, so the spacing
    /// is measured from there and not from where the finger went down.
    /// </summary>
    public float xLastSound;
    private int _mPinCount;
    private CharaSkin? _mCharaSkin;
    private KeyCreator? _mKeyCreator;
    private LockCreator? _mLockCreator;
    private DoorCreator? _mDoorCreator;
    private KeyController? _mKeyController;
    private LockController? _mLockController;
    private DoorController? _mDoorController;
    private SideCameraController? _mSideCameraController;
    private UnlockPlayerController? _mPlayerController;
    private MultipleTransformController? _mCameraMultipleTransformController;
    private GuideController? _mGuideController;
    /// <summary>
    /// The running hold wait, or null when there is none; IsWaitingToOpen and the test against a
    /// second wait both read it, so whatever ends the wait must null it.
    /// </summary>
    private Sequence? _mSeqCorrectAllPin;
    /// <summary>A watched skip that came before the lock was in play; it is honoured once play begins.</summary>
    private bool _mSkipPending;
    /// <summary>
    /// Set by the first OpenDoor, so a repeated call neither opens the door nor moves the camera
    /// again.
    /// </summary>
    private bool _mIsDoorOpening;

    public override int StageMax => 1;
    public override string SceneName => "UnlockScene";
    public override string GameModeName => GameModeConst.Unlock;

    public int PinCount => _mPinCount;
    public KeyController? Key => _mKeyController;
    public LockController? Lock => _mLockController;
    public DoorController? Door => _mDoorController;
    public SideCameraController? SideCamera => _mSideCameraController;
    public UnlockPlayerController? Player => _mPlayerController;
    public GuideController? Guide => _mGuideController;
    /// <summary>Whether the one-second wait before the automatic opening is running.</summary>
    public bool IsWaitingToOpen => _mSeqCorrectAllPin != null;
    public bool IsSkipPending => _mSkipPending;
    /// <summary>How many drag sounds have played.</summary>
    public int DragSounds { get; private set; }


    /// <summary>
    /// Looks up the collaborators under this object. Most may be missing, and later code steps past
    /// a null one so that the stage can still reach its end.
    /// </summary>
    protected override void CacheObject()
    {
        base.CacheObject();
        var inGame = Transform.Find("InGame");
        if (fpManager != null) _mCharaSkin = SceneObject.Find(CharaSkin.ObjectName)?.GetComponent<CharaSkin>();
        var avatar = inGame?.Find(PlayerIsFemale ? "PlayerGirl" : "PlayerChairman");
        _mPlayerController = avatar?.SceneObject.GetComponent<UnlockPlayerController>();
        if (_mPlayerController == null) Log.Warn("UnlockSceneDirecter: no avatar under \"InGame\"; nobody walks to the door");
        _mKeyCreator = GetComponentInChildren<KeyCreator>(includeInactive: true);
        _mLockCreator = GetComponentInChildren<LockCreator>(includeInactive: true);
        _mDoorCreator = GetComponentInChildren<DoorCreator>(includeInactive: true);
        _mGuideController = GetComponentInChildren<GuideController>(includeInactive: true);
        // Prefers the controller on the assigned side camera and searches the scenes only when
        // that gives none.
        _mSideCameraController = _mSideCamera?.GetComponent<SideCameraController>()
            ?? Runtime.Scenes.FindFirst<SideCameraController>(includeInactive: true);
        _mCameraMultipleTransformController = _mCamera?.GetComponent<MultipleTransformController>();
    }

    protected override void Setup(int stageNum)
    {
        // Setup work runs once per director; a later Init skips it but still draws new pins and
        // dresses the cast.
        if (_mIsSetup) return;
        _mIsSetup = true;
        base.Setup(stageNum);
        _mSideCameraController?.Setup();
        _mPlayerController?.Setup();
    }

    public void Init(int stageNum)
    {
        Setup(stageNum);
        _mTutorialController?.Hide();
        _mLeftTutorialController?.Hide();
        // Drawn before WillPlay, where PrepareKeyAndLock sizes both the lock and the key from it.
        _mPinCount = Runtime.Random.Range(3, 6);
        _mTouchMoveDistance = 0f;
        _mPlayUiController?.HideAll();
        Dress();
        ShowCouple(false);
        SetStatus(kPlayStatus.Prepare);
    }

    /// <summary>
    /// The couple stays out of the picture while the door is shut: the hall's wall hides them, and drawing
    /// two people nobody can see costs a software renderer a good part of its frame.
    /// </summary>
    private void ShowCouple(bool shown)
    {
        _mGoBoies?.SetActive(shown);
        _mGoGirls?.SetActive(shown);
        if (shown) CatchCouple();
    }

    /// <summary>The door is open: the couple inside find the detective there.</summary>
    private void CatchCouple()
    {
        if (_mGoBoies == null || _mGoGirls == null) return;
        int n = Math.Min(_mGoBoies.Transform.ChildCount, _mGoGirls.Transform.ChildCount);
        for (int i = 0; i < n; i++)
            StageFaces.CaughtTogether(_mGoBoies.Transform.GetChild(i).SceneObject, _mGoGirls.Transform.GetChild(i).SceneObject, _mDetective?.Transform);
    }

    /// <summary>The suspect and the other woman inside, and the player's own detective at the door.</summary>
    private void Dress()
    {
        if (_mGoBoies != null)
            foreach (var child in _mGoBoies.Transform.Children) DressTarget(child.SceneObject, Const.FACE_PUZZLED);
        if (_mGoGirls != null)
            foreach (var child in _mGoGirls.Transform.Children) DressCheat(child.SceneObject, Const.FACE_PUZZLED);
        _mDetective = DressPlayer(_mGoPlayerChairman, _mGoPlayerGirl);
    }

    public override void PlayStart() => SetStatus(kPlayStatus.WillPlay);

    public void SetStatus(kPlayStatus status) => ChangeStatus(status);

    protected override void OnEnterStatus(kPlayStatus status)
    {
        switch (status)
        {
            case kPlayStatus.Prepare: EnterPrepare(); break;
            case kPlayStatus.WillPlay: EnterWillPlay(); break;
            case kPlayStatus.Playing: EnterPlaying(); break;
            case kPlayStatus.WillClear: OnChangeStatusToWillClear(); break;
            case kPlayStatus.Clear: EnterClear(); break;
        }
    }

    private void EnterPrepare()
    {
        ClearChildren(_mKeyPositionTransform);
        ClearChildren(_mLockPositionTransform);
        ClearChildren(_mDoorPositionTransform);
        // The door comes a status earlier than the key and lock, since the key's setup takes its
        // hole and the visible key its cylinder.
        var door = _mDoorCreator?.Create();
        if (door != null)
        {
            door.Transform.SetParent(_mDoorPositionTransform, false);
            _mDoorController = door.GetComponent<DoorController>();
        }
        _mSideCameraController?.StartPlay();
        _mSideCameraController?.Hide(false);
        _mPlayerController?.StartPlay();
        _mCameraMultipleTransformController?.AllImmediately((int)kCameraPosition.Start);
        bool expand = RemoteSettingsManager.Instance.GetIsExpandTheOperationUnlockArea();
        // With the expanded area switched on, the inset's background stops catching raycasts;
        // TouchStart turns away presses reported as on the UI.
        if (_mSubCameraBgImage != null) _mSubCameraBgImage.RaycastTarget = !expand;
    }

    private static void ClearChildren(Transform? parent)
    {
        if (parent == null) return;
        // Walks a copy of the children, so destroying them cannot disturb the loop.
        foreach (var child in parent.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
    }

    /// <summary>
    /// Builds a fresh key and lock, then after 0.2 seconds starts the chain walk, inset, Playing.
    /// Touches stay shut out until the last callback.
    /// </summary>
    private void EnterWillPlay()
    {
        if (_mKeyController != null) SceneObject.Destroy(_mKeyController.SceneObject);
        if (_mLockController != null) SceneObject.Destroy(_mLockController.SceneObject);
        _mKeyController = null;
        _mLockController = null;
        PrepareKeyAndLock();
        this.CallAfter(0.2f, () =>
        {
            // With no avatar to call back, the inset opens directly; otherwise play would never
            // begin.
            if (_mPlayerController == null) ShowInset();
            else _mPlayerController.WalkToDoor(ShowInset);
        });
    }

    /// <summary>
    /// The lock's panel opens and play starts with it: a drag begun while it grows already turns the key, so
    /// the panel on the screen is the sign that the key can be dragged.
    /// </summary>
    private void ShowInset()
    {
        _mSideCameraController?.Show(true, null);
        SetStatus(kPlayStatus.Playing);
    }

    private void PrepareKeyAndLock()
    {
        var keyObj = _mKeyCreator?.Create();
        var lockObj = _mLockCreator?.Create();
        keyObj?.Transform.SetParent(_mKeyPositionTransform, false);
        lockObj?.Transform.SetParent(_mLockPositionTransform, false);
        _mKeyController = keyObj?.GetComponent<KeyController>();
        _mLockController = lockObj?.GetComponent<LockController>();
        var key = _mKeyController;
        var lk = _mLockController;
        // Returning here leaves no usable pair, but the inset still opens and play begins, so
        // SkipRewarded has to cope with a missing key or lock.
        if (key == null || lk == null)
        {
            Log.Error("UnlockSceneDirecter: no key or no lock to play with; only a skip can open the door");
            return;
        }
        // Wired before the lock's Setup, so the handlers are in place for whatever it reports from
        // then on.
        SetLookControllerDelegate(lk);
        lk.Setup(_mPinCount);
        // The first argument grows with the pins: 3 pins give max(6, 5) = 6, and the floor of 5
        // decides only for 2 pins or fewer.
        key.Setup(Math.Max(2 * _mPinCount, 5), lk, _mDoorController?.HoleObject, false);
        // The key stands at its solved position for 0.1 seconds before the lock is given it; only
        // then does it move to its start and get its visible copy.
        key.MoveCorrectPosition();
        this.CallAfter(0.1f, () =>
        {
            // Either object may be destroyed during the delay, for example by another
            // EnterWillPlay.
            if (key.IsDestroyed || lk.IsDestroyed) return;
            lk.SetKeyController(key);
            key.MoveStartPosition();
            key.CreateVisualizeKey(_mDoorController?.CylinderController);
        });
    }

    private void EnterPlaying()
    {
        _mGuideController?.Show();
        PlayingStep();
        if (_mSkipPending)
        {
            _mSkipPending = false;
            SkipRewarded();
        }
    }

    // ---- touches ----

    protected override void TouchStart(Vector3 pos, bool onUi)
    {
        if (!CanTouch() || onUi || _mKeyController == null) return;
        _mIsTouching = true;
        _mPrevTouchPos = pos;
        _mKeyController.TouchStart(pos);
        // The finger is on it: the hint hand steps aside while the player drags.
        if (_mGuideController != null && _mGuideController.IsShow)
        {
            _mGuideHiddenByTouch = true;
            _mGuideController.Hide();
        }
    }

    private bool _mGuideHiddenByTouch;

    protected override void TouchMove(Vector3 pos, bool onUi)
    {
        if (!CanTouch() || !_mIsTouching || _mKeyController == null) return;
        _mKeyController.TouchMove(pos);
        if (_mGuideHiddenByTouch)
        {
            _mTouchMoveDistance += MathF.Abs(pos.X - _mPrevTouchPos.X);
            _mPrevTouchPos = pos;
            // Dragged far enough: the player has found out, the hint stays away for good.
            if (_mTouchMoveDistance > GUIDE_DRAG_PIXELS) _mGuideHiddenByTouch = false;
        }
        if (MathF.Abs(pos.X - xLastSound) > SOUND_STEP_PIXELS)
        {
            AudioManager.inst.PlayShortSound(AudioManager.Names.Unlock);
            DragSounds++;
            xLastSound = pos.X;
        }
    }

    protected override void TouchEnd(Vector3 pos, bool onUi)
    {
        if (!_mIsTouching) return;
        _mIsTouching = false;
        _mKeyController?.TouchEnd(pos);
        // Let go before the drag got anywhere: the hint comes back, unless the stage is ending.
        if (_mGuideHiddenByTouch && CanTouch()) _mGuideController?.Show();
        _mGuideHiddenByTouch = false;
    }

    // ---- the lock's news ----

    private void SetLookControllerDelegate(LockController lk)
    {
        lk.delegateOnCorrectPin = () =>
        {
            VibeHelper.Light();
            _mSideCameraController?.Shake();
        };
        lk.delegateOnCorrectAll = () =>
        {
            _mKeyController?.CanOpen(true);
            HideGuide();
            // Repeated reports neither restart a running wait nor start one once the key is
            // opening.
            if (_mSeqCorrectAllPin == null && !OpeningStarted)
                _mSeqCorrectAllPin = Tweens.Of(Runtime).After(HOLD_SECONDS, SucceedAfterHold).LinkTo(this);
            lk.Correct();
        };
        lk.delegateOnIncorrect = near =>
        {
            // A pin lost during the wait cancels it, so the next solution must hold for the full
            // second again.
            CancelWait();
            OnIncorrect(lk, near);
        };
        lk.delegateWillOpen = () =>
        {
            // Whatever started the turn, the pending wait must not start a second one, and the header's
            // skip and back have nothing left to do.
            CancelWait();
            _mPlayUiController?.WillClear();
            if (_mCurrentPlayStatus != kPlayStatus.PlayingCantTouch) SetStatus(kPlayStatus.PlayingCantTouch);
        };
        lk.delegateWillForceOpen = () =>
        {
            _mPlayUiController?.WillClear();
            HideGuide();
            VibeHelper.Error();
            _mSideCameraController?.ShakeHeavy();
        };
        lk.delegateDidOpenHalf = () => _mDoorController?.Unlock();
        lk.delegateWillOpenLatterHalf = () => WillOpenLatterHalf(lk);
        lk.delegateDidOpen = () => DidOpen(lk);
    }

    private bool OpeningStarted => _mKeyController != null && _mKeyController.IsOpeningStarted;

    private void HideGuide()
    {
        if (_mGuideController != null && _mGuideController.IsShow) _mGuideController.Hide();
    }

    private void CancelWait()
    {
        _mSeqCorrectAllPin?.Kill();
        _mSeqCorrectAllPin = null;
    }

    /// <summary>Every pin held for a second: the key turns by itself.</summary>
    private void SucceedAfterHold()
    {
        // The wait is over, so the field is emptied first, whatever happens next.
        _mSeqCorrectAllPin = null;
        // A lifted finger or a skip may have begun the opening during the second; the key must not
        // be started twice.
        if (OpeningStarted || _mKeyController == null) return;
        VibeHelper.Success();
        _mPlayUiController?.WillClear();
        _mKeyController.AutoOpen();
    }

    protected virtual void OnChangeStatusToWillClear() => SetStatus(kPlayStatus.Clear);

    protected virtual void WillOpenLatterHalf(LockController lockController) => _mSideCameraController?.Hide(false);

    protected virtual void DidOpen(LockController lockController)
    {
        // The visible key moves under the cylinder's parent before the door starts to open.
        _mKeyController?.SetVisualizeKeyParent(_mDoorController?.CylinderObject?.Transform.Parent);
        OpenDoor();
    }

    protected virtual void OnIncorrect(LockController lockController, bool near)
    {
        _mKeyController?.CanOpen(false);
        lockController.Incorrect();
    }

    /// <summary>
    /// The rewarded skip forces the lock. Before the lock is in play (the detective still walking up) it waits
    /// for play to begin; once an opening has begun it has nothing to add.
    /// </summary>
    public override void SkipRewarded()
    {
        // The property patterns also match null. At WillPlay (2) the skip is kept for later; at
        // Playing (3) or beyond without a ready lock, the stage clears at once.
        if (_mCurrentPlayStatus < kPlayStatus.Playing || _mKeyController is not { IsSetup: true } || _mLockController is not { IsSetup: true })
        {
            if (_mCurrentPlayStatus >= kPlayStatus.Playing)
            {
                // No lock to force (a broken scene): the watched video still clears the stage.
                Log.Warn("UnlockSceneDirecter: a skip with no lock in play; the stage clears");
                StageClear();
                return;
            }
            Log.Info("UnlockSceneDirecter: skip before the lock is in play; it forces the lock once play begins");
            _mSkipPending = true;
            return;
        }
        if (OpeningStarted || _mCurrentPlayStatus != kPlayStatus.Playing) return;
        CancelWait();
        // Permission comes first, because the pins may be wrong and OnIncorrect may have withdrawn
        // it.
        _mKeyController.CanOpen(true);
        _mKeyController.FourceOpen();
    }

    private void OpenDoor()
    {
        if (_mIsDoorOpening) return;
        _mIsDoorOpening = true;
        _mIsTouching = false;
        // The couple must be visible before the door moves, as the opening reveals them.
        ShowCouple(true);
        _mPlayerController?.DoorOpen();
        if (_mDoorController == null)
        {
            DidOpenDoor();
            return;
        }
        _mDoorController.Open(DidOpenDoor);
    }

    private void DidOpenDoor()
    {
        var cam = _mCameraMultipleTransformController;
        if (cam == null)
        {
            _mPlayerController?.RoomIn();
            SetStatus(kPlayStatus.WillClear);
            return;
        }
        // The camera takes 0.5 seconds to the doorway, 1 second into the room and 0.2 seconds to
        // turn, so the clear follows about 1.7 seconds after the door. Without a camera controller
        // it follows at once.
        cam.All((int)kCameraPosition.WillRoomIn, 0.5f, () =>
        {
            _mPlayerController?.RoomIn();
            cam.Move((int)kCameraPosition.RoomIn, 1f, () =>
                cam.Rotation((int)kCameraPosition.RoomIn, 0.2f, () => SetStatus(kPlayStatus.WillClear)));
        });
    }

    private void EnterClear()
    {
        StageFaces.DetectiveCheers(_mDetective);
        ClearStep([]);
    }

    public override void WillShowSkin() => _mSideCamera?.SceneObject.SetActive(false);

    public override void EndShowSkin()
    {
        // Only an inset that is open gets its camera back; one already hidden stays off.
        if (_mSideCameraController != null && _mSideCameraController.IsShown) _mSideCamera?.SceneObject.SetActive(true);
    }
}
