using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Window.Demo;

/// <summary>Turns its object about an axis and lets it bob, so motion can be judged in the demo.</summary>
public sealed class DemoSpinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);
    public float BobHeight { get; set; }
    private Vector3 _start;

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        Transform.Rotate(DegreesPerSecond * dt);
        if (BobHeight != 0f)
            Transform.LocalPosition = _start + new Vector3(0, MathF.Sin(Runtime.Clock.Time * 2f) * BobHeight, 0);
    }
}
