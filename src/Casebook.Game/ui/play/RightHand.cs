using Casebook.Engine;

/// <summary>A hint hand that wobbles gently from side to side along its own x axis.</summary>
public sealed class RightHand : Component
{
    public bool state;
    public float time;

    protected override void Start()
    {
        state = true;
        time = 0f;
    }

    protected override void Update()
    {
        if (!state) return;
        time += Runtime.Clock.DeltaTime;
        Transform.Position += Transform.Right * (MathF.Sin(10f * time) * 0.008f);
    }
}
