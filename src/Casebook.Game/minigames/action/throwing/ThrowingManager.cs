using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using FPThrowing;
using ZoLib;

/// <summary>
/// The throwing game (mode "throwing"): throw his rubbish into each can of the room in turn. Drag to move
/// the marker on the floor (the dotted arc shows the flight), let go to throw; the can shown is the one
/// that counts. Misses cost nothing. World gravity is four times stronger while the scene is loaded.
/// </summary>
public sealed class ThrowingManager : ZoBaseSceneDirector
{

    public const int SimulateCount = 30;
    public const float GravityFactor = 4f;

    public Camera? _mCamera;
    public StageCreator? _mStageCreator;
    public FocusController? _mFocusController;
    public ThrowLineSimulatorController? _mThrowLineSimulatorController;
    public ParticleBurst[] _mClearParticleSystems = [];
    public SceneObject? TemplateGarbage;
    public SceneObject? objGuide;

    private bool _mIsTouching;
    private Vector3 _mPrevTouchPos;
    private GarbageController? _mGarbageController;
    private Vector3 _mOriginalGravity;
    private List<TrashCanController> _mTrashCanControllers = new();
    private readonly Vector3[] _mArc = new Vector3[SimulateCount];
    private readonly List<SceneObject> _mPieces = new();
    private StageData? _mStage;
    private GarbageController? _mLastScored;
    private GarbageController? _mInFlight;
    /// <summary>Seconds after a thrown piece first touches something before it counts as a miss (it may still roll in).</summary>
    public const float MissSeconds = 0.6f;

    /// <summary>Where the detective pops up to cheer at the clear (the room's floor, in view under the banner).</summary>
    public static readonly Vector3 CheerSpot = new(0f, 0f, 3.3f);
    /// <summary>The two detectives, hidden until the clear; the player's own cheers there.</summary>
    public SceneObject? goChairman, goGirl;
    public ParticleBurst? _mCheerPuff;
    /// <summary>The detective cheering in the clean room, once the last can is hit.</summary>
    public SceneObject? Cheering { get; private set; }

    /// <summary>The puff where a missed throw lands.</summary>
    public ParticleBurst? _mMissPuff;
    /// <summary>Throws that landed outside the can.</summary>
    public int Misses { get; private set; }

    /// <summary>The authored levels; generated ones follow (<see cref="ThrowingLevels"/>).</summary>
    public const int AuthoredLevels = 6;

    public override int StageMax => AuthoredLevels;
    public override string SceneName => ThrowingScene.Name;
    public override string GameModeName => GameModeConst.Throwing;

    public GarbageController? WaitingPiece => _mGarbageController;
    /// <summary>The cans still to hit, the current one first.</summary>
    public IReadOnlyList<TrashCanController> Cans => _mTrashCanControllers;
    public StageData? Stage => _mStage;
    public int Hits { get; private set; }
    public bool IsTouching => _mIsTouching;


    protected override void Start()
    {
        base.Start();
        // Read before the change, since the new value is built from it. Only Y is scaled: a Y of
        // -9.81 would become -39.24.
        _mOriginalGravity = Physics.Gravity;
        // Given back by the physics world when this scene unloads, whatever else changed gravity meanwhile.
        Physics.SetGravityWhileLoaded(SceneObject.Scene, _mOriginalGravity with { Y = _mOriginalGravity.Y * GravityFactor });
    }

    public void Init(int stageNum)
    {
        objGuide?.SetActive(false);
        Setup(stageNum);
        _mPlayUiController?.HideAll();
        ChangeStatus(kPlayStatus.Prepare);
    }

    public override void PlayStart()
    {
        if (_mCurrentPlayStatus != kPlayStatus.Prepare) return;
        objGuide?.SetActive(true);
        ChangeStatus(kPlayStatus.WillPlay);
    }

    protected override void OnEnterStatus(kPlayStatus status)
    {
        switch (status)
        {
            case kPlayStatus.Prepare: EnterPrepare(); break;
            case kPlayStatus.WillPlay:
                if (_mTrashCanControllers.Count > 0) _mTrashCanControllers[0].Show();
                ShowAim(true);
                PrepareGarbage();
                ChangeStatus(kPlayStatus.Playing);
                break;
            case kPlayStatus.Playing: PlayingStep(); break;
            case kPlayStatus.WillClear: OnChangeStatusToWillClear(); break;
            case kPlayStatus.Clear: ClearStep(_mClearParticleSystems); break;
        }
    }

    private void EnterPrepare()
    {
        _mThrowLineSimulatorController?.Setup(SimulateCount);
        _mStage = _mStageCreator?.Create(_mGenerated is { } g ? ThrowingLevels.Of(g).Room : _mStageNum);
        if (_mGenerated is { } generated && _mStage != null) ThrowingLevels.Apply(_mStage, generated);
        _mTrashCanControllers = _mStage?.GetTrashCanControllers() ?? new List<TrashCanController>();
        foreach (var can in _mTrashCanControllers)
        {
            can.HideImmediately();
            can.DelegateOnEnterGarbage = OnHitCan;
        }
        if (_mFocusController != null && _mStage != null) _mFocusController._mFloorArea = _mStage.FloorArea;
        ShowAim(false);
    }

    private void ShowAim(bool show)
    {
        _mFocusController?.SceneObject.SetActive(show);
        _mThrowLineSimulatorController?.SceneObject.SetActive(show);
    }

    private void PrepareGarbage()
    {
        if (TemplateGarbage == null || _mCamera == null) return;
        var cam = _mCamera.Transform;
        // Three units along the view, then shifted on the world's axes, not the camera's. With a
        // view 25 degrees down along +z, the first step is about (0, -1.27, 2.72), so the piece
        // waits at (-0.4, -2.77, 2.72) from the camera, which is 0.43 above the floor for a camera
        // 3.2 up.
        var p = cam.Position + cam.Forward * 3f + new Vector3(-0.4f, -1.5f, 0f);
        var obj = SceneObject.Instantiate(TemplateGarbage, _mStage?.RoomObj?.Transform);
        obj.SetActive(true);
        obj.Transform.Position = p;
        _mPieces.Add(obj);
        var piece = obj.GetComponent<GarbageController>()!;
        piece.Setup();
        piece.DelegateOnHitAnything = OnPieceTouched;
        _mGarbageController = piece;
        ShowAim(true);
        _mFocusController?.Setup(p, cam.Forward);
    }

    private void OnPieceTouched()
    {
        if (_mInFlight is { } thrown)
        {
            _mInFlight = null;
            StartRoutine(MissUnlessScored(thrown, thrown.Transform.Position));
        }
        // Only while playing: a piece landing after the last can was hit prepares nothing.
        if (_mCurrentPlayStatus == kPlayStatus.Playing && _mGarbageController == null) PrepareGarbage();
    }

    /// <summary>A piece that touched down outside the opening and did not go in soon after: a puff of dust where it landed and "Missed!".</summary>
    private System.Collections.IEnumerator MissUnlessScored(GarbageController piece, Vector3 landing)
    {
        yield return new WaitForSeconds(MissSeconds);
        if (_mCurrentPlayStatus != kPlayStatus.Playing || _mLastScored == piece) yield break;
        Misses++;
        if (_mMissPuff != null)
        {
            _mMissPuff.Transform.Position = landing + new Vector3(0f, 0.1f, 0f);
            _mMissPuff.SceneObject.SetActive(false);
            _mMissPuff.SceneObject.SetActive(true);
        }
        VibeHelper.Light();
        _mPlayUiController?.FlashReason(PlayUiController.ReasonMissed);
    }

    /// <summary>A can's opening swallowed a piece: it counts only for the current can, once per piece, while playing.</summary>
    private void OnHitCan(TrashCanController can, GarbageController piece)
    {
        if (_mCurrentPlayStatus != kPlayStatus.Playing || _mTrashCanControllers.Count == 0 || can != _mTrashCanControllers[0]) return;
        if (piece == _mLastScored) return;
        _mLastScored = piece;
        VibeHelper.Success();
        Hits++;
        // Taking the hit can out makes the next one index 0, the can that the check above and the
        // outline in TouchMove look at. In a room with two cans, the first hit shows the second
        // can, and the second hit empties the list and starts the clear.
        _mTrashCanControllers.RemoveAt(0);
        can.Hide();
        if (_mTrashCanControllers.Count > 0) _mTrashCanControllers[0].Show();
        else ChangeStatus(kPlayStatus.WillClear);
    }

    private void OnChangeStatusToWillClear()
    {
        if (_mGarbageController != null) _mGarbageController.SceneObject.SetActive(false);
        ShowAim(false);
        Cheer();
        WillClearStep(() => ChangeStatus(kPlayStatus.Clear));
    }

    /// <summary>The room is clean: the player's detective pops up in a puff and cheers, the clear's thing to look at.</summary>
    private void Cheer()
    {
        var detective = DressPlayer(goChairman, goGirl);
        if (detective == null) return;
        Cheering = detective;
        detective.GetComponent<Animator>()?.Play(CharaAnimations.Clear);
        StageFaces.DetectiveCheers(detective);
        var t = detective.Transform;
        t.LocalScale = new Vector3(0.2f);
        t.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack);
        if (_mCheerPuff != null)
        {
            _mCheerPuff.SceneObject.SetActive(false);
            _mCheerPuff.SceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_mGarbageController == null || _mCurrentPlayStatus != kPlayStatus.Playing || _mFocusController == null) return;
        int n = _mGarbageController.GetSimulatePoints(_mFocusController.Transform.Position, _mArc, SimulateCount);
        _mThrowLineSimulatorController?.DrawLine(_mArc, n);
    }

    protected override void TouchStart(Vector3 pos, bool onUi)
    {
        if (onUi || !CanTouch()) return;
        objGuide?.SetActive(false);
        // A press with no piece waiting is not remembered: the player must press again once one is
        // there.
        if (_mGarbageController == null) return;
        _mIsTouching = true;
        _mPrevTouchPos = pos;
        _mFocusController?.TouchStart(pos);
    }

    protected override void TouchMove(Vector3 pos, bool onUi)
    {
        if (!CanTouch() || !_mIsTouching || _mGarbageController == null || _mFocusController == null) return;
        bool onOpening = _mFocusController.TouchMove(pos);
        _mPrevTouchPos = pos;
        if (_mTrashCanControllers.Count == 0) return;
        // This runs on each move, yet the can buzzes once per entry, because OutLineOn returns at
        // once while the outline is on.
        if (onOpening) _mTrashCanControllers[0].OutLineOn();
        else _mTrashCanControllers[0].OutLineOff();
    }

    protected override void TouchEnd(Vector3 pos, bool onUi)
    {
        if (!_mIsTouching) return;
        _mIsTouching = false;
        // A release during the clear throws nothing.
        if (!CanTouch() || _mGarbageController == null || _mFocusController == null) return;
        _mGarbageController.Shot(_mFocusController.Transform.Position);
        _mInFlight = _mGarbageController;
        _mGarbageController = null;
        ShowAim(false);
        AudioManager.inst.PlayShortSound(AudioManager.Names.Throw);
    }

    /// <summary>Ends the stage cleared, once; the pending clear and every tween of the room stop first.</summary>
    public override void StageClear()
    {
        if (IsEnding) return;
        StopAllRoutines();
        // The room is asked for its cans again because those already hit have left
        // _mTrashCanControllers, and the last may still be shrinking.
        if (_mStage != null) foreach (var can in _mStage.GetTrashCanControllers()) can.StopTweens();
        // Set directly, because entering Clear through ChangeStatus would also start the confetti
        // and the banner.
        _mCurrentPlayStatus = kPlayStatus.Clear;
        base.StageClear();
    }
}
