using System.Numerics;
using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The unlock scene's animations: the detective's set (the triggers "Walk", "Unlock" and "Idle"), the door's
/// swing with its end event, and the pulse of the rings that mark a right pin and an unlocked door.
/// </summary>
public static class UnlockAnimations
{
    public const string Unlock = "unlock";
    public const string DoorClosed = "Closed", DoorOpen = "Open";
    public const float DoorOpenSeconds = 0.9f;
    /// <summary>How far the door swings into the room, in degrees about its hinge.</summary>
    public const float DoorOpenAngle = -105f;
    public const string Pulse = "pulse";

    public static AnimatorController Avatar()
    {
        var c = CharaAnimations.CreateController();
        CharaAnimations.AddPose(c, Unlock, 1.2f, true, Working);
        c.OnTrigger(UnlockPlayerController.WalkTrigger, CharaAnimations.Walk);
        c.OnTrigger(UnlockPlayerController.UnlockTrigger, Unlock);
        c.OnTrigger(UnlockPlayerController.IdleTrigger, CharaAnimations.Idle);
        return c;
    }

    /// <summary>Bent to the keyhole, the right hand on the key, the left on the door.</summary>
    private static CharaPose Working(float t, bool female)
    {
        var p = CharaPoses.Idle(t, female);
        float k = MathF.Min(1f, t / 0.3f);
        float jiggle = MathF.Sin(t * 9f) * 3f * k;
        p.ArmR = LimbPose.Lerp(p.ArmR, new LimbPose(62f + jiggle, -6f, 10f, 40f, 10f), k);
        p.ArmL = LimbPose.Lerp(p.ArmL, new LimbPose(55f, 10f, 0f, 50f), k);
        p.SpineBend += 14f * k;
        p.HeadNod = 14f * k;
        return p;
    }

    /// <summary>The door swings open on its "Hinge" and, at the end, calls <see cref="DoorController.DidOpenAnimation_FrameEvent"/>.</summary>
    public static AnimatorController Door()
    {
        var c = new AnimatorController("unlock door");
        c.AddState(DoorClosed, new AnimationClip(DoorClosed, 1f, true));
        var open = new AnimationClip(DoorOpen, DoorOpenSeconds, false, (root, t) =>
        {
            float x = Math.Clamp(t / DoorOpenSeconds, 0f, 1f);
            SetHinge(root, DoorOpenAngle * (1f - (1f - x) * (1f - x)));
        });
        open.AddEndEvent(nameof(DoorController.DidOpenAnimation_FrameEvent));
        c.AddState(DoorOpen, open);
        c.DefaultState = DoorClosed;
        c.OnTrigger(DoorController.OpenTrigger, DoorOpen);
        return c;
    }

    private static void SetHinge(Transform root, float angle)
    {
        // By index, not by path: the swing runs every frame and looks allocate nothing this way.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name != "Hinge") continue;
            child.LocalRotation = MathX.Euler(0f, angle, 0f);
            return;
        }
    }

    /// <summary>A soft beat of the object's size, for the rings.</summary>
    public static AnimatorController Beat()
    {
        var c = new AnimatorController("unlock beat");
        c.AddState(Pulse, new AnimationClip(Pulse, 0.8f, true, (root, t) =>
        {
            float pop = t < 0.15f ? 0.6f + 0.4f * t / 0.15f + 0.25f * MathF.Sin(t / 0.15f * MathF.PI) : 1f + 0.08f * MathF.Sin((t - 0.15f) / 0.65f * 2f * MathF.PI);
            root.LocalScale = new Vector3(pop);
        }));
        c.DefaultState = Pulse;
        return c;
    }
}
