using System.Numerics;
using Casebook.Engine;

/// <summary>Nudges the hint hand towards the dot and back, so it reads as "press here".</summary>
public sealed class FillHintBob : Component
{
    private Vector3 _mRest;
    private float _mTime;

    protected override void OnEnable()
    {
        _mRest = Transform.LocalPosition;
        _mTime = 0f;
    }

    protected override void Update()
    {
        _mTime += Runtime.Clock.DeltaTime;
        float k = 0.5f + 0.5f * MathF.Sin(_mTime * 6f);
        Transform.LocalPosition = _mRest + new Vector3(0.04f, -0.05f, 0f) * k;
    }

    protected override void OnDisable() => Transform.LocalPosition = _mRest;
}
