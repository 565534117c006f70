/*
 * Checks which trigger and collision events the physics world sends, in what order and to which
 * side. xUnit builds a new instance for each test, so _rt is a fresh runtime each time and Dispose
 * ends it. A test places colliders through Build, adds EventLog components that record calls as
 * short strings, steps the runtime and compares the strings. The logs go on before the first step,
 * so that the first enter is recorded too.
 */
using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class EventTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_trigger_reports_enter_once_stay_while_inside_and_exit_once_to_both_sides_and_never_pushes()
    {
        var goal = Build.Box("Goal", Vector3.Zero, new Vector3(4, 1, 4));
        goal.IsTrigger = true;
        var goalLog = goal.SceneObject.AddComponent<EventLog>();
        // At 3 units/s and 60 steps a second the ball falls 0.05 a step. It overlaps the goal
        // while |y| < 0.5 + 0.1, and the start height puts the steps around that limit at 0.625
        // and 0.575, so rounding can't decide whether a step counts as inside.
        var ball = Build.Ball("ball", new Vector3(0, 1.225f, 0), 0.1f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, -3, 0);
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        var inside = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            _rt.Step();
            inside.Add(MathF.Abs(ball.Transform.Position.Y) < 0.6f);
        }

        Assert.Equal(1, goalLog.Count("enter ball"));
        Assert.Equal(1, goalLog.Count("exit ball"));
        Assert.Equal(inside.Count(x => x), goalLog.Count("stay ball"));
        // The step that reports the enter also reports the first stay.
        Assert.Equal(["enter Goal", "stay Goal", "stay Goal"], ballLog.Calls.Take(3));
        Assert.Equal("exit Goal", ballLog.Calls[^1]);
        Assert.Equal(-3f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void A_collider_that_leaves_the_world_inside_a_trigger_reports_its_exit()
    {
        var goal = Build.Box("Goal", Vector3.Zero, new Vector3(4, 4, 4));
        goal.IsTrigger = true;
        var log = goal.SceneObject.AddComponent<EventLog>();
        var inside = Build.Box("inside", Vector3.Zero, Vector3.One);
        var gone = Build.Box("gone", new Vector3(1, 0, 0), Vector3.One);

        _rt.Step();
        // One collider goes by deactivating its object and the other by disabling the component.
        // The exits come in that order, not in the order of entry, and the second step after it
        // shows that they aren't repeated.
        gone.SceneObject.SetActive(false);
        inside.Enabled = false;
        _rt.Step();
        _rt.Step();

        Assert.Equal(["enter inside", "enter gone", "stay inside", "stay gone", "exit gone", "exit inside"], log.Calls);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_again_reports_again_and_takes_a_size_set_while_it_was_off()
    {
        var zone = Build.Box("Zone", Vector3.Zero, new Vector3(6, 6, 6));
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<EventLog>();
        Build.Box("near", new Vector3(2, 0, 0), Vector3.One);

        _rt.Step();
        zone.Enabled = false;
        _rt.Step();
        zone.Enabled = true;
        _rt.Step();
        Assert.Equal(["enter near", "stay near", "exit near", "enter near", "stay near"], log.Calls);

        // Made too small to reach the box while off: on again, it no longer touches it.
        zone.SceneObject.SetActive(false);
        // The near box starts at x = 1.5. The old half size of 3 reached it, the new one of 0.5
        // does not.
        zone.Size = Vector3.One;
        zone.SceneObject.SetActive(true);
        _rt.Step();
        _rt.Step();
        Assert.Equal("exit near", log.Calls[^1]);
        // Still the two enters from before, so switching on at the smaller size added none.
        Assert.Equal(2, log.Count("enter near"));

        SceneObject.Destroy(zone.SceneObject);
        _rt.Step();
        Assert.False(zone.IsInWorld);
    }

    [Fact]
    public void A_trigger_prepared_while_off_stays_out_of_the_world_until_switched_on_and_then_reports()
    {
        var zone = Build.Box("Zone", Vector3.Zero, new Vector3(6, 6, 6));
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<EventLog>();
        zone.SceneObject.SetActive(false);
        Build.Box("near", new Vector3(2, 0, 0), Vector3.One);

        zone.Prepare();
        _rt.Step();
        Assert.False(zone.IsInWorld);
        Assert.Empty(log.Calls);
        // At y = 2.5 the ray passes through the zone, which reaches up to 3, but over the near
        // box, whose top is at 0.5.
        Assert.DoesNotContain(Physics.RaycastAll(new Ray(new Vector3(-10, 2.5f, 0), Vector3.UnitX)), h => h.Collider == zone);

        zone.SceneObject.SetActive(true);
        _rt.Step();
        Assert.Equal(["enter near", "stay near"], log.Calls);
        Assert.Contains(Physics.RaycastAll(new Ray(new Vector3(-10, 2.5f, 0), Vector3.UnitX)), h => h.Collider == zone);
    }

    [Fact]
    public void A_landing_body_reports_one_collision_begin_with_the_other_collider_and_the_contact()
    {
        var floor = Build.Floor();
        var floorLog = floor.SceneObject.AddComponent<EventLog>();
        var ball = Build.Ball("ball", new Vector3(0.3f, 2, 0.2f));
        var ballLog = ball.SceneObject.AddComponent<EventLog>();

        _rt.Run(180);

        // Three simulated seconds give a single hit, so resting on the floor doesn't report again.
        Assert.Equal(["hit Floor"], ballLog.Calls);
        Assert.Equal(["hit ball"], floorLog.Calls);
        var seenByBall = ballLog.Collisions[0];
        Assert.Same(floor, seenByBall.Collider);
        Assert.Equal(0f, seenByBall.Point.Y, 1);
        Assert.Equal(0.3f, seenByBall.Point.X, 1);
        // Each side gets the normal that points towards itself: up for the ball, down for the
        // floor.
        Assert.Equal(1f, seenByBall.Normal.Y, 2);
        Assert.Equal(-1f, floorLog.Collisions[0].Normal.Y, 2);
        Assert.Same(ball, floorLog.Collisions[0].Rigidbody);
    }

    [Fact]
    public void A_flat_fan_mesh_works_as_a_wedge_shaped_trigger()
    {
        // A quarter circle of radius 4 opening up from the origin, like a view cone seen from above.
        var cone = new SceneObject("Sector");
        var sector = cone.AddComponent<MeshCollider>();
        // The wedge spans 45 to 135 degrees, so its box reaches about 2.83 to each side. The box
        // at (2.5, 1) lies within that, but at about 22 degrees, below the wedge's edge.
        sector.SharedMesh = Primitives.Fan(4f, 45f, 90f, 16);
        sector.IsTrigger = true;
        var log = cone.AddComponent<EventLog>();
        Build.Box("seen", new Vector3(0, 2, 0), new Vector3(0.2f, 0.2f, 0.2f));
        Build.Box("beside", new Vector3(2.5f, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));   // inside the fan's box, outside the wedge

        _rt.Step();

        Assert.Equal(["enter seen", "stay seen"], log.Calls);
    }
}
