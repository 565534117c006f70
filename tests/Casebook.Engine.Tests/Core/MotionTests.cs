/*
 * Switches reduced motion on for one runtime and compares screen shake, camera shake and particle
 * counts with their normal behaviour. Each test gets a fresh runtime, and Motion.Of and Haptics.Of
 * look up the state belonging to it, so the setting does not carry over.
 */
using System.Numerics;
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Core;

/// <summary>Reduced motion: the screen and shaken cameras stay still, bursts are thinner, and the rest moves as before.</summary>
public class MotionTests : IDisposable
{
    private readonly Runtime _runtime = TestRuntime.Create();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void With_reduced_motion_a_haptic_pulse_leaves_the_screen_still()
    {
        Motion.Of(_runtime).Reduced = true;
        var haptics = Haptics.Of(_runtime);
        haptics.Pulse(HapticKind.Heavy);
        for (int i = 0; i < 10; i++)
        {
            // Read before each Step, so the moment right after the pulse is covered too.
            Assert.Equal(Vector2.Zero, haptics.ScreenShakeOffset);
            _runtime.Step();
        }
        // The pulse still counts as given; only its effect on the screen is suppressed.
        Assert.Equal(1, haptics.Count(HapticKind.Heavy));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_shaken_camera_stays_put_with_reduced_motion_and_other_objects_still_shake(bool reduced, bool camera)
    {
        Motion.Of(_runtime).Reduced = reduced;
        var obj = new SceneObject("Shaken");
        if (camera) obj.AddComponent<Camera>();
        float furthest = 0f;
        bool done = false;
        obj.Transform.TweenShakePosition(0.5f, 0.5f, 20).OnComplete(() => done = true);
        for (int i = 0; i < 40; i++)
        {
            _runtime.Step();
            // The object starts at the origin, so the length of its local position is its distance
            // from rest.
            furthest = MathF.Max(furthest, obj.Transform.LocalPosition.Length());
        }
        // The tween must finish in all three cases: code waiting on OnComplete would hang if a
        // suppressed shake never ended.
        Assert.True(done);
        if (reduced && camera) Assert.Equal(0f, furthest);
        else Assert.True(furthest > 0.05f);
    }

    [Fact]
    public void A_burst_throws_out_a_third_of_its_particles_with_reduced_motion()
    {
        var burst = new SceneObject("Burst").AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.Play();
        Assert.Equal(30, burst.AliveCount);
        // Particles add up across calls, so each count starts from an empty burst.
        burst.Clear();
        Motion.Of(_runtime).Reduced = true;
        burst.Play();
        Assert.Equal(10, burst.AliveCount);
        burst.Clear();
        // A third of one would round down to nothing; a single requested particle must still
        // appear.
        burst.Emit(1);
        Assert.Equal(1, burst.AliveCount);
    }
}
