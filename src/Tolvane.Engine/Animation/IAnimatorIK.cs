namespace Tolvane.Engine.Animation;

/// <summary>
/// A component beside an animator that aims its limbs. Each frame the animator clears its goals and then
/// asks every such enabled component to set them; a limb left unset follows the animation.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(Animator animator);
}
