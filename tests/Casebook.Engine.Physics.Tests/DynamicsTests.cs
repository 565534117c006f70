/*
 * Checks how rigid bodies move, collide, take forces and hang on joints, by running the real game
 * loop and reading positions and velocities afterwards. xUnit creates the class anew for each test
 * case, so each one gets its own runtime and an empty scene, and Dispose ends it. Frames are 1/60
 * s, which the expected distances rely on. The last number in the float comparisons is the count
 * of decimals that must agree.
 */
using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class DynamicsTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_dropped_body_comes_to_rest_on_the_floor_and_falls_asleep()
    {
        Build.Floor();
        var ball = Build.Ball("ball", new Vector3(0, 3, 0));

        // Five seconds: enough to fall, settle and then stay still long enough to fall asleep.
        _rt.Run(300);

        // The floor's top is at y = 0, so the ball's centre rests one radius above it.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.True(ball.IsSleeping);
        // Compared exactly: at rest, the drawn transform must not trail the simulated body.
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_tunnel_through_a_thin_wall()
    {
        Build.Box("wall", new Vector3(0, 0, 0), new Vector3(0.05f, 10, 10));
        var bullet = Build.Ball("bullet", new Vector3(-5, 0, 0), 0.1f);
        bullet.UseGravity = false;
        bullet.CollisionDetection = CollisionDetectionMode.Continuous;
        bullet.Velocity = new Vector3(300, 0, 0);   // 5 units a step, a hundred times the wall's thickness

        // Unstopped, 20 steps of 5 units would take it from -5 to about x = 95.
        _rt.Run(20);

        Assert.True(bullet.Transform.Position.X < 0f, $"bullet at {bullet.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_holds_still_until_it_turns_dynamic_and_keeps_the_velocity_given_then()
    {
        var body = Build.Ball("rubbish", new Vector3(0, 5, 0));
        body.IsKinematic = true;
        // Neither this push nor the velocity below may act now or be saved up: a push of 100
        // released later would carry the body far above the p.Y limit.
        body.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        body.Velocity = new Vector3(1, 0, 0);

        _rt.Run(30);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 3);
        _rt.Run(30);

        var p = body.Transform.Position;
        // Half a second at 3 units a second gives 1.5.
        Assert.Equal(1.5f, p.Z, 1);
        Assert.True(p.Y < 4f, "gravity works once dynamic");
        Assert.Equal(0f, p.X, 3);
    }

    /// <summary>
    /// With mass 1 the three modes give the same speed; mass 4 tells them apart, 2 against 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Velocity_changes_ignore_mass_while_impulses_and_forces_divide_by_it(float mass)
    {
        // Ten units apart, so the balls never touch and each speed comes from its own push.
        var a = Build.Ball("a", new Vector3(0, 0, 0));
        var b = Build.Ball("b", new Vector3(10, 0, 0));
        var c = Build.Ball("c", new Vector3(20, 0, 0));
        foreach (var rb in new[] { a, b, c })
        {
            rb.UseGravity = false;
            rb.Mass = mass;
        }

        a.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        b.AddForce(new Vector3(0, 0, 2), ForceMode.Impulse);
        c.AddForce(new Vector3(0, 0, 120), ForceMode.Force);   // over one 1/60 s step: an impulse of 2
        _rt.Step();

        Assert.Equal(2f, a.Velocity.Z, 3);
        Assert.Equal(2f / mass, b.Velocity.Z, 3);
        Assert.Equal(2f / mass, c.Velocity.Z, 3);
    }

    [Fact]
    public void Code_that_moves_a_dynamic_body_s_transform_teleports_it_each_frame()
    {
        Build.Floor();
        var held = Build.Ball("held", new Vector3(0, 1, 0));
        for (int i = 0; i < 20; i++)
        {
            var p = held.Transform.Position;
            // The gap to x = 4 halves each frame, so after 20 frames it is 4 × 0.5^20, far below
            // the tolerance. Reading the position back each time also shows that the simulation
            // keeps what code wrote.
            held.Transform.Position = new Vector3(p.X + (4 - p.X) * 0.5f, 6.5f, p.Z);
            _rt.Step();
        }

        Assert.Equal(4f, held.Transform.Position.X, 2);
        // Gravity still builds up speed between frames, but each frame starts again from where code put it.
        Assert.InRange(held.Transform.Position.Y, 6.4f, 6.5f);
    }

    [Fact]
    public void Spinning_is_clamped_to_the_body_s_limit()
    {
        var top = Build.Ball("top", Vector3.Zero);
        top.UseGravity = false;
        top.MaxAngularVelocity = 1.5f;
        // Far above the limit of 1.5, so the speed read back can only be the clamped one.
        top.AddTorque(new Vector3(50, 0, 0), ForceMode.VelocityChange);

        _rt.Step();

        Assert.Equal(1.5f, top.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void Colliders_on_child_objects_and_compound_parts_move_with_their_rigid_body()
    {
        Build.Floor();
        var root = new SceneObject("dumbbell");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<Rigidbody>();
        root.AddComponent<CompoundCollider>()
            .AddBox(new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f))
            .AddBox(new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // The foot has no Rigidbody of its own, so its collider must attach to the one on its
        // parent.
        var foot = new SceneObject("foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.25f;

        _rt.Run(240);

        // It lands on the foot and one weight: the three parts stay in place on one body.
        Assert.True(foot.GetComponent<SphereCollider>()!.AttachedRigidbody == body);
        // One foot radius above the floor.
        Assert.Equal(0.25f, foot.Transform.Position.Y, 1);
        // Aimed at where the foot is now, so it hits only if the collider moved along with the
        // body. The hit names the child object but reports the parent's body.
        Assert.True(Physics.Raycast(new Ray(foot.Transform.Position + new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal("foot", hit.SceneObject.Name);
        Assert.Equal(body, hit.Rigidbody);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_weaker_with_distance_and_not_beyond_its_radius()
    {
        var near = Build.Ball("near", new Vector3(1, 0, 0), 0.1f);
        var far = Build.Ball("far", new Vector3(0, 0, -3), 0.1f);
        var outside = Build.Ball("outside", new Vector3(0, 5, 0), 0.1f);
        foreach (var rb in new[] { near, far, outside })
        {
            rb.UseGravity = false;
            // The distance runs to the ball's centre: measured to its surface, near would get 8 ×
            // (1 − 0.9/4) = 6.2 instead of 6. An upward modifier of 0 keeps the push purely
            // radial.
            rb.AddExplosionForce(8f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        }
        _rt.Step();

        Assert.Equal(new Vector3(6, 0, 0), Round(near.Velocity));   // 8 × (1 − 1/4)
        Assert.Equal(new Vector3(0, 0, -2), Round(far.Velocity));   // 8 × (1 − 3/4)
        // Five units away, beyond the radius of 4, so it gets no push whatever.
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    /// <summary>
    /// Gravity swings the arm down from level: the limit holds it at 30 degrees, and without limits
    /// it comes to hang straight down at 90.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 90f)]
    public void A_hinge_swings_its_body_about_the_axis_and_its_limits_stop_it(bool useLimits, float expectedAngle)
    {
        var arm = Build.Ball("arm", new Vector3(1, 0, 0), 0.1f);
        // Damping lets the swing die out within the 600 frames; otherwise the angle read at the
        // end would depend on the moment.
        arm.AngularDrag = 2f;
        arm.Drag = 2f;
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-1, 0, 0);   // the world origin
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = useLimits;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;

        _rt.Run(600);

        var p = arm.Transform.Position;
        Assert.True(hinge.IsConnected);
        // The arm keeps its starting distance of 1 from the pivot and stays in the plane of the
        // swing.
        Assert.Equal(1f, p.Length(), 1);
        Assert.Equal(0f, p.Z, 2);
        // Degrees below the +X axis, where the arm started: (1, 0) gives 0 and (0, -1) gives 90.
        float swung = MathF.Atan2(-p.Y, p.X) * MathX.Rad2Deg;
        Assert.InRange(swung, expectedAngle - 4f, expectedAngle + 4f);
        // Compared without its sign, so the test does not fix which way the hinge counts as
        // positive.
        Assert.InRange(MathF.Abs(hinge.Angle), expectedAngle - 4f, expectedAngle + 4f);
    }

    [Fact]
    public void Copies_of_a_template_are_bodies_of_their_own()
    {
        Build.Floor();
        var template = Build.Ball("template", new Vector3(0, 2, 0));
        // Switched off before copying, so the copies can be placed before they are activated and
        // the template itself takes no part.
        template.SceneObject.SetActive(false);

        var a = SceneObject.Instantiate(template.SceneObject);
        var b = SceneObject.Instantiate(template.SceneObject);
        a.Transform.Position = new Vector3(-2, 2, 0);
        b.Transform.Position = new Vector3(2, 4, 0);
        a.SetActive(true);
        b.SetActive(true);
        _rt.Run(200);
        SceneObject.Destroy(a);
        // One more step lets the removal reach the physics world before the rays are cast.
        _rt.Step();

        Assert.Equal(0.5f, b.Transform.Position.Y, 1);
        Assert.Equal(2f, b.Transform.Position.X, 1);
        // Cast down where the destroyed copy lay: reaching the floor shows that its collider is
        // gone, while the second ray still finds the other copy.
        Assert.True(Physics.Raycast(new Ray(new Vector3(-2, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Floor", hit.SceneObject.Name);
        Assert.True(Physics.Raycast(new Ray(new Vector3(2, 5, 0), -Vector3.UnitY), out hit));
        Assert.Same(b, hit.SceneObject);
    }

    /// <summary>
    /// Rounds away small float errors so that whole vectors can be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
