/*
 * Adds a sine offset on x to the object's anchored position, around a rest position read on enable
 * and put back on disable.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace ZoLib;

/// <summary>Swings the guide's hand from side to side, so it reads as "drag left and right".</summary>
public sealed class UnlockGuideSway : Component
{
    public const float Reach = 70f;
    private Vector2 _mRest;
    private float _mTime;
    private RectTransform? _mRect;

    protected override void OnEnable()
    {
        _mRect ??= GetComponent<RectTransform>();
        if (_mRect != null) _mRest = _mRect.AnchoredPosition;
        _mTime = 0f;
    }

    protected override void Update()
    {
        if (_mRect == null) return;
        _mTime += Runtime.Clock.DeltaTime;
        // Time restarts at zero on enable, so the swing begins at rest; it peaks at 70 units and
        // repeats about every 2.1 seconds.
        _mRect.AnchoredPosition = _mRest + new Vector2(Reach * MathF.Sin(_mTime * 3f), 0f);
    }

    protected override void OnDisable()
    {
        if (_mRect != null) _mRect.AnchoredPosition = _mRest;
    }
}
