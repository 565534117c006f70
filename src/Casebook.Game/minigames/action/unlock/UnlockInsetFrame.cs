using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace ZoLib;

/// <summary>
/// The frame behind the inset view: it follows the side camera's rectangle as the inset opens and closes
/// (a little larger, with a title strip on top), and is gone while the inset is closed.
/// </summary>
public sealed class UnlockInsetFrame : Component
{
    /// <summary>Pixels of frame around the picture, and of the title strip above it.</summary>
    public const float Margin = 10f, TitleStrip = 46f;

    public Camera? _mSideCamera;
    public RectTransform? _mFrame;
    /// <summary>The line saying what to do; shown with the inset.</summary>
    public SceneObject? _mHint;
    public UnlockSceneDirecter? _mDirector;

    protected override void LateUpdate()
    {
        if (_mFrame == null) return;
        var cam = _mSideCamera;
        bool open = cam != null && !cam.IsDestroyed && cam.SceneObject.ActiveInHierarchy && cam.ViewportRect.Width > 0.02f && cam.ViewportRect.Height > 0.02f;
        if (_mFrame.SceneObject.ActiveSelf != open) _mFrame.SceneObject.SetActive(open);
        // The line is for the sliding: it goes once the lock turns.
        bool hint = open && (_mDirector == null || _mDirector.CanTouch());
        if (_mHint != null && _mHint.ActiveSelf != hint) _mHint.SetActive(hint);
        if (!open) return;
        var r = cam!.ViewportRect;
        var min = new Vector2(r.X, r.Y);
        var max = new Vector2(r.XMax, r.YMax);
        if (_mFrame.AnchorMin != min) _mFrame.AnchorMin = min;
        if (_mFrame.AnchorMax != max) _mFrame.AnchorMax = max;
        // Open, the strip shows; while the picture is still small it is only a border.
        float strip = r.Height > 0.2f ? TitleStrip : 0f;
        var size = new Vector2(2f * Margin, 2f * Margin + strip);
        var position = new Vector2(0f, strip / 2f);
        if (_mFrame.SizeDelta != size) _mFrame.SizeDelta = size;
        if (_mFrame.AnchoredPosition != position) _mFrame.AnchoredPosition = position;
    }
}
