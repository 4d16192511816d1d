/*
 * Pins down how an Animator plays the states of its controller, keeps parameters and gathers IK
 * goals. Most tests spawn an animator on a shared controller in a fresh TestRuntime, call Play or
 * a setter, step some frames and read the result back. The expected times rest on a frame of 0.02
 * seconds, so 20 frames make 0.4 seconds. The last test needs no runtime, as a faulty controller
 * is refused on construction.
 */
using System.Numerics;
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The first state is the entry state, which animators start in and return to on Rebind. Bow
    /// and Close are both one-shots: Bow names a next state and Close does not, so the two ways of
    /// ending can be told apart. The controller is shared by the tests and has to stay unchanged.
    /// </summary>
    private static readonly AnimatorController Customer = new("Customer",
        new AnimatorState("Idle"),
        new AnimatorState("Move", Length: 0.8f),
        new AnimatorState("Sit", Seated: true),
        new AnimatorState("Bow", Length: 0.5f, Loop: false, Next: "Idle"),
        new AnimatorState("Close", Length: 0.5f, Loop: false),
        new AnimatorState("Eat", Seated: true));

    /// <summary>
    /// Aims the right hand at a target from within the IK callback. With no target it sets nothing,
    /// which lets a test see what the animator does with a limb that nobody aims.
    /// </summary>
    private sealed class HandAim : Behaviour, IAnimatorIK
    {
        public Transform? RH;

        public void OnAnimatorIK(Animator animator)
        {
            if (RH is null) return;
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, RH.position);
            animator.SetIKRotation(AvatarIKGoal.RightHand, RH.rotation);
        }
    }

    /// <summary>
    /// Returns an animator already in Idle at time 0; no frame has been stepped yet.
    /// </summary>
    private static Animator Spawn(TestRuntime t)
    {
        Animator animator = null!;
        t.Load(_ => animator = new GameObject("model").AddComponent<Animator>());
        animator.controller = Customer;
        return animator;
    }

    [Fact]
    public void Parameters_read_back_what_was_set_and_rebind_clears_them()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        Assert.Equal(0f, animator.GetFloat("V"));

        animator.SetFloat("V", 0.5f);
        animator.SetFloat("RunMultiplier", 2f);
        animator.SetFloat("V", 1f);

        Assert.Equal(1f, animator.GetFloat("V"));
        Assert.Equal(2f, animator.GetFloat("RunMultiplier"));
        // Parameter names are case-sensitive, and one that was never set reads 0 instead of
        // failing.
        Assert.Equal(0f, animator.GetFloat("v"));
        animator.Rebind();
        Assert.Equal(0f, animator.GetFloat("RunMultiplier"));
    }

    [Fact]
    public void Play_switches_the_current_state_and_replaying_it_keeps_it_running()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        Assert.True(animator.IsInState("Idle"));

        animator.Play("Move");
        // 20 frames of 0.02 seconds are 0.4 of Move's 0.8 seconds, hence the 0.5 expected below.
        // Had the second Play restarted the state, the time would read 0.
        t.Frames(20);
        animator.Play("Move");

        Assert.True(animator.IsInState("Move"));
        Assert.False(animator.IsInState("Idle"));
        Assert.Equal("Move", animator.GetCurrentStateName());
        Assert.Equal(0.5f, animator.normalizedTime, 3);

        // Back to the entry state, from its start.
        animator.Play("Idle");
        Assert.True(animator.IsInState("Idle"));
        // Switching takes effect within Play itself, as no frame is stepped in between.
        Assert.Equal(0f, animator.normalizedTime);
    }

    [Fact]
    public void A_state_the_controller_lacks_is_ignored_and_logged_once()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        // Leaves the entry state first, so that the final check can tell staying in Sit from
        // falling back to Idle.
        animator.Play("Sit");

        animator.Play("Dance");
        Assert.Single(t.Log.Lines, l => l.Contains("'Dance'"));
        // The second request for the same missing state must add no line: Single fails on two
        // matches as well as on none.
        animator.Play("Dance");

        Assert.True(animator.IsInState("Sit"));
        Assert.Single(t.Log.Lines, l => l.Contains("'Dance'"));
    }

    [Fact]
    public void One_shot_states_move_on_to_their_next_state_or_hold_their_last_pose()
    {
        using var t = new TestRuntime();
        var cashier = Spawn(t);
        // The copy is made before either one plays, so both start in Idle and then run through the
        // same frames.
        var crate = GameObject.Instantiate(cashier.gameObject).GetComponent<Animator>()!;
        cashier.Play("Bow");
        crate.Play("Close");

        // 24 frames are 0.48 seconds, just short of the 0.5 second length; two more reach 0.52 and
        // pass it.
        t.Frames(24);
        Assert.True(cashier.IsInState("Bow"));
        t.Frames(2);

        Assert.True(cashier.IsInState("Idle"));
        // The time past the bow's end is already spent in idle, so the bow lasts its length at any frame rate.
        Assert.Equal(0.02f, cashier.normalizedTime, 4);
        Assert.True(crate.IsInState("Close"));
        // Without a next state the one-shot stays put and its time is not wrapped back to the
        // start, as a loop's would be.
        Assert.True(crate.normalizedTime >= 1f);
    }

    [Fact]
    public void Rebind_returns_to_the_entry_state_from_its_start()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        animator.Play("Sit");
        // Lets time build up in Sit, so that the zero after Rebind is a real reset.
        t.Frames(10);

        animator.Rebind();

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.normalizedTime);
    }

    [Fact]
    public void Copies_share_the_controller_but_keep_their_own_state_and_parameters()
    {
        using var t = new TestRuntime();
        var first = Spawn(t);
        // Copied before the original changes, so anything that shows up in the copy afterwards
        // would have to be shared state.
        var second = GameObject.Instantiate(first.gameObject).GetComponent<Animator>()!;

        first.Play("Sit");
        first.SetFloat("V", 0.5f);

        Assert.Same(first.controller, second.controller);
        Assert.True(second.IsInState("Idle"));
        Assert.Equal(0f, second.GetFloat("V"));
    }

    [Theory]
    [InlineData("Idle", false)]
    [InlineData("Sit", true)]
    [InlineData("Eat", true)]
    [InlineData("Close", false)]
    public void The_body_sits_exactly_while_a_seated_state_plays(string state, bool seated)
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        animator.Play(state);
        Assert.Equal(seated, animator.IsSeated);
        // Moving on to an unseated state must end the sitting at once, without a frame in between.
        animator.Play("Move");
        Assert.False(animator.IsSeated);
    }

    [Fact]
    public void Without_a_controller_there_is_no_state_to_play()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        // Takes the controller away after spawning. Play then has nothing to look the name up in
        // and must neither throw nor leave a state name behind.
        animator.controller = null;

        animator.Play("Sit");

        Assert.Null(animator.GetCurrentStateName());
        Assert.False(animator.IsInState("Sit"));
    }

    [Fact]
    public void The_IK_pass_stores_goals_with_weights_and_an_unaimed_limb_follows_the_animation()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        var aim = animator.gameObject.AddComponent<HandAim>();
        var grip = new GameObject("grip").transform;
        grip.position = new Vector3(1f, 2f, 3f);
        grip.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        aim.RH = grip;

        // The IK callback runs as part of a frame, so the goal can be read only after one has been
        // stepped.
        t.Frames(1);

        var hand = animator.GetIKGoal(AvatarIKGoal.RightHand);
        Assert.Equal(new IKGoal(grip.position, grip.rotation, 1f, 1f), hand);
        Assert.Equal(0f, animator.GetIKGoal(AvatarIKGoal.LeftHand).PositionWeight);
        Assert.Equal(0f, animator.GetIKGoal(AvatarIKGoal.RightFoot).RotationWeight);

        // Without a target the callback sets no weight, yet the weight drops from 1 to 0: the
        // animator clears weights before each pass instead of keeping the last ones.
        aim.RH = null;
        t.Frames(1);
        Assert.Equal(0f, animator.GetIKGoal(AvatarIKGoal.RightHand).PositionWeight);

        // The target is put back first, so that only the disabled component can explain the zero
        // weight.
        aim.RH = grip;
        aim.Enabled = false;
        t.Frames(1);
        Assert.Equal(0f, animator.GetIKGoal(AvatarIKGoal.RightHand).PositionWeight);
    }

    [Fact]
    public void Weights_stay_between_zero_and_one()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        // Goes past both ends of the range: 3 is clamped to 1 and -1 to 0, and the values can be
        // read without stepping a frame.
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 3f);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftFoot, -1f);

        var foot = animator.GetIKGoal(AvatarIKGoal.LeftFoot);
        Assert.Equal(1f, foot.PositionWeight);
        Assert.Equal(0f, foot.RotationWeight);
    }

    [Fact]
    public void A_hidden_animator_stands_still_and_comes_back_fresh()
    {
        using var t = new TestRuntime();
        var animator = Spawn(t);
        animator.Play("Sit");
        animator.SetFloat("V", 0.5f);
        t.Frames(5);

        animator.gameObject.SetActive(false);
        // Time neither advances while hidden nor keeps the five frames spent in Sit, so it reads
        // 0.
        t.Frames(10);
        Assert.Equal(0f, animator.normalizedTime);
        animator.gameObject.SetActive(true);

        // Coming back gives the entry state and cleared parameters, so callers have to play and
        // set them again after showing the object.
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, animator.GetFloat("V"));
        animator.Play("Move");
        t.Frames(1);
        // One frame of 0.02 seconds over Move's 0.8 is 0.025, which shows that time runs again
        // from zero.
        Assert.Equal(0.025f, animator.normalizedTime, 4);
    }

    /// <summary>
    /// Pairs a faulty list of states with the start of the message it must give. NaN has its own
    /// row because comparisons with it are false, so a check for zero or less would let it through.
    /// </summary>
    public static TheoryData<AnimatorState[], string> Faulty => new()
    {
        { [], "Controller Waiter needs at least one state." },
        { [new("Idle"), new("Walk"), new("Idle")], "Controller Waiter names state Idle twice." },
        { [new("Idle"), new("Bow", Loop: false, Next: "Wave")], "State Bow of Waiter moves on to Wave, which it lacks." },
        { [new("Idle", Length: 0f)], "State Idle of Waiter needs a positive length." },
        { [new("Idle", Length: float.NaN)], "State Idle of Waiter needs a positive length." },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_controller_with_faulty_states_is_refused_with_what_is_wrong(AnimatorState[] states, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController("Waiter", states));
        // Compares only the beginning, since ArgumentException adds the parameter name to its
        // message when it is given one.
        Assert.StartsWith(message, e.Message);
    }
}
