using System.Numerics;
using Casebook.Engine;

/// <summary>Bobs a marker up and down (the arrow over the next spot, over the can to hit) so it catches the eye.</summary>
public sealed class MarkerBob : Component
{
    public float Height = 0.25f;
    public float Speed = 4f;

    private Vector3 _mRest;
    private float _mTime;

    protected override void Start() => _mRest = Transform.LocalPosition;

    protected override void Update()
    {
        // At rest it lands from its hop and stays down.
        _mTime += (float)Runtime.Rest.Step(_mTime, Runtime.Clock.DeltaTime, MathF.PI / MathF.Max(0.01f, Speed));
        Transform.LocalPosition = _mRest + new Vector3(0f, MathF.Abs(MathF.Sin(_mTime * Speed)) * Height, 0f);
    }
}
