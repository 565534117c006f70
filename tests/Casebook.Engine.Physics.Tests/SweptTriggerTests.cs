using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class SweptTriggerTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(20f, 0.16f)] // no step ends with the ball in the gate
    [InlineData(20f, 0.175f)]
    [InlineData(90f, 0.05f)]
    public void A_thin_trigger_crossed_fast_is_entered_once_and_left_once(float speed, float startOffset)
    {
        // 0.1 deep; a ball of radius 0.1 overlaps it over 0.3 of its way, less than a step's 1/3 at 20 units/s.
        var gate = Build.Box("Gate", new Vector3(5, 0, 0), new Vector3(0.1f, 4, 4));
        gate.IsTrigger = true;
        var gateLog = gate.SceneObject.AddComponent<EventLog>();
        var ball = Build.Ball("ball", new Vector3(startOffset, 0, 0), 0.1f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(speed, 0, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        _rt.Run((int)MathF.Ceiling(10f / speed * 60f));

        Assert.True(ball.Transform.Position.X > 6f);
        Assert.Equal(1, gateLog.Count("enter ball"));
        Assert.Equal(1, gateLog.Count("exit ball"));
        Assert.Equal(1, ballLog.Count("enter Gate"));
        Assert.Equal(1, ballLog.Count("exit Gate"));
    }

    [Fact]
    public void A_fast_trigger_sweeps_over_a_thin_fixed_collider_and_passes_beside_one_it_never_touches()
    {
        Build.Box("Wall", new Vector3(5, -1.05f, 0), new Vector3(0.1f, 2, 4)); // its top face 0.05 into the way: grazed
        Build.Box("Aside", new Vector3(5, 0.75f, 0), new Vector3(0.1f, 0.4f, 4)); // its lower face is 0.45 above the way
        var beam = Build.Ball("beam", new Vector3(0.17f, 0, 0), 0.1f);
        beam.UseGravity = false;
        beam.SceneObject.GetComponent<SphereCollider>()!.IsTrigger = true;
        beam.Velocity = new Vector3(20, 0, 0);
        var log = beam.SceneObject.AddComponent<EventLog>();

        _rt.Run(40);

        Assert.Equal(["enter Wall", "stay Wall", "exit Wall"], log.Calls);
    }
}
