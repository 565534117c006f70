using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

namespace FPCunning;

/// <summary>
/// The filming frame. It appears at the middle of the screen when the finger lands and then moves 1.5
/// times as far as the finger (a relative cursor, kept on the screen). While the frame lies on the couple
/// its gauge fills; leaving them pauses it; a full gauge (<see cref="FillMaxSeconds"/> of filming) is
/// reported once, 0.2 s later.
/// </summary>
public sealed class FocusController : Component
{
    public enum kStatus { None = 0, Hide = 1, Filling = 2, NotFill = 3, DidFill = 4 }

    public delegate void Delegate();

    public const float CursorGain = 1.5f;
    public const float FilledDelay = 0.2f;

    /// <summary>The frame's picture, shown while the finger is down.</summary>
    public SceneObject? _mFrameObj;
    public Image? _mImageFrame;
    public Image? _mImageGauge;
    public SceneObject? _mDescObj;
    /// <summary>The play header, whose meter shows the film's gauge as well.</summary>
    public PlayUiController? _mMeter;
    public Color FillingGaugeColor = Color.FromBytes(255, 90, 110);
    public Color FilledGaugeColor = Color.FromBytes(80, 210, 120);
    public Delegate? DelegateOnFill;
    public float FillMaxSeconds = 3f;

    private kStatus _mStatus = kStatus.None;
    private float _mElapsedTime;
    private Vector3 _mBeganTouchPos, _mPrevTouchPos;
    private RectTransform? _mParentRect;
    private Camera? _mCanvasCamera;
    private Routine? _mFilledCall;
    private readonly RaycastHit[] _mHits = new RaycastHit[16];

    public kStatus Status => _mStatus;
    public float Filled => FillMaxSeconds <= 0f ? 1f : Math.Clamp(_mElapsedTime / FillMaxSeconds, 0f, 1f);

    private RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>The frame's centre in game-area pixels.</summary>
    public Vector2 ScreenPoint => Rect.LocalToScreen(Vector2.Zero);

    protected override void Start()
    {
        _mParentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (_mImageGauge != null) _mImageGauge.FillAmount = 0f;
    }

    public void Restart()
    {
        StopRoutine(_mFilledCall);
        _mFilledCall = null;
        _mStatus = kStatus.None;
        _mElapsedTime = 0f;
        if (_mImageGauge != null)
        {
            _mImageGauge.FillAmount = 0f;
            _mImageGauge.Color = FillingGaugeColor;
        }
        Rect.AnchoredPosition = Vector2.Zero;
        _mFrameObj?.SetActive(false);
    }

    public void TouchStart(Vector3 touchPos, Vector3 playerScreenPos, Camera? canvasCamera)
    {
        if (_mStatus is not (kStatus.None or kStatus.Hide)) return;
        _mBeganTouchPos = touchPos;
        _mPrevTouchPos = touchPos;
        _mStatus = kStatus.NotFill;
        _mCanvasCamera = canvasCamera;
        Rect.AnchoredPosition = Vector2.Zero;
        if (_mDescObj is { ActiveSelf: true }) _mDescObj.SetActive(false);
        _mFrameObj?.SetActive(true);
        SetAlpha(0.5f);
    }

    public void TouchMove(Vector3 touchPos, Camera? gameCamera)
    {
        if (_mStatus == kStatus.DidFill || _mStatus is kStatus.None or kStatus.Hide) return;
        var d = new Vector2(touchPos.X - _mPrevTouchPos.X, touchPos.Y - _mPrevTouchPos.Y) * CursorGain;
        _mPrevTouchPos = touchPos;
        var pos = Rect.AnchoredPosition + d;
        // Kept on the canvas: the frame can never be pushed off the screen.
        if (_mParentRect != null)
        {
            var half = _mParentRect.Size / 2f;
            pos = Vector2.Clamp(pos, -half, half);
        }
        Rect.AnchoredPosition = pos;
        bool onTarget = gameCamera != null && IsOnTarget(gameCamera);
        if (onTarget && _mStatus == kStatus.NotFill)
        {
            _mStatus = kStatus.Filling;
            if (_mImageGauge != null) _mImageGauge.Color = FillingGaugeColor;
            ZoLib.VibeHelper.Heavy();
            SetAlpha(1f);
        }
        else if (!onTarget && _mStatus == kStatus.Filling)
        {
            _mStatus = kStatus.NotFill;
            SetAlpha(0.3f);
        }
    }

    /// <summary>Whether the ray from the room camera through the frame crosses a collider of the couple.</summary>
    public bool IsOnTarget(Camera gameCamera)
    {
        int n = Physics.RaycastNonAlloc(gameCamera.ScreenPointToRay(ScreenPoint), _mHits, 60f, Physics.AllLayers);
        for (int i = 0; i < n; i++)
            if (_mHits[i].Collider.SceneObject.CompareTag(ZoLib.Tag.CunningTarget)) return true;
        return false;
    }

    protected override void Update()
    {
        if (_mStatus != kStatus.Filling) return;
        _mElapsedTime += Runtime.Clock.DeltaTime;
        if (_mImageGauge != null) _mImageGauge.FillAmount = Filled;
        _mMeter?.SetProgress(Filled);
        if (Filled < 1f) return;
        _mStatus = kStatus.DidFill;
        if (_mImageGauge != null) _mImageGauge.Color = FilledGaugeColor;
        _mFilledCall = Invoke(FireFilled, FilledDelay);
    }

    private void FireFilled()
    {
        _mFilledCall = null;
        var call = DelegateOnFill;
        DelegateOnFill = null;
        call?.Invoke();
    }

    public void TouchEnd()
    {
        if (_mStatus == kStatus.DidFill) return;
        _mStatus = kStatus.Hide;
        Rect.AnchoredPosition = Vector2.Zero;
        _mFrameObj?.SetActive(false);
    }

    public void Hide() => TouchEnd();

    /// <summary>The floor point under the frame (the floor layer only, up to 30 units), if any.</summary>
    public Vector3? GetWorldPosition(Camera gameCamera)
    {
        var ray = gameCamera.ScreenPointToRay(ScreenPoint);
        if (Physics.RaycastNonAlloc(ray, _mHits, 30f, ZoLib.Layer.BitCunningFloor) == 0) return null;
        return _mHits[0].Point;
    }

    private void SetAlpha(float a)
    {
        if (_mImageFrame != null) _mImageFrame.Color = _mImageFrame.Color.WithAlpha(a);
        if (_mImageGauge != null) _mImageGauge.Color = _mImageGauge.Color.WithAlpha(a);
    }
}
