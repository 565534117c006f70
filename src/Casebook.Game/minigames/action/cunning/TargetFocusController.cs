using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace FPCunning;

/// <summary>A marker in the interface that stays over an object of the room (the suspect), so the player sees whom to film.</summary>
public sealed class TargetFocusController : Component
{
    public SceneObject? _mFollowObj;
    public RectTransform? _mParentRect;
    public Camera? _mGameCamera;
    public Camera? _mCanvasCamera;

    public void SetFollow(SceneObject? obj, Camera? gameCamera, Camera? canvasCamera)
    {
        _mFollowObj = obj;
        _mGameCamera = gameCamera;
        _mCanvasCamera = canvasCamera;
    }

    /// <summary>Height over his feet where the arrow's tip points: just over the couple's heart.</summary>
    public const float MarkHeight = 2.25f;

    /// <summary>His "!" and his shout take the arrow's place while they are up: one mark over him at a time.</summary>
    public SceneObject? _mExclamationObj, _mHeyObj;

    /// <summary>A mark pops in and out by its scale.</summary>
    private static bool IsUp(SceneObject? mark) => mark is { ActiveInHierarchy: true } && mark.Transform.LocalScale.X > 0.05f;

    protected override void LateUpdate()
    {
        if (_mFollowObj == null || _mGameCamera == null || _mParentRect == null) return;
        if (GetComponent<Image>() is { } arrow) arrow.Enabled = !IsUp(_mExclamationObj) && !IsUp(_mHeyObj);
        var p = _mFollowObj.Transform.Position;
        // Over his head, where nothing of the couple hides it.
        var s = _mGameCamera.WorldToScreenPoint(p + new Vector3(0f, MarkHeight, 0f));
        if (s.Z <= 0f || !_mParentRect.ScreenToLocal(new Vector2(s.X, s.Y), out var local)) return;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = local;
    }
}
