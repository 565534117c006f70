using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>Makes the hint hand press towards the button and back, so it reads as "tap here".</summary>
public sealed class SlapHintBob : Component
{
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
        float k = 0.5f + 0.5f * MathF.Sin(_mTime * 7f);
        _mRect.AnchoredPosition = _mRest + new Vector2(-14f, 14f) * k;
    }

    protected override void OnDisable()
    {
        if (_mRect != null) _mRect.AnchoredPosition = _mRest;
    }
}
