/*
 * Puts the built character models into animation states through Play, SetTrigger and SetBool, runs
 * a fixed number of frames, and checks the state name or the bone positions reached. Each test
 * builds its own SkinWorld, so no pose or flag carries over. The frame counts are tied to the
 * lengths of the animations, so retiming a clip can break these tests.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class CharaAnimationTests
{
    private static Vector3 BonePos(SceneObject model, string bone) => model.GetComponent<CharaRig>()!.Bone(bone)!.Position;

    [Fact]
    public void Idle_flag_stops_a_walk_only_after_a_full_stride()
    {
        using var w = SkinWorld.WithModels();
        var anim = w.Female.GetComponent<Animator>()!;
        anim.Play(CharaAnimations.Walk);
        anim.SetBool(CharaAnimations.IdleFlag, true);
        // At 20 frames the first stride is still under way, so the flag already set must not cut
        // it short; by 40 frames it has ended.
        w.Runtime.Run(20);
        Assert.Equal(CharaAnimations.Walk, anim.CurrentStateName);
        w.Runtime.Run(20);
        Assert.Equal(CharaAnimations.Idle, anim.CurrentStateName);
    }

    [Fact]
    public void Walk_keeps_going_until_the_flag_or_another_state()
    {
        using var w = SkinWorld.WithModels();
        var anim = w.Male.GetComponent<Animator>()!;
        anim.Play(CharaAnimations.Walk);
        // Long enough for Walk to hand over to WalkLoop by itself. In the loop the flag works
        // within one step, unlike during Walk.
        w.Runtime.Run(120);
        Assert.Equal(CharaAnimations.WalkLoop, anim.CurrentStateName);
        var feet = new List<float>();
        for (int i = 0; i < 42; i++)
        {
            w.Runtime.Step();
            // A signed gap along z: positive with the left foot ahead, negative with the right.
            // Both signs must turn up within the 42 samples.
            feet.Add(BonePos(w.Male, CharaRig.BoneFootL).Z - BonePos(w.Male, CharaRig.BoneFootR).Z);
        }
        // The feet pass each other: one leads, then the other.
        Assert.True(feet.Max() > 0.2f && feet.Min() < -0.2f, $"feet moved {feet.Min()}..{feet.Max()}");
        anim.SetBool(CharaAnimations.IdleFlag, true);
        w.Runtime.Step();
        Assert.Equal(CharaAnimations.Idle, anim.CurrentStateName);
    }

    [Theory]
    [InlineData(CharaAnimations.Talk)]
    [InlineData(CharaAnimations.Look)]
    [InlineData(CharaAnimations.Hug)]
    [InlineData(CharaAnimations.Think)]
    [InlineData(CharaAnimations.Failed)]
    [InlineData(CharaAnimations.Clear)]
    [InlineData(CharaAnimations.Idle)]
    public void Triggers_lead_to_their_pose(string state)
    {
        using var w = SkinWorld.WithModels();
        var anim = w.Male.GetComponent<Animator>()!;
        // The trigger carries the same name as the state it leads to, so one constant serves both.
        anim.SetTrigger(state);
        w.Runtime.Run(40);
        Assert.Equal(state, anim.CurrentStateName);
    }

    [Fact]
    public void Slap_swings_and_returns_to_idle()
    {
        using var w = SkinWorld.WithModels();
        var anim = w.Female.GetComponent<Animator>()!;
        // Read before the trigger as the baseline: by frame 14 the hand must be more than 0.25
        // above it, and by frame 54 the state is Idle again.
        var rest = BonePos(w.Female, CharaRig.BoneHandR);
        anim.SetTrigger(CharaAnimations.Slap);
        w.Runtime.Run(14);
        Assert.True(BonePos(w.Female, CharaRig.BoneHandR).Y > rest.Y + 0.25f, "the hand is raised for the swing");
        w.Runtime.Run(40);
        Assert.Equal(CharaAnimations.Idle, anim.CurrentStateName);
    }

    [Fact]
    public void Clear_raises_both_hands_above_the_head()
    {
        using var w = SkinWorld.WithModels();
        w.Male.GetComponent<Animator>()!.Play(CharaAnimations.Clear);
        w.Runtime.Run(30);
        float head = BonePos(w.Male, CharaRig.BoneHead).Y;
        Assert.True(BonePos(w.Male, CharaRig.BoneHandL).Y > head && BonePos(w.Male, CharaRig.BoneHandR).Y > head);
    }

    [Fact]
    public void Model_facing_follows_its_root_like_the_flow_expects()
    {
        using var w = SkinWorld.WithModels();
        // Yaw -90 is the flow's walking direction towards -x: the face (+z of the head) must look that way.
        w.Male.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        w.Runtime.Step();
        var head = w.Male.GetComponent<CharaRig>()!.Bone(CharaRig.BoneHead)!;
        // A forward vector exactly along -x would give -1; the limit of -0.9 leaves about 25
        // degrees for the pose of the head.
        Assert.True(head.Forward.X < -0.9f);
    }
}
