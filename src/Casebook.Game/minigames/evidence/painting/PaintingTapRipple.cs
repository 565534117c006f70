using System.Numerics;
using Casebook.Engine;

/// <summary>The tap feedback: a ring that grows and fades each time it is shown.</summary>
public sealed class PaintingTapRipple : Component
{
    private const float Seconds = 0.4f;
    private float _mTime;
    private SpriteRenderer? _mSprite;

    protected override void OnEnable() => _mTime = 0f;

    protected override void Update()
    {
        _mSprite ??= GetComponent<SpriteRenderer>();
        _mTime += Runtime.Clock.DeltaTime;
        float k = MathX.Clamp01(_mTime / Seconds);
        Transform.LocalScale = new Vector3(0.5f + 0.7f * k);
        if (_mSprite != null) _mSprite.Color = _mSprite.Color.WithAlpha(1f - k);
    }
}
