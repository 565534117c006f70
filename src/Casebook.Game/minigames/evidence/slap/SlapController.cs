using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;

/// <summary>
/// Animates the slap: the client girl steps up to the suspect, a needle sweeps the meter, and the tap on the
/// slap button freezes it. The nearer the centre, the harder the slap (camera shake, vibration, the "super"
/// animation instead of "attack"); then the boy flies off in an arc and the stage is cleared. There is no failure.
/// </summary>
public sealed class SlapController : Component
{
    public const float METER_MIN = -45f, METER_MAX = 45f, METER_STEP = 5f;
    /// <summary>Frames of one back-and-forth sweep: 19 out, 19 back, each end shown twice.</summary>
    public const int METER_CYCLE = 38;

    public SlapManager? _mSlapManager;
    public SceneObject? _mCameraObj;
    public MultipleTransformController? _mCameraTransformController;
    public SceneObject? _mTargetBoyObj;
    public MeshRenderer? _mTargetBoyFaceRenderer;
    public MultipleTransformController? _mTargetBoyTransformController;
    public SceneObject? _mClientGirlObj;
    public MultipleTransformController? _mCliendGirlTransformController;
    public SceneObject? _mSlapUiContainerObj;
    /// <summary>The meter's hint, and the word that takes its place once the needle is stopped.</summary>
    public SceneObject? _mHintObj;
    public Casebook.Engine.UI.Text? _mVerdictText;
    public RectTransform? _mRtMeter;
    public SceneObject? _mSlapEffectObj;
    public SceneObject? _mClearEffectObj;
    public SimpleAppearAnimationController? _mSaFukidashi;
    public AnimatorController? CliantGirlReadyAnimationController;
    public AnimatorController? CliantGirlSlapAnimationController;

    // Shared: the needle waits one frame every frame, and a wait holds no state of its own.
    private static readonly WaitForSeconds OneFrame = new(Const.FPS);

    private Animator? _mClientGirlAnimator;
    private Animator? _mTargetBoyAnimator;
    private float _mMeter;
    private int _mStar;
    private Action? _mCallbackFaceAnger;
    private int _mMeterStep;
    private bool _mCanSlap;
    private int _mSlapCount;
    private Routine? _mSlapRoutine;

    /// <summary>The needle angle in degrees, −45 … 45.</summary>
    public float Meter => _mMeter;
    /// <summary>Quality of the last slap, 1 … 3 (0 before any).</summary>
    public int Star => _mStar;
    /// <summary>Whether the slap button is up and the needle sweeps.</summary>
    public bool CanSlap => _mCanSlap;
    /// <summary>How many slap sequences have been started (a re-tap within the first second starts another).</summary>
    public int SlapCount => _mSlapCount;

    private Animator? GirlAnimator => _mClientGirlAnimator ??= _mClientGirlObj?.GetComponent<Animator>();
    private Animator? BoyAnimator => _mTargetBoyAnimator ??= _mTargetBoyObj?.GetComponent<Animator>();

    protected override void Start()
    {
        _mClientGirlAnimator = _mClientGirlObj?.GetComponent<Animator>();
        _mTargetBoyAnimator = _mTargetBoyObj?.GetComponent<Animator>();
    }

    /// <summary>The waiting scene: button and clear effect hidden, the girl's outburst shown, everyone at pose 0.</summary>
    public void Ready()
    {
        SceneObject.SetActive(true);
        _mCanSlap = false;
        _mSlapRoutine = null;
        _mSlapUiContainerObj?.SetActive(false);
        _mClearEffectObj?.SetActive(false);
        _mSlapEffectObj?.SetActive(false);
        VibeHelper.Light();
        _mTargetBoyTransformController?.AllImmediately(0);
        _mCliendGirlTransformController?.AllImmediately(0);
        _mCameraTransformController?.AllImmediately(0);
        PlaceBubble();
        _mSaFukidashi?.Show();
        if (GirlAnimator is { } girl) girl.Controller = CliantGirlReadyAnimationController ?? girl.Controller;
    }

    /// <summary>Puts the speech bubble's tail over the girl's head, as the camera sees her at the start.</summary>
    private void PlaceBubble()
    {
        var rect = _mSaFukidashi?.GetComponent<RectTransform>();
        var cam = _mCameraObj?.GetComponent<Camera>();
        if (rect == null || cam == null || _mClientGirlObj == null) return;
        var head = cam.WorldToScreenPoint(_mClientGirlObj.Transform.Position + new Vector3(0f, 1.75f, 0f));
        if (head.Z <= 0f) return;
        float half = rect.SizeDelta.X / 2f + 10f;
        float x = Math.Clamp(head.X, half, Runtime.Screen.Width - half);
        rect.AnchoredPosition = new Vector2(x, head.Y);
        // Kept on screen the bubble may sit beside her: its tail still points down at her head.
        if (rect.Transform.Find("Tail")?.SceneObject.GetComponent<RectTransform>() is { } tail)
        {
            float room = rect.SizeDelta.X / 2f - tail.SizeDelta.X;
            tail.AnchoredPosition = new Vector2(Math.Clamp(head.X - x, -room, room), tail.AnchoredPosition.Y);
        }
    }

    /// <summary>The girl steps up and the camera closes in; <paramref name="faceAnger"/> runs when she is in position.</summary>
    public void GirlStepUp(Action? faceAnger)
    {
        _mCallbackFaceAnger = faceAnger;
        _mSaFukidashi?.Hide();
        _mMeter = 0f;
        _mCliendGirlTransformController?.All(1, 0.2f, null);
        if (_mCameraTransformController != null) _mCameraTransformController.All(1, 1f, InPosition);
        else InPosition();
    }

    private void InPosition()
    {
        if (IsDestroyed) return;
        _mCallbackFaceAnger?.Invoke();
        if (GirlAnimator is { } girl) girl.Controller = CliantGirlSlapAnimationController ?? girl.Controller;
        // The needle starts at −45 on the very frame the button appears, so an instant tap is a weak slap.
        _mMeterStep = 0;
        SetMeter(MeterAt(0));
        _mHintObj?.SetActive(true);
        _mVerdictText?.SceneObject.SetActive(false);
        _mSlapUiContainerObj?.SetActive(true);
        _mSlapManager?.ShowHint();
        _mCanSlap = true;
        StartRoutine(Needle());
    }

    /// <summary>The needle's angle on frame <paramref name="step"/> of its sweep.</summary>
    public static float MeterAt(int step)
    {
        int t = ((step % METER_CYCLE) + METER_CYCLE) % METER_CYCLE;
        return t <= 18 ? METER_MIN + METER_STEP * t : METER_MAX - METER_STEP * (t - 19);
    }

    /// <summary>Slap quality from the frozen needle: 3 near the centre, 2 in the middle band, 1 near the ends.</summary>
    public static int QualityOf(float angle)
    {
        float a = MathF.Abs(angle);
        if (a < 20f) return 3;
        return a <= 32f ? 2 : 1;
    }

    // With relaxed timing the needle moves on two frames of every three: 1.5x slower over the same steps.
    private IEnumerator Needle()
    {
        int frame = 0;
        while (true)
        {
            yield return OneFrame;
            frame++;
            if (GameOptions.RelaxedTiming && frame % 3 == 0) continue;
            _mMeterStep++;
            SetMeter(MeterAt(_mMeterStep));
        }
    }

    private void SetMeter(float angle)
    {
        _mMeter = angle;
        if (_mRtMeter != null) _mRtMeter.Transform.LocalRotation = MathX.Euler(0, 0, angle);
    }

    /// <summary>The slap button's handler.</summary>
    /// <remarks>
    /// The first tap freezes the needle and starts the 1 s timer that hides the button; a tap before it
    /// hides restarts only the slap, so tapping again and again can never postpone the slap.
    /// </remarks>
    public void OnClickSlap()
    {
        if (!_mCanSlap) return;
        VibeHelper.Selection();
        if (_mSlapRoutine == null)
        {
            StopAllRoutines();
            Invoke(HideButton, 1f);
            ShowVerdict(QualityOf(_mMeter));
        }
        else StopRoutine(_mSlapRoutine);
        _mSlapManager?.OnClickSlap();
        _mSlapCount++;
        _mSlapRoutine = StartRoutine(Slap());
    }

    /// <summary>The needle's place in a word over the meter: "Perfect!" in the green, "Good!" beside it, "Weak..." at the ends.</summary>
    private void ShowVerdict(int quality)
    {
        if (_mVerdictText == null) return;
        _mHintObj?.SetActive(false);
        var (text, colour) = quality switch
        {
            3 => (UiKit.Tr("slap_perfect", "Perfect!"), UiKit.Mint),
            2 => (UiKit.Tr("slap_good", "Good!"), UiKit.Gold),
            _ => (UiKit.Tr("slap_weak", "Weak..."), UiKit.Coral),
        };
        _mVerdictText.Value = text;
        _mVerdictText.Color = colour;
        _mVerdictText.SceneObject.SetActive(true);
        var t = _mVerdictText.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(0.4f);
        t.TweenLocalScale(1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>The word shown over the meter for the stopped needle, or null before the tap.</summary>
    public string? Verdict => _mVerdictText is { } v && v.SceneObject.ActiveSelf ? v.Value : null;

    private void HideButton()
    {
        _mCanSlap = false;
        _mSlapUiContainerObj?.SetActive(false);
    }

    private IEnumerator Slap()
    {
        _mStar = QualityOf(_mMeter);
        _mSlapManager?.WillClear();
        bool super = _mStar == 3;
        GirlAnimator?.SetTrigger(super ? "super" : "attack");
        var haptic = super ? HapTicWithDurationController.kType.Heavy : HapTicWithDurationController.kType.Medium;
        float hapticSeconds = super ? 0.4f : 0.2f;

        yield return new WaitForSeconds(1f);
        _mSlapEffectObj?.SetActive(true);
        HapTicWithDurationController.Create(haptic, hapticSeconds);
        AudioManager.inst.PlayShortSound(AudioManager.Names.Slap);
        if (_mCameraObj != null)
        {
            _mCameraObj.Transform.KillTweens();
            float strength = _mStar switch { 3 => 0.5f, 2 => 0.3f, _ => 0.1f };
            _mCameraObj.Transform.TweenShakePosition(0.5f, strength, 20, 90f, false, true);
        }
        BoyAnimator?.SetBool("down", true);
        _mSlapManager?.Slapped();
        var boy = _mTargetBoyObj?.Transform;
        if (boy != null) boy.LocalPosition += new Vector3(0.1f, 0.2f, 0.1f);

        // The view draws back a little while he flies, so his head stays on the screen at the arch's top.
        var lens = _mCameraObj?.GetComponent<Camera>();
        float fieldOfView = lens?.FieldOfView ?? 0f;
        if (lens != null) Tweens.Of(Runtime).To(() => lens.FieldOfView, v => lens.FieldOfView = v, fieldOfView + FlightWidening, 0.25f).SetEase(Ease.OutQuad).LinkTo(lens);
        for (int n = 1; n <= 40; n++)
        {
            if (boy != null) boy.LocalPosition = FlightAt(n);
            yield return OneFrame;
        }
        if (lens != null) Tweens.Of(Runtime).To(() => lens.FieldOfView, v => lens.FieldOfView = v, fieldOfView, 0.4f).SetEase(Ease.InOutQuad).LinkTo(lens);

        yield return new WaitForSeconds(1f);
        _mSlapEffectObj?.SetActive(false);
        VibeHelper.Success();
        _mClearEffectObj?.SetActive(true);
        _mSlapManager?.Clear();
    }

    /// <summary>Degrees the view widens by while the boy flies.</summary>
    public const float FlightWidening = 12f;

    /// <summary>The boy's place on frame <paramref name="n"/> (1 … 40) of his flight: an arch peaking at 20, landing at (1.3, 0.05, 0).</summary>
    public static Vector3 FlightAt(int n)
    {
        float k = n / 40f;
        float angle = (4.5f * n - 90f) * MathX.Deg2Rad;
        return new Vector3(2.5f - 1.2f * k, 1.5f * MathF.Cos(angle) + 0.05f, 3.3f * k - 3.3f);
    }
}
