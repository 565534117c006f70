namespace Casebook.Engine;

/// <summary>The limbs an inverse-kinematics pass can aim.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
