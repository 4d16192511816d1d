/*
 * Animators enter and leave this list from their own OnEnable and OnDisable, and each frame's walk
 * hands the live ones the same clock delta.
 */
namespace Tolvane.Engine.Animation;

/// <summary>Advances every live animator once a frame, after all Updates, and runs their IK passes.</summary>
public sealed class AnimatorSystem : IRuntimeSystem
{
    private readonly BehaviourList _animators = new();
    private readonly Clock _clock;

    internal AnimatorSystem(Clock clock) => _clock = clock;

    internal void Add(Animator animator) => _animators.Add(animator);
    internal void Remove(Animator animator) => _animators.Remove(animator);

    void IRuntimeSystem.OnUpdate()
    {
        _animators.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Advance calls IK handlers, which may switch animators off mid-walk, so Live is
                // checked at each turn.
                if (_animators[i] is Animator { Live: true } animator) animator.Advance(_clock.DeltaTime);
            }
        }
        finally
        {
            // Ends the walk even when a handler throws.
            _animators.EndWalk();
        }
    }
}
