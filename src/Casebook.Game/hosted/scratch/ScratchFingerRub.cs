using System.Numerics;
using Casebook.Engine;

namespace MuScratch;

/// <summary>A hint hand rubbing to and fro over a cell.</summary>
public sealed class ScratchFingerRub : Component
{
    public float Phase;

    private Vector3 _mHome;

    protected override void Start() => _mHome = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Runtime.Clock.UnscaledTime * 5f + Phase;
        Transform.LocalPosition = _mHome + new Vector3(22f * MathF.Sin(t), 8f * MathF.Sin(2f * t), 0f);
    }
}
