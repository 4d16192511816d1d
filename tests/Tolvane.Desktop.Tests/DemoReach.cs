using Tolvane.Engine.Animation;

namespace Tolvane.Desktop.Tests;

/// <summary>Keeps the demo cook's right hand on a plate through the animator's IK goal.</summary>
public sealed class DemoReach : Behaviour, IAnimatorIK
{
    public Transform? target;

    public void OnAnimatorIK(Animator animator)
    {
        if (target is null) return;
        animator.SetIKPosition(AvatarIKGoal.RightHand, target.position);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
    }
}
