using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;

/// <summary>
/// The painting game (mode "paint"): a picture from his phone, a caption asking for the proof, and one spot
/// that gives him away. A tap on the spot sends the hand to it and zooms in; a tap elsewhere shakes the phone
/// and the same picture comes back.
/// </summary>
public sealed class PaintingManager : AbstractGameManager
{
    /// <summary>Where the hand and the camera wait, and where they start their move to the proof.</summary>
    public static readonly Vector3 RestPosition = new(0f, 0f, -10f);
    /// <summary>Where the caption board waits, above the top of the screen, and where it drops to under the header.</summary>
    public static readonly Vector3 CaptionStart = new(0f, 5f, 0.1f);
    public static readonly Vector3 CaptionRest = new(0f, 2.85f, 0.1f);

    public SceneObject? goCamera;
    public SceneObject? goClearEffect;
    public SceneObject? goRightHand;
    public SceneObject? goSmartPhone;
    public SceneObject? goTapEffect;
    public SceneObject? goTextFindProof;
    /// <summary>
    /// Indexed by level, like spImage and strHintTexts; the three must keep the same order, or a
    /// picture appears with another one's proof or caption.
    /// </summary>
    public SceneObject?[] goAnswers = [];
    public SpriteRenderer? goImage;
    public Sprite?[] spImage = [];
    public string[] strHintTexts = [];
    /// <summary>The picture's tap areas: the proof spot, drawn over the rest of the picture so it is hit first.</summary>
    public RectTransform? rtAnswerArea;
    public RectTransform? rtFailArea;
    /// <summary>The picture's size in the stage's units, for placing the tap areas over it.</summary>
    public Vector2 pictureSize = new(4f, 4.4f);

    private static readonly WaitForSeconds OneFrame = new(Const.FPS);
    private Camera? _mCamera;
    /// <summary>
    /// Set by a judged tap or a skip and cleared only in Init, so taps made while the last one
    /// plays out are ignored.
    /// </summary>
    private bool tapState;
    private Vector3 tapPos;
    private SceneObject? goText;
    private ITextLabel? tmText;
    /// <summary>
    /// The phone's resting place, filled in Start. It must match the position the scene gives the
    /// phone, since Failure puts the phone here before and after the shake.
    /// </summary>
    private Vector3 _mOrigSpLocalPos;
    private Tween? _mSeqShake;
    private Routine? _mFailRoutine;
    /// <summary>
    /// Nothing in this class sets it back to false, so a right tap and a skip together still start
    /// Answer a single time.
    /// </summary>
    private bool _mAnswering;
    private bool _mPlaying;

    public override int StageMax => PaintingConst.StageMax;
    public override string SceneName => "Painting";
    public override string GameModeName => GameModeConst.Paint;

    /// <summary>Whether a tap on the picture is judged now (play started, nothing being judged).</summary>
    public bool CanTap => _mPlaying && !tapState && !IsEnding;
    /// <summary>Whether the answer routine has started (a right tap or a skip).</summary>
    public bool IsAnswering => _mAnswering;
    /// <summary>
    /// Goes up by one per judged wrong tap; Init leaves it alone, so it adds up over the retries of
    /// a level.
    /// </summary>
    public int FailCount { get; private set; }

    private Camera? CameraOf => _mCamera ??= goCamera?.GetComponent<Camera>();

    protected override void Start()
    {
        _mCamera = goCamera?.GetComponent<Camera>();
        base.Start();
        _mOrigSpLocalPos = new Vector3(0f, -0.55f, -0.5f);
    }

    public void Init(bool retry, int stageNum)
    {
        if (!retry)
        {
            Setup(stageNum);
            _mTutorialController?.Hide();
            _mPlaying = false;
        }
        tapState = false;
        int s = _mStageNum;
        if (goImage != null)
        {
            if (s < spImage.Length && spImage[s] != null) goImage.Sprite = spImage[s];
            else Log.Error($"PaintingManager: no picture for level {s}; the picture stays as it was");
        }
        for (int i = 0; i < goAnswers.Length; i++)
        {
            goAnswers[i]?.SetActive(i == s);
            goAnswers[i]?.Transform.Find("Circle")?.SceneObject.SetActive(false);
        }
        _mPlayUiController?.HideAll();
        goClearEffect?.SetActive(false);
        goTapEffect?.SetActive(false);
        if (goRightHand != null) goRightHand.Transform.LocalPosition = RestPosition;
        if (goCamera != null) goCamera.Transform.LocalPosition = RestPosition;
        PlaceTapAreas(s);
        if (retry)
        {
            PlayingStep();
            return;
        }
        goText = goTextFindProof?.Transform.Find("Text")?.SceneObject;
        tmText = goText?.GetComponent<ITextLabel>();
        goText?.SetActive(false);
    }

    /// <summary>Lays the tap areas over the picture and its proof as the camera sees them at rest.</summary>
    private void PlaceTapAreas(int s)
    {
        var cam = CameraOf;
        if (cam == null || goImage == null) return;
        var pic = goImage.Transform;
        if (rtFailArea != null)
        {
            // Two opposite corners in the picture's own space are projected to the screen; their
            // midpoint and absolute differences give the area.
            var lo = cam.WorldToScreenPoint(pic.TransformPoint(new Vector3(-pictureSize.X / 2f, -pictureSize.Y / 2f, 0f)));
            var hi = cam.WorldToScreenPoint(pic.TransformPoint(new Vector3(pictureSize.X / 2f, pictureSize.Y / 2f, 0f)));
            Place(rtFailArea, new Vector2((lo.X + hi.X) / 2f, (lo.Y + hi.Y) / 2f), new Vector2(MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y)));
        }
        if (rtAnswerArea != null && s < goAnswers.Length && goAnswers[s] is { } answer)
        {
            // Turns the spot's radius from picture pixels into stage units: 42 / 400 * 4 = 0.42. A
            // level without an entry in the table gets 0.4.
            float radius = s < PaintingPictures.All.Length ? PaintingPictures.All[s].Radius / PaintingPictures.Width * pictureSize.X : 0.4f;
            var c = cam.WorldToScreenPoint(answer.Transform.Position);
            var edge = cam.WorldToScreenPoint(answer.Transform.Position + pic.Right * radius);
            // Twice the projected radius, but never under 70, so a small spot can still be hit.
            // The area is a square, so its corners reach past the round spot.
            float side = MathF.Max(70f, 2f * Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(edge.X, edge.Y)));
            Place(rtAnswerArea, new Vector2(c.X, c.Y), new Vector2(side));
        }
    }

    private static void Place(RectTransform rect, Vector2 centre, Vector2 size)
    {
        // With both anchors in the parent's lower left corner and a centred pivot, the anchored
        // position is the area's centre counted from that corner.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }

    public override void PlayStart()
    {
        PlayingStep();
        _mPlaying = true;
        StartRoutine(Caption());
    }

    private IEnumerator Caption()
    {
        int s = _mStageNum;
        string key = s < strHintTexts.Length ? strHintTexts[s] : "";
        string text = LocalizeManager.Text(key, "");
        if (text.Length == 0) Log.Warn($"PaintingManager: no caption text for key \"{key}\"");
        if (tmText != null) tmText.Text = text;
        var board = goTextFindProof?.Transform;
        if (board != null) board.LocalPosition = CaptionStart;
        // The board drops in with its words on: never an empty box.
        goText?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        VibeHelper.Warning();
        for (int n = 1; n <= 10; n++)
        {
            if (board != null) board.LocalPosition = Vector3.Lerp(CaptionStart, CaptionRest, n / 10f);
            yield return OneFrame;
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetMouseButtonDown(0) || CameraOf is not { } cam || goTapEffect == null) return;
        var p = input.PointerPosition;
        // A depth of 8.5 from a camera resting at z = -10 gives z = -1.5 in the stage, nearer than
        // the phone, so the phone doesn't hide the ripple. The world point is then turned into the
        // parent's space, because the ripple is placed by its local position.
        tapPos = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 8.5f));
        var parent = goTapEffect.Transform.Parent;
        goTapEffect.Transform.LocalPosition = parent != null ? parent.InverseTransformPoint(tapPos) : tapPos;
        AudioManager.inst.PlayShortSound(AudioManager.Names.PhotoClick);
    }

    /// <summary>The proof spot's tap.</summary>
    public void TapAnswer()
    {
        if (!CanTap) return;
        tapState = true;
        StartAnswer();
        StartRoutine(TapEffect());
    }

    /// <summary>A tap anywhere else on the picture.</summary>
    public void TapFailed()
    {
        if (!CanTap) return;
        tapState = true;
        FailCount++;
        _mFailRoutine = StartRoutine(Failure());
        StartRoutine(TapEffect());
    }

    public void Retry() => Init(true, -1);

    public void Skip() { }

    public override void SkipRewarded()
    {
        // CanTap is not asked, so a skip also works while a failure is playing; StartAnswer then
        // cancels the pending restart.
        if (IsEnding) return;
        tapState = true;
        StartAnswer();
    }

    /// <summary>Starts the one answer routine of the stage; a pending failure restart is cancelled so it cannot re-arm taps.</summary>
    private void StartAnswer()
    {
        if (_mAnswering) return;
        _mAnswering = true;
        StopRoutine(_mFailRoutine);
        _mFailRoutine = null;
        StartRoutine(Answer());
    }

    private IEnumerator TapEffect()
    {
        goTapEffect?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        goTapEffect?.SetActive(false);
    }

    private IEnumerator Answer()
    {
        VibeHelper.Heavy();
        _mPlayUiController?.WillClear();
        int s = _mStageNum;
        var start = RestPosition;
        // Hand and marker are children of the same stage root, so the marker's local position can
        // serve as the hand's target.
        var end = s < goAnswers.Length && goAnswers[s] != null ? goAnswers[s]!.Transform.LocalPosition : Vector3.Zero;
        goAnswers.ElementAtOrDefault(s)?.Transform.Find("Circle")?.SceneObject.SetActive(true);
        for (int n = 1; n <= 30; n++)
        {
            if (goRightHand != null) goRightHand.Transform.LocalPosition = Vector3.Lerp(start, end, n / 30f);
            yield return OneFrame;
        }
        for (int n = 1; n <= 20; n++)
        {
            // Divides by 30 over 20 steps, so the camera stops two thirds of the way. On level 0
            // the proof is at (1, -0.4, -0.3) and the camera ends near (0.67, -0.27, -3.53), still
            // in front of the picture.
            if (goCamera != null) goCamera.Transform.LocalPosition = Vector3.Lerp(start, end, n / 30f);
            yield return OneFrame;
        }
        yield return new WaitForSeconds(1f);
        ClearBannerThenEnd();
        goClearEffect?.SetActive(true);
    }

    private IEnumerator Failure()
    {
        _mPlayUiController?.FaildBecause(PlayUiController.ReasonMissed, false, justShow: true);
        if (goSmartPhone != null)
        {
            var phone = goSmartPhone.Transform;
            _mSeqShake?.Kill();
            phone.LocalPosition = _mOrigSpLocalPos;
            _mSeqShake = phone.TweenShakePosition(0.5f, 0.1f, 20, 90f, false, true).OnComplete(() => phone.LocalPosition = _mOrigSpLocalPos);
        }
        yield return new WaitForSeconds(0.8333334f);
        _mFailRoutine = null;
        Init(true, -1);
    }
}
