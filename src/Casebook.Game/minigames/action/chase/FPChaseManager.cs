/*
 * Runs one stage from set-up to verdict. Init finds the stage's objects by name and resets the
 * state, then PlayStart sets the suspect walking and lets touches through. Tap starts the
 * coroutine Step for one cover, while HoldTouchDown starts HoldWalk, which goes on until
 * HoldTouchUp lowers moveState. Both coroutines poll the suspect's IsTurnAround and call
 * Failed(true) when it is set. When he arrives, OnReached schedules Verdict, which asks CheckClear
 * and goes to Clear or Failed(false). Handlers, coroutines and verdict share stepNum, boxStep,
 * tapState and moveState, so Init must come before PlayStart, on a retry too.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine;
using ZoLib;

namespace FPChase;

/// <summary>
/// The tailing game (modes "chase" and "chase_hold"): the detective follows the suspect from cover to cover
/// (a tap per cover) or creeps after him under a box (while the finger is held). A detective moving while
/// he looks back is caught; reaching the last cover (or the box's goal) before he reaches his own clears
/// the stage.
/// </summary>
public sealed class FPChaseManager : AbstractGameManager
{
    /// <summary>
    /// ChaseScene builds the objects for both ways into each stage; the type decides which handlers
    /// react and what CheckClear measures.
    /// </summary>
    public enum kPlayerType { TapToGo = 0, HoldToGo = 1 }

    /// <summary>Closest the detective comes to the suspect: nearer, he waits behind him.</summary>
    public const float KeepAway = 3f;
    /// <summary>Frame units of a tap's side step, then of its approach to the next cover.</summary>
    public const float SideStepUnits = 10f, ApproachUnits = 60f;
    /// <summary>Frame units of holding that carry the box from start to goal.</summary>
    public const float BoxUnits = 300f;
    /// <summary>How near the box must stand to its goal to count as there.</summary>
    public const float GoalTolerance = 1e-3f;

    /// <summary>Per stage index: covers, the suspect's speed, his look-backs, the first pose and side.</summary>
    public static readonly (int Steps, float Speed, int TurnArounds, string Pose, bool Side)[] StageSettings =
    [
        (3, FPChaseTargetConst.SpeedFast, 3, ChaseAnimations.Wait1, false),
        (3, FPChaseTargetConst.SpeedSlow, 2, ChaseAnimations.Wait1, false),
        (6, FPChaseTargetConst.SpeedSlow, 4, ChaseAnimations.Wait2, true),
    ];

    /// <summary>
    /// Heading of the walk in degrees per stage index; it must agree with the Forward of the same
    /// entry in ChaseSet.All, where +z gives 0 and +x (the park) gives 90.
    /// </summary>
    private static readonly float[] WalkYaw = [0f, 90f, 0f];

    /// <summary>
    /// Indexed by stage number like goMap, StageSettings, WalkYaw and ChaseSet.All, so a new stage
    /// needs an entry at the same index in each of them.
    /// </summary>
    public SceneObject?[] goStage = new SceneObject?[3];
    public SceneObject?[] goMap = new SceneObject?[3];
    public SceneObject? goGoalEffect;
    public SceneObject? goHide;
    public TutorialController? _mTutorialControllerTapToGo;
    /// <summary>The hold-to-go hint (the base's hint is the one in use).</summary>
    public TutorialController? _mTutorialControllerHoldToGo;

    /// <summary>
    /// Found again by FindStageObjects on each Init, because every stage has its own camera,
    /// suspect, woman and box.
    /// </summary>
    public SceneObject? goCamera, goPlayer, goTarget, goTargetBody, goCheat, goBox;
    public FPChaseTargetController? _mTargetController;
    /// <summary>
    /// One entry per cover, in walking order; entry stepNum is the next spot to go to. An entry is
    /// null when the stage lacks that spot.
    /// </summary>
    public Transform?[] moveCamera = [];
    public Transform?[] movePlayer = [];
    public Transform? startPlayer, startBox, goalBox, startBoxCamera, goalBoxCamera;
    public Animator? animPlayer;
    public CharaSkin? charaSkin;
    /// <summary>
    /// stepNum counts the covers reached, from 0 to stepMax, and so is also the index of the next
    /// one.
    /// </summary>
    public int stepNum, stepMax;
    /// <summary>
    /// tapState is the lock that admits one Step or HoldWalk at a time; moveState says the finger
    /// is still down in hold mode; sideState flips with each step and picks the side and waiting
    /// pose.
    /// </summary>
    public bool tapState, moveState, sideState;
    public kPlayerType playerType;
    /// <summary>
    /// Progress under the box in frame units, 0 to BoxUnits. It outlasts a release, so the next
    /// hold carries on from the same place; only Init sets it back to 0.
    /// </summary>
    public float boxStep;

    private string __GameModeName = "chase";
    /// <summary>
    /// False from Init until PlayStart, and while it is false Tap and HoldTouchDown do nothing.
    /// </summary>
    private bool _mIsFirstTouch;
    private float _mTargetSpeed;
    private TutorialController? _mTutorialInUse;
    private SceneObject? _mPlayerGirl, _mPlayerChairman;
    /// <summary>
    /// The pending call that hides the puff, kept so that a newer puff can cancel it.
    /// </summary>
    private Routine? _mHidePuff;

    public override int StageMax => 3;
    public override string SceneName => ChaseScene.Name;
    public override string GameModeName => __GameModeName;

    /// <summary>Play has started (the stage's start, not a touch before it).</summary>
    public bool IsPlaying => _mIsFirstTouch;
    /// <summary>
    /// Together with IsClearing this makes the outcome final: Failed and Clear each return when
    /// either is set, and only Init lowers them.
    /// </summary>
    public bool IsFailed { get; private set; }
    public bool IsClearing { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (_mPlayUiController == null) return;
        // All handlers stay attached for both ways to play, so each one checks playerType itself.
        _mPlayUiController.DelegateOnTap += Tap;
        _mPlayUiController.DelegateOnTouchDown += HoldTouchDown;
        _mPlayUiController.DelegateOnTouchUp += HoldTouchUp;
        _mPlayUiController.DelegateOnRetry += Retry;
    }

    /// <summary>
    /// Prepares a stage without starting it. Routines and the suspect are stopped before anything
    /// is reset, since a Step or Verdict left over from the last round would otherwise act on the
    /// new one.
    /// </summary>
    public void Init(kPlayerType type, int stageNum)
    {
        __GameModeName = type == kPlayerType.HoldToGo ? GameModeConst.ChaseHold : GameModeConst.Chase;
        Setup(stageNum);
        StopAllRoutines();
        _mTargetController?.Halt();
        _mIsFirstTouch = false;
        IsFailed = false;
        IsClearing = false;
        playerType = type;
        _mIsTutorial = true;
        _mTutorialControllerTapToGo?.Hide();
        _mTutorialControllerHoldToGo?.Hide();
        _mPlayUiController?.HideAll();
        if (type == kPlayerType.HoldToGo)
        {
            _mPlayUiController?.ShowTap();
            _mTutorialInUse = _mTutorialControllerHoldToGo ?? _mTutorialController;
        }
        else
        {
            _mTutorialInUse = _mTutorialControllerTapToGo ?? _mTutorialController;
        }
        _mTutorialController = _mTutorialInUse;

        foreach (var s in goStage) s?.SetActive(false);
        foreach (var m in goMap) m?.SetActive(false);
        goHide?.SetActive(false);
        moveState = false;
        tapState = false;
        stepNum = 0;
        // Read before FindStageObjects, which sizes its arrays by stepMax and looks for that many
        // numbered spots.
        var settings = StageSettings[_mStageNum];
        stepMax = settings.Steps;
        _mTargetSpeed = settings.Speed;
        sideState = settings.Side;

        var stage = goStage[_mStageNum];
        if (stage == null)
        {
            Log.Error($"FPChaseManager: stage {_mStageNum} has no stage object; nothing to play");
            return;
        }
        FindStageObjects(stage.Transform);
        charaSkin = Dresser;
        // The stage holds both detectives; from here on goPlayer is the one DressPlayer returns,
        // so everything that needs the detective has to come after this.
        goPlayer = DressPlayer(_mPlayerChairman, _mPlayerGirl);
        animPlayer = goPlayer?.GetComponent<Animator>();
        if (_mTargetController != null) _mTargetController.DelegateIsClear = CheckClear;

        var startCamera = stage.Transform.Find("StartCamera");
        var startTarget = stage.Transform.Find("StartTarget");
        var startCheat = stage.Transform.Find("StartCheat");
        var goalTarget = stage.Transform.Find("GoalTarget");
        if (goCamera != null && startCamera != null) goCamera.Transform.Position = startCamera.Position;
        PlaceAt(goPlayer, startPlayer);
        PlaceAt(goTarget, startTarget);
        PlaceAt(goCheat, startCheat);
        if (startTarget != null && goalTarget != null)
            _mTargetController?.Setup(_mTargetSpeed, startTarget.Position, goalTarget.Position, settings.TurnArounds);

        // Replaces the tap placement made just above: the detective waits unseen at the box's
        // start, and the camera takes the box's own starting view.
        if (playerType == kPlayerType.HoldToGo)
        {
            boxStep = 0f;
            goPlayer?.SetActive(false);
            goBox?.SetActive(true);
            PlaceAt(goBox, startBox);
            PlaceAt(goPlayer, startBox);
            if (goCamera != null && startBoxCamera != null) goCamera.Transform.Position = startBoxCamera.Position;
        }
        else
        {
            goBox?.SetActive(false);
        }

        DressTarget(goTargetBody);
        DressCheat(goCheat);
        _mTargetController?.WatchedBy(goPlayer?.Transform, goBox?.Transform);

        // Hold mode has a single goal, so its marker stays put until the box arrives; in tap mode
        // it begins at the first cover and Step moves it on.
        var marker = playerType == kPlayerType.HoldToGo ? goalBox : (movePlayer.Length > 0 ? movePlayer[0] : null);
        if (goGoalEffect != null && marker != null)
        {
            goGoalEffect.Transform.Position = marker.Position;
            goGoalEffect.SetActive(true);
        }
        stage.SetActive(true);
        goMap[_mStageNum]?.SetActive(true);
        animPlayer?.Play(settings.Pose);
    }

    /// <summary>
    /// Depends on the names ChaseScene gives the objects. Spots are numbered from 1 and the arrays
    /// from 0, so movePlayer[0] is "MovePlayer1". A missing spot is logged and left null, and Step
    /// then stays where it is instead of moving.
    /// </summary>
    private void FindStageObjects(Transform stage)
    {
        goCamera = stage.Find("Camera")?.SceneObject;
        _mPlayerGirl = stage.Find("PlayerGirl")?.SceneObject;
        _mPlayerChairman = stage.Find("PlayerChairman")?.SceneObject;
        goTarget = stage.Find("Target")?.SceneObject;
        _mTargetController = goTarget?.GetComponent<FPChaseTargetController>();
        goTargetBody = goTarget?.Transform.Find("TargetBody")?.SceneObject;
        goCheat = stage.Find("Cheat")?.SceneObject;
        goBox = stage.Find("Box")?.SceneObject;
        moveCamera = new Transform?[stepMax];
        movePlayer = new Transform?[stepMax];
        for (int i = 0; i < stepMax; i++)
        {
            moveCamera[i] = stage.Find("MoveCamera" + (i + 1));
            movePlayer[i] = stage.Find("MovePlayer" + (i + 1));
            if (moveCamera[i] == null || movePlayer[i] == null) Log.Error($"FPChaseManager: stage {_mStageNum} lacks the spots of cover {i + 1}");
        }
        startPlayer = stage.Find("StartPlayer");
        startBox = stage.Find("StartBox");
        goalBox = stage.Find("GoalBox");
        startBoxCamera = stage.Find("StartBoxCamera");
        goalBoxCamera = stage.Find("GoalBoxCamera");
    }

    /// <summary>
    /// Copies world position and rotation; if either side is missing, the object keeps its place.
    /// </summary>
    private static void PlaceAt(SceneObject? obj, Transform? spot)
    {
        if (obj == null || spot == null) return;
        obj.Transform.Position = spot.Position;
        obj.Transform.Rotation = spot.Rotation;
    }

    public override void PlayStart()
    {
        // Without a suspect _mIsFirstTouch stays false, so touches remain ignored.
        if (_mTargetController == null) return;
        _mTargetController.DelegateOnReached = OnReached;
        _mTargetController.MoveStart();
        _mPlayUiController?.Reset();
        _mPlayUiController?.UseMeter();
        _mPlayUiController?.SetProgress(0f);
        _mIsFirstTouch = true;
        _mTutorialInUse?.Show();
    }

    /// <summary>
    /// PlayStart has to follow at once, because Init leaves the stage closed to touches.
    /// </summary>
    public void Retry()
    {
        // The same level again: run alone there is no counter to find it by, so keep the one being played.
        Init(playerType, _mActualStageNum);
        PlayStart();
    }

    // ---- Tap to go ----

    public void Tap()
    {
        if (!_mIsFirstTouch || playerType == kPlayerType.HoldToGo || tapState || IsEnding || IsFailed || IsClearing) return;
        // Taken here and not inside Step, so a second tap cannot start a second step.
        tapState = true;
        // Step uses stepNum as an index into movePlayer and moveCamera, so none may start once the
        // last cover is reached.
        if (stepNum >= stepMax) return;
        _mTutorialInUse?.Hide();
        VibeHelper.Light();
        StartRoutine(Step());
    }

    /// <summary>
    /// One move in two parts: a side step of about a sixth of a second, then an approach of about
    /// one second, longer if the suspect is too near. Time is counted in sixtieths of a second, so
    /// the pace does not depend on the frame rate.
    /// </summary>
    private IEnumerator Step()
    {
        int stage = _mStageNum;
        bool wasOn = sideState;
        float d = wasOn ? 1f : -1f;
        sideState = !sideState;
        animPlayer?.Play(ChaseAnimations.Walk);
        var player = goPlayer?.Transform;
        if (player != null) player.EulerAngles = new Vector3(0f, WalkYaw[stage] + (wasOn ? 20f : -20f), 0f);

        // The side has to match the next cover's. On the street sideState starts false, so d is -1
        // and she moves towards -x, where the first cover lies at across -1.1. The park's route
        // runs along +x, so its sideways axis is z with the sign turned: the same d gives +z.
        var side = stage == 1 ? new Vector3(0f, 0f, -d) : new Vector3(d, 0f, 0f);
        float units = 0f;
        // At 0.1 per unit the ten units carry her about 1 sideways. Look-backs are not tested in
        // this part, only in the approach.
        while (units < SideStepUnits)
        {
            float dt = Runtime.Clock.DeltaTime * 60f;
            if (player != null) player.Position += side * 0.1f * dt;
            units += dt;
            yield return null;
        }

        // Taken after the side step, so the approach begins where that ended and does not jump.
        var playerFrom = player?.Position ?? Vector3.Zero;
        var cameraFrom = goCamera?.Transform.Position ?? Vector3.Zero;
        var playerTo = movePlayer[stepNum]?.Position ?? playerFrom;
        var cameraTo = moveCamera[stepNum]?.Position ?? cameraFrom;
        units = 0f;
        while (units < ApproachUnits)
        {
            // Tested before the distance, so a detective held up behind the suspect is caught as
            // well.
            if (_mTargetController is { IsTurnAround: true })
            {
                Failed(true);
                yield break;
            }
            // While she is too near neither units nor the position changes; she waits, and goes on
            // from the same point once he has walked away.
            if (!TooClose(player))
            {
                // The added 1 makes the first frame move already. At 60 frames a second the last
                // pass has units 59 and t reaches 1.
                float t = MathF.Min((units + 1f) / ApproachUnits, 1f);
                if (player != null) player.Position = Vector3.Lerp(playerFrom, playerTo, t);
                if (goCamera != null) goCamera.Transform.Position = Vector3.Lerp(cameraFrom, cameraTo, t);
                _mPlayUiController?.SetProgress((stepNum + t) / stepMax);
                units += Runtime.Clock.DeltaTime * 60f;
            }
            yield return null;
        }
        // With longer frames the loop can end short: at 30 a second units grows by 2, the last
        // pass has 58 and t stops at 59/60. This puts both exactly on their spots.
        if (player != null) player.Position = playerTo;
        if (goCamera != null) goCamera.Transform.Position = cameraTo;

        // sideState was flipped at the start, so it now describes the cover just reached. The
        // street's first cover gives true, hence yaw 15 and Wait2; its second gives false, hence
        // yaw 0 and Wait1.
        if (player != null) player.EulerAngles = new Vector3(0f, !sideState ? 0f : stage == 1 ? 90f : 15f, 0f);
        animPlayer?.Play(sideState ? ChaseAnimations.Wait2 : ChaseAnimations.Wait1);
        stepNum++;
        _mPlayUiController?.SetProgress((float)stepNum / stepMax);
        if (stepNum < stepMax)
        {
            if (goGoalEffect != null && movePlayer[stepNum] is { } next) goGoalEffect.Transform.Position = next.Position;
            _mTutorialInUse?.Show();
        }
        else
        {
            goGoalEffect?.SetActive(false);
        }
        // The cover already counts, so a verdict during this half second sees it; only the next
        // tap has to wait.
        yield return new WaitForSeconds(0.5f);
        tapState = false;
    }

    /// <summary>
    /// Measured on the ground plane, so height plays no part. A missing detective or suspect counts
    /// as far enough.
    /// </summary>
    private bool TooClose(Transform? player)
    {
        if (player == null || goTarget == null) return false;
        var a = player.Position;
        var b = goTarget.Transform.Position;
        return new Vector2(a.X - b.X, a.Z - b.Z).Length() < KeepAway;
    }

    // ---- Hold to go ----

    public void HoldTouchDown()
    {
        // A touch before the stage has started is ignored: the suspect is not walking yet.
        if (!_mIsFirstTouch || playerType != kPlayerType.HoldToGo || IsEnding || IsFailed || IsClearing) return;
        // After a release tapState stays up until HoldWalk notices it, so a quick second press is
        // ignored and two walks never overlap.
        if (tapState) return;
        tapState = true;
        if (moveState) return;
        moveState = true;
        _mTutorialInUse?.Hide();
        StartRoutine(HoldWalk());
    }

    public void HoldTouchUp()
    {
        // Counts only as the end of a walk under way. The box is shown where HoldWalk last moved
        // it, and lowering moveState makes the coroutine end at its next check.
        if (playerType != kPlayerType.HoldToGo || !tapState || !moveState || IsFailed || IsClearing) return;
        if (goGoalEffect is { ActiveSelf: true }) _mTutorialInUse?.Show();
        goPlayer?.SetActive(false);
        ShowPuff();
        goBox?.SetActive(true);
        moveState = false;
    }

    /// <summary>
    /// Lifts the box, then moves box, detective and camera by the same fraction t while the finger
    /// is held. The hidden box moves along too, because BoxAtGoal and the next hold both read its
    /// position.
    /// </summary>
    private IEnumerator HoldWalk()
    {
        var s = (startBox?.Position ?? Vector3.Zero) with { Y = 0f };
        var e = (goalBox?.Position ?? Vector3.Zero) with { Y = 0f };
        // The stage's floor is not at world height 0: keep the walkers on it.
        float floor = startBox?.Position.Y ?? 0f;
        s.Y = e.Y = floor;
        ShowPuff();
        goBox?.SetActive(false);
        if (goPlayer != null)
        {
            goPlayer.SetActive(true);
            if (goBox != null) goPlayer.Transform.Position = goBox.Transform.Position;
            if (startPlayer != null) goPlayer.Transform.Rotation = startPlayer.Rotation;
        }
        animPlayer = goPlayer?.GetComponent<Animator>();
        animPlayer?.Play(ChaseAnimations.Walk);
        // For this sixth of a second nothing moves and no look-back is tested; a suspect still
        // turned round afterwards catches her.
        yield return new WaitForSeconds(1f / 6f);
        // With the box already home this hold ends here, leaving tapState up, so later presses do
        // nothing.
        if (BoxAtGoal) yield break;
        while (true)
        {
            // Comes before the look-back test, so letting go in the frame in which he turns still
            // saves her.
            if (!moveState)
            {
                tapState = false;
                yield break;
            }
            if (_mTargetController is { IsTurnAround: true })
            {
                Failed(true);
                yield break;
            }
            if (!TooClose(goPlayer?.Transform))
            {
                // About five seconds of holding in all. With boxStep 149, t is 150/300, which on
                // the street puts the box at 8 of its 16.
                float t = MathF.Min((boxStep + 1f) / BoxUnits, 1f);
                if (goBox != null && startBox != null && goalBox != null) goBox.Transform.Position = Vector3.Lerp(startBox.Position, goalBox.Position, t);
                if (goPlayer != null)
                {
                    goPlayer.Transform.Position = Vector3.Lerp(s, e, t);
                    if (startPlayer != null) goPlayer.Transform.Rotation = startPlayer.Rotation;
                }
                if (goCamera != null && startBoxCamera != null && goalBoxCamera != null)
                    goCamera.Transform.Position = Vector3.Lerp(startBoxCamera.Position, goalBoxCamera.Position, t);
                _mPlayUiController?.SetProgress(t);
                // The loop does not end at the goal: while the finger stays down, a look-back can
                // still catch her there.
                if (t >= 1f)
                {
                    // Snap to the goal so the clear test never misses it by a rounding error.
                    if (goBox != null && goalBox != null) goBox.Transform.Position = goalBox.Position;
                    _mTutorialInUse?.Hide();
                    goGoalEffect?.SetActive(false);
                }
                boxStep = MathF.Min(boxStep + Runtime.Clock.DeltaTime * 60f, BoxUnits);
            }
            yield return null;
        }
    }

    /// <summary>Whether the box stands at its goal (within <see cref="GoalTolerance"/>).</summary>
    public bool BoxAtGoal => goBox != null && goalBox != null && Vector3.Distance(goBox.Transform.Position, goalBox.Position) <= GoalTolerance;

    private void ShowPuff()
    {
        if (goHide == null) return;
        if (goBox != null) goHide.Transform.Position = goBox.Transform.Position;
        goHide.SetActive(false);
        goHide.SetActive(true);
        // Without this, the earlier puff's hide would cut short one started within half a second
        // of it.
        StopRoutine(_mHidePuff);
        _mHidePuff = Invoke(() => goHide.SetActive(false), 0.5f);
    }

    // ---- The verdict ----

    private void OnReached()
    {
        var target = _mTargetController;
        if (target == null || IsEnding || IsFailed) return;
        // On the street he does not meet her at the goal but turns to +x and walks up to 7.5
        // further, with no look-backs, while the verdict waits 1.3 s.
        if (_mStageNum == 0)
        {
            var p = target.Transform.Position;
            target.Setup(_mTargetSpeed, p, p + new Vector3(7.5f, 0f, 0f), 0);
            target.SetRotation(new Vector3(0f, 90f, 0f));
            target.MoveStart();
            target.HideSector();
            Invoke(Verdict, 1.3f);
        }
        else
        {
            target.Hug();
            Invoke(Verdict, 0.5f);
        }
    }

    private void Verdict()
    {
        _mTargetController?.HideReaction();
        if (CheckClear()) Clear();
        else Failed(false);
    }

    /// <summary>
    /// Also handed to the suspect's controller in Init, so both judge by the same test.
    /// </summary>
    public bool CheckClear() => playerType == kPlayerType.HoldToGo ? BoxAtGoal : stepNum >= stepMax;

    private void Clear()
    {
        if (IsEnding || IsClearing || IsFailed) return;
        IsClearing = true;
        if (playerType == kPlayerType.HoldToGo)
        {
            goBox?.SetActive(false);
            goPlayer?.SetActive(true);
            animPlayer = goPlayer?.GetComponent<Animator>();
            if (goPlayer != null && goBox != null) goPlayer.Transform.Position = goBox.Transform.Position;
            ShowPuff();
        }
        animPlayer?.Play(ChaseAnimations.Clear);
        StageFaces.DetectiveCheers(goPlayer);
        // Half a turn from the walk's heading, 0 + 180 or in the park 90 + 180, so she faces the
        // camera behind her.
        if (goPlayer != null) goPlayer.Transform.EulerAngles = new Vector3(0f, _mStageNum == 1 ? 270f : 180f, 0f);
        // Only covers stand to the side; the box's route is the middle line, so there is nothing
        // to step out from.
        if (playerType != kPlayerType.HoldToGo) StepOutForTheClear();
        _mTutorialInUse?.Hide();
        // A Step or HoldWalk still running would overwrite the pose and position. ShowClear is
        // scheduled after this, since it would be cancelled as well.
        StopAllRoutines();
        VibeHelper.Heavy();
        _mPlayUiController?.WillClear();
        Invoke(ShowClear, Const.FPS);
    }

    /// <summary>How far she steps out from behind her cover to cheer.</summary>
    public const float ClearStepOut = 0.9f;

    /// <summary>Out from behind her cover for the cheer, towards the middle of the view, so she does not pose in front of a board.</summary>
    private void StepOutForTheClear()
    {
        var cam = goCamera?.GetComponent<Camera>() ?? Camera.FindMain(Runtime);
        if (goPlayer == null || cam == null) return;
        var t = goPlayer.Transform;
        var right = cam.Transform.Right with { Y = 0f };
        // A camera looking so that its right has no level part gives no direction to normalise.
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector3.Normalize(right);
        // On the left half of the screen she steps to the camera's right, otherwise to its left.
        float side = cam.WorldToScreenPoint(t.Position).X < Runtime.Screen.Width / 2f ? 1f : -1f;
        t.TweenMove(t.Position + right * side * ClearStepOut, 0.25f).SetEase(Ease.OutQuad);
    }

    private void ShowClear()
    {
        ClearBannerThenEnd();
    }

    /// <summary>
    /// hey is true when a look-back caught her and false when the suspect arrived first; only the
    /// former brings his anger and the caught faces.
    /// </summary>
    private void Failed(bool hey)
    {
        if (IsEnding || IsFailed || IsClearing) return;
        IsFailed = true;
        _mTutorialInUse?.Hide();
        StopAllRoutines();
        VibeHelper.Heavy();
        _mPlayUiController?.FaildBecause(PlayUiController.ReasonCaught, true);
        goGoalEffect?.SetActive(false);
        // Only the verdict can find her hidden, with the finger up; HoldWalk has made her visible
        // before it can fail.
        if (playerType == kPlayerType.HoldToGo && goPlayer != null && !goPlayer.ActiveSelf)
        {
            // Caught under the box: he lifts it, so the detective stands where it was.
            goBox?.SetActive(false);
            goPlayer.SetActive(true);
            if (goBox != null) goPlayer.Transform.Position = goBox.Transform.Position;
        }
        animPlayer = goPlayer?.GetComponent<Animator>();
        animPlayer?.Play(ChaseAnimations.Failed);
        if (goPlayer != null) goPlayer.Transform.EulerAngles = new Vector3(0f, _mStageNum == 1 ? 270f : 180f, 0f);
        StageFaces.DetectiveDismayed(goPlayer);
        if (!hey) return;
        _mTargetController?.Anger(new Vector3(0f, 180f, 0f));
        StageFaces.CaughtDetective(goTargetBody, goCheat, goPlayer?.Transform);
    }

    /// <summary>
    /// Ends the stage cleared, once. Whatever still runs (a step, the walk under the box, a look-back, the
    /// verdict's delay, the clear's own delay) is stopped first, so nothing fails or clears after it.
    /// </summary>
    public override void StageClear()
    {
        // Keeps the base's ending from running twice.
        if (IsEnding) return;
        StopAllRoutines();
        _mTargetController?.Halt();
        goCamera?.Transform.KillTweens();
        base.StageClear();
    }

    public override void WillShowSkin()
    {
        if (_mStageNum is 1 or 2) goMap[1]?.SetActive(false);
    }

    public override void EndShowSkin()
    {
        if (_mStageNum is 1 or 2) goMap[1]?.SetActive(true);
    }
}
