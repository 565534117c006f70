using System.Numerics;
using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The lock: a row of pins in a housing above a turning plug. Every frame it has each pin measure itself and
/// tells its owner whether all pins are right; it turns open (a quarter turn and back, or a full turn),
/// normally or by force, through delegates. The plug's angle is kept as a number of degrees about the key's
/// axis and the plug's rotation is made from it, never read back from Euler angles (they flip near 90°).
/// </summary>
public sealed class LockController : Component
{
    public const float PIN_SPACING = 0.1709062f;
    public const float FIRST_PIN_X = 0.58f;
    public const float HOUSING_MARGIN = 0.25f;
    /// <summary>The housing's width for five pins; fewer pins are spread over the same housing.</summary>
    public const float HOUSING_MIN_WIDTH = 0.9336248f;
    public const float FORCE_JERK_ANGLE = -10f;

    /// <summary>Offsets from <see cref="FIRST_PIN_X"/> (in pin spacings) that centre 1 … 4 pins on the five-pin layout.</summary>
    private static readonly float[][] SpreadOffsets =
    [
        [2f],
        [1f, 3f],
        [1f, 2f, 3f],
        [0.5f, 1.5f, 2.5f, 3.5f],
    ];

    public delegate void Delegate();
    public delegate void DelegateWithBool(bool value);

    // Set in the template.
    public SceneObject? _mBodyObject;
    public SceneObject? _mRotationObject;
    public SceneObject? _mCylinderContainerObject;
    public SceneObject? _mCorrectSquareObject;
    public CorrectEffectController? _mCorrectEffectController;
    public SceneObject? TemplateLockPinObject;

    private readonly List<ILockPinController> _mLockPinControllers = new();
    private CorrectLineController? _mCorrectLineController;
    private List<EmissionAnimationController> _mEmissionAnimationControllers = new();
    private Animator? _mCorrectSquareAnimation;
    private Vector3 _mOriginalAngles;
    private float _mPlugAngle;
    private bool _mIsCorrected;
    private bool _mIsOpend;
    private bool _mIsCorrectAll;
    private bool _mIsSetup;
    private Tween? _mTurn;

    public Delegate? delegateOnCorrectPin;
    public Delegate? delegateOnCorrectAll;
    public DelegateWithBool? delegateOnIncorrect;
    public Delegate? delegateWillOpen;
    public Delegate? delegateWillForceOpen;
    public Delegate? delegateDidOpenHalf;
    public Delegate? delegateWillOpenLatterHalf;
    public Delegate? delegateDidOpen;

    public SceneObject? RotationObject => _mRotationObject;
    public bool IsCorrected => _mIsCorrected;
    public bool IsOpend => _mIsOpend;
    public bool IsSetup => _mIsSetup;
    public IReadOnlyList<ILockPinController> Pins => _mLockPinControllers;
    /// <summary>The plug's world Euler x in degrees, as tracked (−10 stays −10; 90 stays 90).</summary>
    public float PlugAngle => _mPlugAngle;
    /// <summary>How many openings have started (quarter or full turns).</summary>
    public int OpenCount { get; private set; }

    public void Setup(int pinCount)
    {
        _mOriginalAngles = Transform.EulerAngles;
        _mPlugAngle = UnlockBounds.Signed(_mRotationObject?.Transform.EulerAngles.X ?? 0f);
        _mCorrectSquareAnimation = _mCorrectSquareObject?.GetComponent<Animator>();
        if (_mCorrectSquareAnimation != null) _mCorrectSquareAnimation.Enabled = false;
        _mCorrectSquareObject?.SetActive(false);

        _mLockPinControllers.Clear();
        pinCount = Math.Max(0, pinCount);
        var pins = new List<Transform>();
        for (int i = 0; i < pinCount && TemplateLockPinObject != null; i++)
        {
            var obj = SceneObject.Instantiate(TemplateLockPinObject, Transform);
            obj.Name = "Pin" + i;
            obj.SetActive(true);
            obj.Transform.LocalPosition = new Vector3(FIRST_PIN_X - i * PIN_SPACING, 0f, 0f);
            var pin = obj.GetComponent<ILockPinController>();
            if (pin == null)
            {
                Log.Error($"Lock '{Name}': the pin template has no pin controller");
                SceneObject.Destroy(obj);
                continue;
            }
            _mLockPinControllers.Add(pin);
            pins.Add(obj.Transform);
        }
        if (TemplateLockPinObject == null && pinCount > 0) Log.Error($"Lock '{Name}': no pin template; the lock has no pins");

        float w = pins.Count > 0 ? MathF.Abs(pins[^1].LocalPosition.X - FIRST_PIN_X) + HOUSING_MARGIN : HOUSING_MARGIN;
        float bodyWidth = GetWidth();
        if (_mCylinderContainerObject != null && bodyWidth > 0f)
        {
            var s = _mCylinderContainerObject.Transform.LocalScale;
            _mCylinderContainerObject.Transform.LocalScale = new Vector3(MathF.Max(w, HOUSING_MIN_WIDTH) / bodyWidth, s.Y, s.Z);
        }
        if (_mCorrectEffectController != null)
        {
            var p = _mCorrectEffectController.Transform.Position;
            _mCorrectEffectController.Transform.Position = new Vector3(UnlockBounds.Of(_mBodyObject).Center.X + 0.2f, p.Y, p.Z);
        }
        if (w < HOUSING_MIN_WIDTH && pins.Count is >= 1 and <= 4)
        {
            var offsets = SpreadOffsets[pins.Count - 1];
            for (int i = 0; i < pins.Count; i++)
            {
                var lp = pins[i].LocalPosition;
                pins[i].LocalPosition = new Vector3(FIRST_PIN_X - offsets[i] * PIN_SPACING, lp.Y, lp.Z);
            }
        }
        _mEmissionAnimationControllers = GetComponentsInChildren<EmissionAnimationController>(includeInactive: true);
        _mCorrectLineController = GetComponentInChildren<CorrectLineController>(includeInactive: true);
    }

    /// <summary>World y of the shear line (the marker's height; the lock's own when it has none).</summary>
    public float CorrectLineY => (_mCorrectLineController?.Transform ?? Transform).Position.Y;

    /// <summary>
    /// With the key standing at its correct position: every pin measures the height it must reach. The key's
    /// colliders are in the physics world first, so the rays find them.
    /// </summary>
    public void SetKeyController(KeyController key)
    {
        key.EnsureCollidersInWorld();
        float keyY = key.Transform.Position.Y;
        float line = CorrectLineY;
        foreach (var pin in _mLockPinControllers)
        {
            pin.delegateOnCorrect -= OnPinCorrect;
            pin.delegateOnCorrect += OnPinCorrect;
            if (_mRotationObject != null) pin.Setup(_mRotationObject, keyY, line);
        }
        _mIsSetup = true;
    }

    private void OnPinCorrect() => delegateOnCorrectPin?.Invoke();

    /// <summary>The distance a key part's centre lies short of the first pin (the nearest part not past it); 0 when none is.</summary>
    public float GetGapPinAndKeyPosition(KeyPartController[] parts)
    {
        if (_mLockPinControllers.Count == 0) return 0f;
        float a = _mLockPinControllers[0].GetSceneObject().Transform.Position.X;
        float best = float.MaxValue;
        foreach (var part in parts)
        {
            if (part == null) continue;
            float x = part.Transform.Position.X;
            if (x > a) continue;
            best = MathF.Min(best, MathF.Abs(x - a));
        }
        return best == float.MaxValue ? 0f : best;
    }

    protected override void Update()
    {
        if (!_mIsSetup || _mIsOpend) return;
        int right = 0;
        foreach (var pin in _mLockPinControllers)
        {
            pin.UpdatePin();
            if (pin.IsCorrect) right++;
        }
        int count = _mLockPinControllers.Count;
        if (right < count || count == 0)
        {
            _mIsCorrectAll = false;
            bool near = count >= 3 && right >= (int)(0.7f * count);
            delegateOnIncorrect?.Invoke(near);
            return;
        }
        if (!_mIsCorrectAll)
        {
            _mIsCorrectAll = true;
            delegateOnCorrectAll?.Invoke();
        }
    }

    public void Correct()
    {
        if (_mIsCorrected) return;
        _mIsCorrected = true;
        foreach (var e in _mEmissionAnimationControllers) e.Flash(0.3f);
        _mCorrectEffectController?.Show(0.3f);
        if (_mCorrectSquareObject != null)
        {
            _mCorrectSquareObject.SetActive(true);
            if (_mCorrectSquareAnimation?.Controller?.DefaultState is { } state)
            {
                _mCorrectSquareAnimation.Enabled = true;
                _mCorrectSquareAnimation.Play(state);
            }
        }
    }

    public void Incorrect()
    {
        if (!_mIsCorrected) return;
        _mIsCorrected = false;
        if (_mCorrectSquareAnimation != null) _mCorrectSquareAnimation.Enabled = false;
        _mCorrectSquareObject?.SetActive(false);
        foreach (var e in _mEmissionAnimationControllers) e.Cancel();
        _mCorrectEffectController?.Cancel();
    }

    public void PrepareOpen()
    {
        foreach (var pin in _mLockPinControllers) pin.PrepareOpen();
    }

    /// <summary>The normal opening: wrong pins break, the plug turns a quarter, waits, and turns back.</summary>
    public void QuarterOpen(float duration)
    {
        BreakForcePinsIfNeed();
        _mIsOpend = true;
        OpenCount++;
        delegateWillOpen?.Invoke();
        var tweens = Tweens.Of(Runtime);
        KillTurn();
        var seq = tweens.Sequence()
            .Append(TurnTo(90f, duration, _mIsCorrected ? RotationMode.Beyond360 : RotationMode.Shortest))
            .AppendCallback(() => delegateDidOpenHalf?.Invoke())
            .AppendInterval(0.5f)
            .AppendCallback(() => delegateWillOpenLatterHalf?.Invoke());
        seq.Append(TurnBy(-90f, duration)).AppendCallback(() => delegateDidOpen?.Invoke()).LinkTo(this);
        _mTurn = seq;
    }

    /// <summary>The forced opening: a jerk the wrong way, a pause, then the normal quarter turn.</summary>
    public void ForceQuarterOpen()
    {
        _mIsOpend = true;
        KillTurn();
        _mTurn = Tweens.Of(Runtime).Sequence()
            .Append(TurnTo(FORCE_JERK_ANGLE, 0.2f, RotationMode.Shortest))
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                delegateWillForceOpen?.Invoke();
                QuarterOpen(0.1f);
            })
            .LinkTo(this);
    }

    public void FullOpen()
    {
        BreakForcePinsIfNeed();
        _mIsOpend = true;
        OpenCount++;
        delegateWillOpen?.Invoke();
        KillTurn();
        _mTurn = Tweens.Of(Runtime).Sequence()
            .Append(TurnTo(360f, _mIsCorrected ? 0.5f : 1f, RotationMode.Beyond360))
            .AppendCallback(() => delegateDidOpen?.Invoke())
            .LinkTo(this);
    }

    public void ForceFullOpen()
    {
        _mIsOpend = true;
        KillTurn();
        _mTurn = Tweens.Of(Runtime).Sequence()
            .Append(TurnTo(FORCE_JERK_ANGLE, 0.1f, RotationMode.Shortest))
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                delegateWillForceOpen?.Invoke();
                FullOpen();
            })
            .LinkTo(this);
    }

    /// <summary>The key was let go: the pins go back and measure again, and the plug stands as it was.</summary>
    public void Close()
    {
        foreach (var pin in _mLockPinControllers) pin.Close();
        KillTurn();
        SetPlugAngle(UnlockBounds.Signed(_mOriginalAngles.X));
    }

    public void ResetParent()
    {
        foreach (var pin in _mLockPinControllers) pin.ResetParent();
    }

    public Vector3 GetSize() => UnlockBounds.Of(_mBodyObject).Size;

    public float GetWidth() => GetSize().X;

    public Vector3 GetBodyPosition() => _mCylinderContainerObject?.Transform.Position ?? Transform.Position;

    public int CorrectPinCount()
    {
        int n = 0;
        foreach (var pin in _mLockPinControllers) if (pin.IsCorrect) n++;
        return n;
    }

    public bool IsAllPinBreaked()
    {
        foreach (var pin in _mLockPinControllers) if (!pin.IsAllPinBreaked()) return false;
        return true;
    }

    public void NextPin()
    {
        foreach (var pin in _mLockPinControllers) pin.NextPin();
        _mIsOpend = false;
    }

    /// <summary>The plug at the lock's remembered angle less <paramref name="angleX"/>.</summary>
    public void Open(float angleX) => SetPlugAngle(UnlockBounds.Signed(_mOriginalAngles.X) - angleX);

    private void BreakForcePinsIfNeed()
    {
        var at = Transform.Position;
        foreach (var pin in _mLockPinControllers) pin.BreakForcePinsIfNeed(at);
    }

    /// <summary>A turn to an absolute plug angle: the numbers themselves, or the short way round (at most half a turn).</summary>
    private Tween TurnTo(float target, float duration, RotationMode mode)
    {
        float from = _mPlugAngle;
        float to = mode == RotationMode.Beyond360 ? target : from + MathX.DeltaAngle(from, target);
        return Tweens.Of(Runtime).To(() => _mPlugAngle, SetPlugAngle, to, duration);
    }

    /// <summary>A turn by <paramref name="delta"/> from wherever the plug stands when the turn begins.</summary>
    private Tween TurnBy(float delta, float duration)
    {
        float start = float.NaN, progress = 0f;
        return Tweens.Of(Runtime).To(() => progress, v =>
        {
            if (float.IsNaN(start)) start = _mPlugAngle;
            progress = v;
            SetPlugAngle(start + delta * v);
        }, 1f, duration);
    }

    private void SetPlugAngle(float angle)
    {
        _mPlugAngle = angle;
        if (_mRotationObject == null) return;
        _mRotationObject.Transform.Rotation = MathX.Euler(angle, _mOriginalAngles.Y, _mOriginalAngles.Z);
    }

    private void KillTurn()
    {
        _mTurn?.Kill();
        _mTurn = null;
    }
}
