namespace Casebook.Engine;

/// <summary>
/// A component on an animated object that sets the animator's goals on each inverse-kinematics pass
/// (once per frame, right after the pose; the goals' weights start each pass at 0).
/// </summary>
public interface IAnimatorIKReceiver
{
    void OnIKPass(Animator animator);
}
