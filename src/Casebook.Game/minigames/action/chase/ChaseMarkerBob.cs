using System.Numerics;
using Casebook.Engine;

namespace FPChase;

/// <summary>Bobs the goal marker's arrow up and down so the next spot catches the eye.</summary>
public sealed class ChaseMarkerBob : Component
{
    private Vector3 _mRest;
    private float _mTime;

    protected override void Start() => _mRest = Transform.LocalPosition;

    protected override void Update()
    {
        _mTime += Runtime.Clock.DeltaTime;
        Transform.LocalPosition = _mRest + new Vector3(0f, MathF.Abs(MathF.Sin(_mTime * 4f)) * 0.25f, 0f);
    }
}
