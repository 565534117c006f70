/*
 * Keeps the inset camera's viewport rectangle, field of view and position as a rest state, and
 * animates away from and back to it. Setup must run first, because StartPlay, Show, Hide and the
 * shakes all read the values it captures. Show and Hide run a pair of tweens, one for the field of
 * view and one for the rectangle, and each stops the pair before it. The shakes move only the
 * transform and hold their own tween, so a shake and an opening or closing can overlap.
 */
using System.Numerics;
using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The side camera of the inset view: it opens from a point to its rectangle and field of view, closes back to
/// a point, and shakes. The field of view never goes below the camera's least (1°), so a closed inset opens
/// again from exactly where it stopped.
/// </summary>
public sealed class SideCameraController : Component
{
    public const float AnimationSeconds = 0.4f;
    public const float MinFieldOfView = 1f;

    private Camera? _mCamera;
    private Vector3 _mOriginalPosition;
    private Rect _mOriginalRect;
    private float _mFieldOfView;
    private Tween? _mRectTween, _mFovTween, _mShake;
    private Rect _mFromRect, _mToRect;
    private float _mRectProgress;

    /// <summary>
    /// Looked up on first use and then kept; while no camera is found, each access searches again.
    /// </summary>
    public Camera? Camera => _mCamera ??= GetComponent<Camera>();
    public Rect OriginalRect => _mOriginalRect;
    public float OriginalFieldOfView => _mFieldOfView;
    /// <summary>Whether the inset is open, or opening (false once a close has begun).</summary>
    public bool IsShown { get; private set; }

    public void Setup()
    {
        var cam = Camera;
        if (cam == null)
        {
            Log.Error($"SideCameraController on '{Name}': no camera");
            return;
        }
        _mOriginalRect = cam.ViewportRect;
        _mFieldOfView = cam.FieldOfView;
        _mOriginalPosition = Transform.Position;
    }

    /// <summary>
    /// Tweens are stopped before the rest state is written back, or a running one could overwrite
    /// it. IsShown and the object's active state stay as they are.
    /// </summary>
    public void StartPlay()
    {
        KillAll();
        var cam = Camera;
        if (cam == null) return;
        cam.FieldOfView = _mFieldOfView;
        cam.ViewportRect = _mOriginalRect;
        Transform.Position = _mOriginalPosition;
    }

    /// <summary>
    /// The callback runs at once without a camera or animation, otherwise when the rectangle tween
    /// completes. The animation starts from the current values, so a half-closed inset reopens from
    /// there.
    /// </summary>
    public void Show(bool withAnimation, Action? callback)
    {
        var cam = Camera;
        IsShown = true;
        if (cam == null)
        {
            callback?.Invoke();
            return;
        }
        KillRect();
        if (!withAnimation)
        {
            cam.FieldOfView = _mFieldOfView;
            cam.ViewportRect = _mOriginalRect;
            SceneObject.SetActive(true);
            callback?.Invoke();
            return;
        }
        SceneObject.SetActive(true);
        var tweens = Tweens.Of(Runtime);
        _mFovTween = tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, _mFieldOfView, AnimationSeconds).LinkTo(this);
        TweenRect(cam, _mOriginalRect, callback);
    }

    public void Hide(bool withAnimation)
    {
        var cam = Camera;
        IsShown = false;
        if (cam == null) return;
        KillRect();
        var now = cam.ViewportRect;
        // From the full rectangle this is its centre: X 0.6, Y 0.1, width 0.3, height 0.4 gives
        // the point (0.75, 0.3).
        var point = new Rect(now.X + _mOriginalRect.Width / 2f, now.Y + _mOriginalRect.Height / 2f, 0f, 0f);
        if (!withAnimation)
        {
            cam.FieldOfView = MinFieldOfView;
            cam.ViewportRect = point;
            // Only this immediate path deactivates the object; the animated close leaves it
            // active.
            SceneObject.SetActive(false);
            return;
        }
        var tweens = Tweens.Of(Runtime);
        _mFovTween = tweens.To(() => cam.FieldOfView, v => cam.FieldOfView = v, MinFieldOfView, AnimationSeconds).LinkTo(this);
        TweenRect(cam, point, null);
    }

    private void TweenRect(Camera cam, Rect to, Action? callback)
    {
        _mFromRect = cam.ViewportRect;
        _mToRect = to;
        // The tween reads this as its starting value, so it must be zero before each run.
        _mRectProgress = 0f;
        var tween = Tweens.Of(Runtime).To(() => _mRectProgress, v =>
        {
            _mRectProgress = v;
            cam.ViewportRect = Lerp(_mFromRect, _mToRect, v);
        }, 1f, AnimationSeconds).LinkTo(this);
        if (callback != null) tween.OnComplete(callback);
        _mRectTween = tween;
    }

    /// <summary>
    /// Returning b itself at the end makes the final rectangle exact, free of rounding.
    /// </summary>
    private static Rect Lerp(Rect a, Rect b, float t) => t >= 1f ? b : new(
        a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t);

    public void Shake() => ShakeX(0.01f, 1);

    public void ShakeMiddle() => ShakeX(0.05f, 3);

    public void ShakeHeavy()
    {
        KillShake();
        Transform.Position = _mOriginalPosition;
        _mShake = Transform.TweenShakePosition(0.5f, 0.5f, 20, 90f, false, true).LinkTo(this);
    }

    private void ShakeX(float amount, int times)
    {
        KillShake();
        // Starting from rest keeps an interrupted shake from leaving an offset behind.
        Transform.Position = _mOriginalPosition;
        var tweens = Tweens.Of(Runtime);
        var seq = tweens.Sequence();
        // Each round takes 0.1 seconds, out and back, so three rounds last 0.3 and end at rest.
        for (int i = 0; i < times; i++)
        {
            seq.Append(Transform.TweenMove(_mOriginalPosition + new Vector3(amount, 0f, 0f), 0.05f));
            seq.Append(Transform.TweenMove(_mOriginalPosition, 0.05f));
        }
        _mShake = seq.LinkTo(this);
    }

    private void KillRect()
    {
        _mRectTween?.Kill();
        _mFovTween?.Kill();
        _mRectTween = _mFovTween = null;
    }

    private void KillShake()
    {
        _mShake?.Kill();
        _mShake = null;
    }

    private void KillAll()
    {
        KillRect();
        KillShake();
    }
}
