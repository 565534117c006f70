/*
 * Checks how an avatar component turns three anchor positions into hand goals and a head look on a
 * female model. Avatar() builds the scene and hands back the anchors; a test moves them, lets
 * frames run or calls OnIKPass itself, then reads the weights on the animator and the bones of the
 * solved rig. Anchors close to the body drive the right hand alone, while distant ones drive the
 * left hand and the head.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class PlayerAvatarTests
{
    /// <summary>
    /// The build callback runs inside the SkinWorld constructor, so the captured locals are filled
    /// before the return and the null-forgiving marks hold. The caller owns the world and has to
    /// dispose it.
    /// </summary>
    private static (SkinWorld World, PlayerAvatar Avatar, SceneObject Left, SceneObject Right, SceneObject Head) Avatar()
    {
        PlayerAvatar? avatar = null;
        SceneObject? l = null, r = null, h = null;
        var w = new SkinWorld(build: sw =>
        {
            sw.Female = CharaModel.CreateFemale("PlayerGirl");
            avatar = sw.Female.AddComponent<PlayerAvatar>();
            l = new SceneObject("LeftAnchor");
            r = new SceneObject("RightAnchor");
            h = new SceneObject("HeadAnchor");
            avatar._mLeftHandAnchor = l.Transform;
            avatar._mRightHandAnchor = r.Transform;
            avatar._mHeadAnchor = h.Transform;
        });
        return (w, avatar!, l!, r!, h!);
    }

    [Fact]
    public void Near_anchors_move_only_the_right_hand()
    {
        var (w, avatar, l, r, h) = Avatar();
        using var _ = w;
        l.Transform.Position = new Vector3(-0.3f, 1.2f, 0.4f);
        r.Transform.Position = new Vector3(0.25f, 1.3f, 0.35f);
        h.Transform.Position = new Vector3(0f, 1.4f, 1.0f);
        w.Runtime.Run(3);
        var animator = avatar._mAnimator!;
        Assert.Equal(0f, animator.GetGoal(IKGoal.LeftHand).PositionWeight);
        Assert.Equal(1f, animator.GetGoal(IKGoal.RightHand).PositionWeight);
        Assert.Equal(0f, animator.LookAt.Weight);
        var rig = w.Female.GetComponent<CharaRig>()!;
        // The solved arm reaches the anchor (the hand bone sits at the wrist, a palm short of it).
        Assert.True(Vector3.Distance(rig.Bone(CharaRig.BoneHandR)!.Position, r.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Far_anchors_are_followed_by_the_left_hand_and_the_head()
    {
        var (w, avatar, l, r, h) = Avatar();
        using var _ = w;
        l.Transform.Position = new Vector3(-2.5f, 1.2f, 1f);
        h.Transform.Position = new Vector3(3f, 1.4f, 0f);
        w.Runtime.Run(3);
        var animator = avatar._mAnimator!;
        Assert.Equal(1f, animator.GetGoal(IKGoal.LeftHand).PositionWeight);
        Assert.Equal(1f, animator.LookAt.Weight);
        Assert.Equal(0.5f, animator.LookAt.BodyWeight);
        // A unit forward vector with X above 0.5 has swung more than 30° sideways.
        var head = w.Female.GetComponent<CharaRig>()!.Bone(CharaRig.BoneHead)!;
        // She looks towards +x, her right.
        Assert.True(head.Forward.X > 0.5f, $"head forward {head.Forward}");
    }

    [Fact]
    public void Without_a_controller_nothing_is_set()
    {
        var (w, avatar, l, r, h) = Avatar();
        using var _ = w;
        r.Transform.Position = new Vector3(0.25f, 1.3f, 0.35f);
        avatar._mAnimator!.Controller = null;
        // The frame already run by the constructor may have set this weight, so it is zeroed
        // first. A value of 1 afterwards could then only come from the direct OnIKPass call.
        avatar._mAnimator.SetGoalPositionWeight(IKGoal.RightHand, 0f);
        avatar.OnIKPass(avatar._mAnimator);
        Assert.Equal(0f, avatar._mAnimator.GetGoal(IKGoal.RightHand).PositionWeight);
    }
}
