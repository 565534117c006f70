using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using ZoLib;

/// <summary>
/// Search proof (mode "proof"): the player holds the phone up in a room, drags to turn its camera, and taps
/// to take a picture when the centre of the view rests on the evidence the message names.
/// </summary>
public sealed class SearchProofManager : AbstractGameManager
{
    public const int MapMax = SearchProofEvidence.MapMax;
    public static readonly Color HintOn = Color.FromBytes(0, 235, 44), HintOff = Color.FromBytes(0, 0, 0);

    public SceneObject?[] goMap = new SceneObject?[2];
    /// <summary>
    /// Indexed by room, like goMap, goBoy and goGirl. Each holder is searched by name for "Target1"
    /// to "Target6", so those child names must not change on one side alone.
    /// </summary>
    public SceneObject?[] goTargets = new SceneObject?[2];
    public SceneObject? goCamera;
    public SceneObject?[] goBoy = new SceneObject?[2];
    public SceneObject?[] goGirl = new SceneObject?[2];
    public SceneObject? goClearEffect;
    public SceneObject? goMessagePop;
    public SceneObject? goSmartPhone;
    public MeshRenderer? _mSpFlashRenderer;
    public SceneObject? goPanel;
    public SceneObject? goRec;
    public SceneObject? goTapEffect;
    public SceneObject? goCheck;
    public LocalizeTextController? ltMessagePopTitle;
    public LocalizeTextController? ltHint;
    public TutorialController? _mTapTutorialController;
    /// <summary>The one-line reminder of how to play, shown while looking around.</summary>
    public SceneObject? goHowTo;

    private SceneObject? goTarget;
    /// <summary>
    /// Counts from 1 because it is joined to "Target" to find the child: stage 7 gives 7 / 2 + 1 =
    /// 4.
    /// </summary>
    private int targetNum;
    private Camera? phoneCamera;
    /// <summary>
    /// Seconds since the finger went down: PointerDown zeroes it and Update adds to it, so
    /// PointerUp can read it as the length of the press.
    /// </summary>
    private float time;
    private bool touchState;
    /// <summary>
    /// Set by a picture or a skip and cleared only in Init, so after a failed picture the player
    /// can neither turn nor shoot until a retry.
    /// </summary>
    private bool tapState;
    private bool ready;
    private Vector3 touchPos;
    /// <summary>
    /// The camera's rotation when the current drag began. Drag adds the whole finger offset to it
    /// instead of turning the camera bit by bit.
    /// </summary>
    private Quaternion rtCamera;
    private Image? imgPanel;
    /// <summary>
    /// Set by the first drag after Init. PointerUp requires it, so a tap made before looking around
    /// takes no picture.
    /// </summary>
    private bool tapView;
    private bool checkState;
    public CharaSkin? charaSkin;
    private float xMin = SearchProofEvidence.PitchMin, xMax = SearchProofEvidence.PitchMax;
    private float yMin = SearchProofEvidence.YawMin, yMax = SearchProofEvidence.YawMax;
    /// <summary>
    /// In the order of "Target1" to "Target6" and of the points in each room of
    /// SearchProofEvidence.Points; reordering one alone would make the message name the wrong
    /// thing.
    /// </summary>
    private readonly string[] hints = ["flirt_scene", "cup_with_lipstick", "mobile_phone", "toothbrush", "lipstick", "underwear"];
    private Vector3 _mOrigSpLocalPos;
    private bool _mCachedPhonePos;

    // Shared: the staged routines wait one frame per step, and a wait holds no state of its own.
    private static readonly WaitForSeconds OneFrame = new(Const.FPS);
    /// <summary>
    /// False until Update has coloured the hint once, so the first frame sets a colour even though
    /// the aim has not changed.
    /// </summary>
    private bool _mHintColoured;
    /// <summary>
    /// True from the tap to its verdict, about 0.6 seconds of flash and pause.
    /// </summary>
    private bool _mJudging;
    private bool _mAnswering;
    private Routine? _mSetupRoutine;

    /// <summary>The authored levels; generated ones follow (<see cref="SearchProofLevels"/>).</summary>
    public const int AuthoredLevels = 12;

    public override int StageMax => AuthoredLevels;
    public override string SceneName => "SearchProof";
    public override string GameModeName => GameModeConst.Proof;

    /// <summary>Read by the solver and tests.</summary>
    public bool IsReady => ready && !tapState && !IsEnding;
    public bool IsOnTarget => checkState;
    public bool IsTapView => tapView;
    public bool IsJudging => _mJudging;
    public bool IsAnswering => _mAnswering;
    public bool IsTutorial => _mIsTutorial;
    public int TargetNum => targetNum;
    public int FailCount { get; private set; }
    public int AnswerCount { get; private set; }
    public Camera? PhoneCamera => phoneCamera ??= goCamera?.GetComponent<Camera>();
    public string HintKey(int stage) => hints[Math.Clamp(stage / 2, 0, hints.Length - 1)];
    /// <summary>The room shown (0 or 1).</summary>
    public int Map => _mGenerated is { } g ? SearchProofLevels.Of(g).Room : _mStageNum < 0 ? 0 : _mStageNum % MapMax;

    protected override void Start()
    {
        phoneCamera = goCamera?.GetComponent<Camera>();
        imgPanel = goPanel?.GetComponent<Image>();
        if (goCamera != null) rtCamera = goCamera.Transform.LocalRotation;
        ltMessagePopTitle?.SetText("find_proof_of_cheating", true);
        base.Start();
        var ui = _mPlayUiController;
        if (ui != null)
        {
            ui.DelegateOnBeginDrag += BeginDrag;
            ui.DelegateOnDrag += Drag;
            ui.DelegateOnEndDrag += EndDrag;
            ui.DelegateOnTouchDown += PointerDown;
            ui.DelegateOnTouchUp += PointerUp;
            ui.DelegateOnRetry += OnRetry;
        }
        CachePhonePosition();
    }

    private void CachePhonePosition()
    {
        // Taken once only: a later Init could come in the middle of Failure's shake and would
        // store a displaced position as the resting one.
        if (_mCachedPhonePos || goSmartPhone == null) return;
        _mOrigSpLocalPos = goSmartPhone.Transform.LocalPosition;
        _mCachedPhonePos = true;
    }

    /// <summary>Leaving takes the header away at once, before the scene unloads.</summary>
    public override void Back()
    {
        _mPlayUiController?.HideAll();
        _mPlayUiController?.SceneObject.SetActive(false);
        base.Back();
    }

    /// <summary>The header's retry; ignored once the stage is being cleared.</summary>
    private void OnRetry()
    {
        if (_mAnswering || IsEnding) return;
        // The -1 is never used, since Init calls Setup only when it is not a retry.
        Init(true, -1);
    }

    public void Init(bool retry, int stageNum)
    {
        if (!retry) Setup(stageNum);
        if (_mActualStageNum == 0) _mIsTutorial = true;
        CachePhonePosition();
        _mTutorialController?.Hide();
        _mTapTutorialController?.Hide();
        int s = _mStageNum;
        int map = Map;
        foreach (var m in goMap) m?.SetActive(false);
        goMap.ElementAtOrDefault(map)?.SetActive(true);
        ready = touchState = tapState = tapView = checkState = false;
        _mJudging = false;
        time = 0f;
        _mPlayUiController?.Reset();
        goClearEffect?.SetActive(false);
        goRec?.SetActive(false);
        goTapEffect?.SetActive(false);
        goCheck?.SetActive(false);
        goMessagePop?.SetActive(false);
        goHowTo?.SetActive(false);
        SetFlashAlpha(0f);
        DressPeople(map);
        if (fpManager != null) _mPlayUiController?.HideAll();
        StopRoutine(_mSetupRoutine);
        _mSetupRoutine = StartRoutine(SetupRoutine(retry, s));
    }

    private void DressPeople(int map)
    {
        charaSkin = Dresser;
        DressTarget(goBoy.ElementAtOrDefault(map));
        DressCheat(goGirl.ElementAtOrDefault(map), Const.FACE_SMILE);
    }

    private IEnumerator SetupRoutine(bool retry, int s)
    {
        if (retry)
            for (int n = 0; n < 20; n++)
            {
                SetPanelAlpha((n + 1) / 20f);
                yield return OneFrame;
            }
        if (goCamera != null)
        {
            goCamera.Transform.LocalPosition = SearchProofEvidence.CameraPosition;
            goCamera.Transform.LocalRotation = MathX.Euler(SearchProofEvidence.StartEuler);
        }
        goTarget = goTargets.ElementAtOrDefault(Map);
        if (goTarget != null)
            for (int k = 1; k <= StageMax / 2; k++) goTarget.Transform.Find("Target" + k)?.SceneObject.SetActive(false);
        targetNum = s / 2 + 1;
        if (_mGenerated is { } g)
        {
            var level = SearchProofLevels.Of(g);
            targetNum = level.Piece;
            ArrangeGenerated(level);
            if (goCamera != null) goCamera.Transform.LocalRotation = MathX.Euler(level.StartEuler);
        }
        var target = goTarget?.Transform.Find("Target" + targetNum);
        if (target == null) Log.Error($"SearchProofManager: no evidence \"Target{targetNum}\" in room {s % MapMax}; the stage cannot be won by a picture");
        target?.SceneObject.SetActive(true);
        ltHint?.SetText(_mGenerated != null ? hints[targetNum - 1] : HintKey(s), true);
        if (goCamera != null) rtCamera = goCamera.Transform.LocalRotation;
        xMin = SearchProofEvidence.PitchMin; xMax = SearchProofEvidence.PitchMax;
        yMin = SearchProofEvidence.YawMin; yMax = SearchProofEvidence.YawMax;
        if (!retry) yield break;
        for (int n = 0; n < 20; n++)
        {
            SetPanelAlpha(1f - (n + 1) / 20f);
            yield return OneFrame;
        }
        PlayStart();
    }

    private void SetPanelAlpha(float a)
    {
        // Looked up here as well as in Start, so the fade does not depend on Start having run
        // first.
        if (imgPanel == null) imgPanel = goPanel?.GetComponent<Image>();
        if (imgPanel == null) return;
        goPanel!.SetActive(a > 0f);
        imgPanel.Color = Color.White.WithAlpha(a);
    }

    private void SetFlashAlpha(float a)
    {
        var mat = _mSpFlashRenderer?.SharedMaterial;
        if (mat != null) mat.Color = mat.Color.WithAlpha(a);
        _mSpFlashRenderer?.SceneObject.SetActive(a > 0f);
    }

    public override void PlayStart()
    {
        if (_mAnswering || IsEnding) return;
        if (_mIsTutorial) _mTutorialController?.Show();
        goHowTo?.SetActive(true);
        StartRoutine(MessageRoutine());
        _mPlayUiController?.Reset();
        _mPlayUiController?.ShowTap();
    }

    private IEnumerator MessageRoutine()
    {
        if (goMessagePop != null)
        {
            goMessagePop.SetActive(true);
            goMessagePop.Transform.LocalPosition = new Vector3(-0.5f, 3.14f, -2f);
        }
        VibeHelper.Warning();
        for (int n = 0; n < 18; n++)
        {
            // Eighteen steps of 0.005 lower the message from 3.14 to 3.05. Only then is ready set,
            // so drags that begin earlier are ignored.
            if (goMessagePop != null) goMessagePop.Transform.LocalPosition += new Vector3(0f, -0.005f, 0f);
            yield return OneFrame;
        }
        ready = true;
    }

    protected override void Update()
    {
        time += Runtime.Clock.DeltaTime;
        if (goCamera == null) return;
        bool on = AimsAtTarget(goCamera.Transform.Position, goCamera.Transform.Forward);
        // checkState still holds the previous frame's result, so this runs once each time the aim
        // arrives. Assigning checkState any earlier would silence the buzz and stop the tutorial
        // prompts from swapping.
        if (on && !checkState)
        {
            VibeHelper.Heavy();
            if (_mIsTutorial) _mTapTutorialController?.Show();
        }
        if (on) _mTutorialController?.Hide();
        if (!on && checkState && _mIsTutorial) _mTutorialController?.Show();
        if (!on) _mTapTutorialController?.Hide();
        if (on != checkState || !_mHintColoured)
        {
            ltHint?.SetColor(on ? HintOn : HintOff);
            _mHintColoured = true;
        }
        checkState = on;
        goCheck?.SetActive(on);
    }

    /// <summary>Whether the nearest thing on the ray (triggers included) is an evidence collider named "Target".</summary>
    public static bool AimsAtTarget(Vector3 origin, Vector3 direction) =>
        Physics.Raycast(origin, direction, out var hit) && hit.SceneObject.Name == "Target";

    // ---- Looking around ----

    public void BeginDrag()
    {
        if (!ready || tapState) return;
        VibeHelper.Light();
        touchState = true;
        touchPos = new Vector3(Runtime.Input.PointerPosition, 0f);
        if (goCamera != null) rtCamera = goCamera.Transform.LocalRotation;
        if (!tapView)
        {
            if (!_mIsTutorial)
            {
                _mTutorialController?.Hide();
                goRec?.SetActive(true);
            }
            tapView = true;
        }
    }

    public void Drag()
    {
        if (tapState || !touchState || goCamera == null) return;
        var pos = new Vector3(Runtime.Input.PointerPosition, 0f);
        if (pos == touchPos) return;
        var d = pos - touchPos;
        // The offset is measured from the start of the drag, so overshoot has to be undone: from
        // yaw 15, dragging 400 pixels right asks for 55 and stops at 50, and the finger must come
        // back 50 pixels before the view moves.
        goCamera.Transform.LocalRotation = MathX.Euler(DragPose(MathX.ToEuler(rtCamera), d.X, d.Y, xMin, xMax, yMin, yMax));
    }

    /// <summary>
    /// The pose after a drag of (<paramref name="dx"/>, <paramref name="dy"/>) pixels from a start pose: ten
    /// pixels turn one degree; dragging up tilts the view down, dragging right turns it right. The start angles
    /// are read in (−180, 180] before the drag is added, and the sum is clamped, never wrapped.
    /// </summary>
    public static Vector3 DragPose(Vector3 start, float dx, float dy, float xMin, float xMax, float yMin, float yMax)
    {
        // A pitch of -20 may be read back from the rotation as 340. Signed turns it into -20
        // again, whereas clamping 340 itself would throw the view to the lower limit of 50.
        float pitch = Math.Clamp(Signed(start.X) + dy / 10f, xMin, xMax);
        float yaw = Math.Clamp(Signed(start.Y) + dx / 10f, yMin, yMax);
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>An angle in (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        // Once the angle is within a single turn, one subtraction is enough: 350 becomes -10,
        // while 180 stays 180.
        float a = MathX.Norm360(degrees);
        return a > 180f ? a - 360f : a;
    }

    public void EndDrag()
    {
        if (tapState) return;
        VibeHelper.Light();
        touchState = false;
    }

    public void PointerDown() => time = 0f;

    public void PointerUp()
    {
        if (!tapView || tapState || touchState || IsEnding) return;
        // In the tutorial a tap off the evidence is ignored instead of being judged, and the
        // prompts stay up.
        if (_mIsTutorial && !checkState) return;
        _mTutorialController?.Hide();
        _mTapTutorialController?.Hide();
        // A press of a quarter second or longer is not a tap. The prompts have already been hidden
        // by then, even if no picture follows.
        if (time >= 0.25f) return;
        VibeHelper.Heavy();
        TakePicture();
    }

    private void TakePicture()
    {
        AudioManager.inst.PlayShortSound(AudioManager.Names.PhotoTake);
        tapState = true;
        _mJudging = true;
        goRec?.SetActive(false);
        goHowTo?.SetActive(false);
        StartRoutine(TapEffect());
        StartRoutine(Flash());
    }

    private IEnumerator TapEffect()
    {
        goTapEffect?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        goTapEffect?.SetActive(false);
    }

    private IEnumerator Flash()
    {
        for (float t = 0f; t < 0.2f; t += Runtime.Clock.DeltaTime)
        {
            SetFlashAlpha(t / 0.2f);
            yield return null;
        }
        SetFlashAlpha(1f);
        // Removed at the peak of the flash, between the fade up and the fade down.
        goMessagePop?.SetActive(false);
        for (float t = 0f; t < 0.2f; t += Runtime.Clock.DeltaTime)
        {
            SetFlashAlpha(1f - t / 0.2f);
            yield return null;
        }
        SetFlashAlpha(0f);
        yield return new WaitForSeconds(0.2f);
        // Drag has been blocked by tapState since the tap, so the aim judged here is the one the
        // player chose.
        if (checkState) StartAnswer();
        else Failure();
    }

    /// <summary>Where the clear banner sits (above the screen's centre, so below it): under the couple's heads.</summary>
    public const float ClearBannerLow = -270f;

    private void StartAnswer()
    {
        if (_mAnswering) return;
        _mAnswering = true;
        _mJudging = false;
        // A clear is coming: skip and back go, and a failure's banner and retry with them.
        _mPlayUiController?.WillClear();
        _mPlayUiController?.HideAll();
        StartRoutine(Answer());
    }

    private IEnumerator Answer()
    {
        AnswerCount++;
        var cam = goCamera?.Transform;
        var point = goTarget?.Transform.Find("Target" + targetNum)?.Find("CameraTarget");
        if (cam != null && point != null)
        {
            var start = cam.Position;
            var end = point.Position;
            for (int n = 1; n <= 20; n++)
            {
                cam.Position = Vector3.Lerp(start, end, n / 30f);
                yield return OneFrame;
            }
        }
        yield return new WaitForSeconds(0.5f);
        // The found moment fills the phone with the couple's heads and heart: the banner goes over their legs.
        _mPlayUiController?.PlaceClearBanner(ClearBannerLow);
        ClearBannerThenEnd();
        goClearEffect?.SetActive(true);
    }

    private void Failure()
    {
        _mJudging = false;
        FailCount++;
        _mPlayUiController?.FaildBecause(PlayUiController.ReasonMissed, true);
        if (goSmartPhone == null) return;
        var phone = goSmartPhone.Transform;
        phone.KillTweens();
        phone.TweenShakePosition(0.5f, 0.05f, 20, 90f, false, true).OnComplete(() => phone.LocalPosition = _mOrigSpLocalPos);
    }

    public void Skip() { }

    /// <summary>Clears the stage without a picture: the camera is turned onto the evidence and glides to it.</summary>
    public override void SkipRewarded()
    {
        // Between a tap and its verdict the picture decides; once answering, the clear is on its way.
        if (_mJudging || _mAnswering || IsEnding) return;
        tapState = true;
        goHowTo?.SetActive(false);
        StopRoutine(_mSetupRoutine);
        SetPanelAlpha(0f);
        int s = _mStageNum;
        if (s < 6 && goCamera != null) goCamera.Transform.LocalRotation = MathX.Euler(SkipPose(s));
        else if (_mGenerated != null && goCamera?.Transform.Parent is { } root && goTarget?.Transform.Find("Target" + targetNum) is { } piece)
            goCamera.Transform.LocalRotation = MathX.Euler(SearchProofEvidence.PoseOf(root.InverseTransformPoint(piece.Position)));
        StartAnswer();
    }

    // Each piece's authored centre and how far its centre stands above its lowest point (stage-root space),
    // taken once, before any piece is moved.
    private readonly Dictionary<(int map, int piece), (Vector3 centre, float lift)> _mPlaces = new();

    /// <summary>
    /// A generated level's room: every piece at the place the level gives it (set on that place's surface),
    /// the named one to find and the decoys shown; a decoy has no aim collider, so a picture of it is a miss.
    /// </summary>
    private void ArrangeGenerated(SearchProofLevels.Level level)
    {
        if (goTarget == null || goCamera?.Transform.Parent is not { } root) return;
        for (int k = 1; k <= SearchProofEvidence.TargetCount; k++)
        {
            if (goTarget.Transform.Find("Target" + k) is not { } piece || _mPlaces.ContainsKey((level.Room, k))) continue;
            float bottom = float.MaxValue;
            foreach (var r in piece.SceneObject.GetComponentsInChildren<MeshRenderer>(true)) bottom = MathF.Min(bottom, r.WorldBounds.Min.Y);
            var centre = root.InverseTransformPoint(piece.Position);
            _mPlaces[(level.Room, k)] = (centre, bottom == float.MaxValue ? 0f : piece.Position.Y - bottom);
        }
        for (int k = 1; k <= SearchProofEvidence.TargetCount; k++)
        {
            if (goTarget.Transform.Find("Target" + k) is not { } piece) continue;
            var (_, lift) = _mPlaces[(level.Room, k)];
            var (spot, spotLift) = _mPlaces[(level.Room, level.Places[k - 1])];
            // On the other place's surface: its lowest point where that piece's lowest point was.
            var at = new Vector3(spot.X, spot.Y - spotLift + lift, spot.Z);
            piece.Position = root.TransformPoint(at);
            if (piece.Find("CameraTarget") is { } aim) aim.Position = root.TransformPoint(SearchProofEvidence.CameraTargetOf(at));
            bool shown = k == level.Piece || level.Decoys.Contains(k);
            piece.SceneObject.SetActive(shown);
            piece.Find("Target")?.SceneObject.SetActive(k == level.Piece);
        }
    }

    /// <summary>The pose a skip turns the camera to on stages 0 to 5: straight at that stage's evidence.</summary>
    public static Vector3 SkipPose(int stage) => SearchProofEvidence.PoseOf(SearchProofEvidence.PointOf(stage));

    /// <summary>Leaving during the flash must not leave its material white for the next visit.</summary>
    protected override void OnDestroy()
    {
        var mat = _mSpFlashRenderer?.SharedMaterial;
        if (mat != null) mat.Color = mat.Color.WithAlpha(0f);
    }
}
