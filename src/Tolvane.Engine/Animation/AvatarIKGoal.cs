namespace Tolvane.Engine.Animation;

/// <summary>The limbs a character's inverse kinematics can reach with.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
