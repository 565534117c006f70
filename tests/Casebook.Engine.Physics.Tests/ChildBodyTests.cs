using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class ChildBodyTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    /// <summary>Moves its object a little every update, as a tween or a carried tray would.</summary>
    private sealed class Slider : Component
    {
        public Vector3 PerFrame;
        protected override void Update() => Transform.Position += PerFrame;
    }

    private static Rigidbody ChildBall(SceneObject parent, string name, bool kinematic)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void A_simulated_dynamic_child_stays_where_it_is_when_its_parent_moves_but_a_kinematic_one_is_carried()
    {
        var tray = new SceneObject("tray");
        var ball = ChildBall(tray, "ball", kinematic: false);
        var peg = ChildBall(tray, "peg", kinematic: true);
        peg.Transform.LocalPosition = new Vector3(0, -3, 0);
        // Placing the parent while building still takes the children along.
        tray.Transform.Position = new Vector3(0, 0, 10);
        _rt.Step();
        Assert.Equal(new Vector3(0, 1, 10), ball.Transform.Position);

        var slider = tray.AddComponent<Slider>();
        slider.PerFrame = new Vector3(0.1f, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            _rt.Step();
            // Every drawn frame, not just every step, shows the ball where it was.
            Assert.Equal(0f, ball.Transform.Position.X, 4);
        }
        Assert.Equal(new Vector3(0, 1, 10), ball.Position);
        Assert.Equal(3f, peg.Transform.Position.X, 3);
        Assert.Equal(3f, peg.Position.X, 2);

        // Code moving the body's own transform still teleports it.
        slider.Enabled = false;
        ball.Transform.Position = new Vector3(-4, 1, 10);
        _rt.Step();
        Assert.Equal(-4f, ball.Position.X, 4);
        Assert.Equal(-4f, ball.Transform.Position.X, 4);
    }
}
