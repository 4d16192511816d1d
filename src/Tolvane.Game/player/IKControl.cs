using Tolvane.Engine.Animation;

namespace Varnik;

/// <summary>
/// Puts the character's hands and feet on targets each IK pass; a limb without a target follows the
/// animation. The player points the hands at whatever it carries with every frame.
/// </summary>
public class IKControl : Behaviour, IAnimatorIK
{
    protected Animator? animator;

    public Transform? RH;
    public Transform? LH;
    public Transform? RL;
    public Transform? LL;

    protected override void Start() => animator = GetComponent<Animator>();

    public void ResetIk()
    {
        RH = null;
        LH = null;
        RL = null;
        LL = null;
    }

    public void OnAnimatorIK(Animator _)
    {
        if (animator is null) return;
        Drive(animator, AvatarIKGoal.RightFoot, RL);
        Drive(animator, AvatarIKGoal.LeftFoot, LL);
        Drive(animator, AvatarIKGoal.RightHand, RH);
        Drive(animator, AvatarIKGoal.LeftHand, LH);
    }

    private static void Drive(Animator animator, AvatarIKGoal goal, Transform? target)
    {
        if (target is null) return;
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.position);
        animator.SetIKRotation(goal, target.rotation);
    }
}
