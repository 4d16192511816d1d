/*
 * Checks how the player character moves, rides the hoverboard, falls, pauses and poses its limbs,
 * by running game frames and reading back the resulting state. Each test builds its own
 * PlayerScene, whose constructor already runs one frame, and disposes it at the end. A test places
 * the character and sets the stick, then steps time and compares the transform, the animator
 * values or the board's state. The stick keeps its value until it is set again, so one Hold covers
 * the frames that follow. Start positions are read after a settling frame, so that landing on the
 * floor does not count as walking.
 */
using Varnik;

namespace Tolvane.Game.Tests.Player;

public class MovementTests
{
    // The camera looks down at the floor from behind the character's right: yaw 90 turns "forward" into +x.
    private static readonly Vector3 CameraAngles = new(45, 90, 0);

    [Theory]
    [InlineData(0f, 0f, false, 0f, 0f, 0f, 1f)]     // no input: only gravity, the old facing stays
    [InlineData(0f, 1f, false, 5f, 0f, 1f, 1f)]     // full forward at level 0: 5 per second along the camera's heading
    [InlineData(-1f, 0f, false, 0f, 5f, 1f, 1f)]    // full left: towards the camera's left (+z here)
    [InlineData(0f, 1f, true, 7.5f, 0f, 0f, 1f)]    // on the hoverboard: half as fast again, the run animation rests
    [InlineData(0f, 0.5f, false, 2.5f, 0f, 1f, 1f)] // half the stick walks half as fast but runs the full animation
    public void One_second_of_stick_walks_camera_relative(float x, float v, bool board, float dx, float dz,
        float animV, float runMultiplier)
    {
        using var scene = new PlayerScene();
        scene.Game.Camera.transform.eulerAngles = CameraAngles;
        var start = new Vector3(3, 0, 3);
        scene.StandAt(start);
        // Yaw 200 matches no heading the rows expect (90 for +x, 0 for +z), so a character that
        // fails to turn is noticed, and the row without input can prove that the old facing stays.
        scene.Character.transform.eulerAngles = new Vector3(0, 200, 0);
        if (board) scene.Character.ActivateHoverBoard();
        scene.Frame();
        // Read again because the frame above may have shifted the character from the point it was
        // put at.
        start = scene.Character.transform.position;

        scene.Hold(x, v);
        scene.StepSeconds(1f);

        var moved = scene.Character.transform.position - start;
        Assert.Equal(dx, moved.X, 1);
        Assert.Equal(dz, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 2);
        Assert.Equal(animV, scene.Anim.GetFloat("V"));
        Assert.Equal(runMultiplier, scene.Anim.GetFloat("RunMultiplier"));
        var facing = scene.Character.transform.forward;
        // The row without movement needs its own check: a zero vector has no direction to
        // normalise. For the others, a dot product above 0.999 allows about 2.5 degrees of error.
        if (dx == 0f && dz == 0f) Assert.Equal(200f, scene.Character.transform.eulerAngles.Y, 2);
        else Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(dx, 0, dz))) > 0.999f);
    }

    [Fact]
    public void An_npc_walks_relative_to_its_own_facing_whatever_the_camera()
    {
        using var scene = new PlayerScene();
        scene.Game.Camera.transform.eulerAngles = CameraAngles;
        scene.Character.type = TheType.Npc;
        // Yaw 180 turns forward into -z, so a second at 5 per second ends at (0, 0, -5). Were the
        // camera's yaw of 90 used, the walk would go along +x instead.
        scene.Character.transform.eulerAngles = new Vector3(0, 180, 0);
        scene.StandAt(new Vector3(0, 0, 0));
        scene.Frame();
        var start = scene.Character.transform.position;
        scene.Hold(0, 1);
        scene.StepSeconds(1f);
        var moved = scene.Character.transform.position - start;
        Assert.Equal(new Vector3(0, 0, -5), moved, new VectorTolerance(0.05f));
        Assert.Equal(180f, scene.Character.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void The_hoverboard_raises_and_tilts_the_model_then_runs_out_after_120_seconds()
    {
        Rotate wheel = null!;
        // The callback runs inside the constructor, after the character and its board are built
        // but before the scene variable is assigned, hence the parameter s.
        using var scene = new PlayerScene(s =>
        {
            wheel = new GameObject("wheel", s.Character.TheHoverBoard!.transform).AddComponent<Rotate>();
            s.Character.TheHoverBoard.AddComponent<HoverBoard>().Wheels = [wheel];
        });
        scene.Hold(0, 1);
        scene.Character.ActivateHoverBoard();
        scene.Frames(2);

        Assert.True(scene.Character.TheHoverBoard!.ActiveSelf);
        // 0.4 is the local height of the hover marker that PlayerScene places under the body.
        Assert.Equal(new Vector3(0, 0.4f, 0), scene.Character.ModelHolder!.localPosition);
        Assert.Equal(5f, scene.Character.ModelHolder.localEulerAngles.X, 2);
        Assert.Equal(1f, wheel.Speed);
        Assert.Equal(0f, scene.Anim.GetFloat("V"));

        scene.StepSeconds(119.9f);
        Assert.True(scene.Character.UseHoverBoard);
        // The earlier frames have used up almost all of the 120 seconds. The loop stops at the
        // first frame that ends the ride, and its limit of 12 makes a ride that goes on too long
        // fail the test rather than hang it.
        for (int i = 0; i < 12 && scene.Character.UseHoverBoard; i++) scene.Frame();
        Assert.False(scene.Character.UseHoverBoard);
        // The frame in which the time runs out still rides.
        Assert.True(scene.Character.TheHoverBoard.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.4f, 0), scene.Character.ModelHolder.localPosition);
        Assert.Equal(0f, scene.Anim.GetFloat("V"));

        scene.Frame();
        Assert.False(scene.Character.TheHoverBoard.ActiveSelf);
        Assert.Equal(Vector3.Zero, scene.Character.ModelHolder.localPosition);
        // The stick is still held forward, so the run animation returns as soon as the board is
        // gone.
        Assert.Equal(1f, scene.Anim.GetFloat("V"));
    }

    [Fact]
    public void A_second_hoverboard_while_riding_restarts_the_two_minutes()
    {
        using var scene = new PlayerScene();
        scene.Character.ActivateHoverBoard();
        scene.StepSeconds(100f);
        scene.Character.ActivateHoverBoard();
        scene.StepSeconds(100f);
        Assert.True(scene.Character.UseHoverBoard);
        // 120 - 100 leaves 20. Without a restart the ride would have ended, and adding the new
        // time to the old would leave 20 + 120 - 100 = 40.
        Assert.Equal(20f, scene.Character.Hoverboardtime, 0);
    }

    [Fact]
    public void Off_the_board_the_model_leans_sideways_with_the_trail_lean()
    {
        using var scene = new PlayerScene();
        scene.Character.TurnDir = -0.5f;
        scene.Frame();
        // Euler angles read back here in the range 0 to 360, so a lean of -5 degrees shows as 355.
        Assert.Equal(360f - 5f, scene.Character.ModelHolder!.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Falling_below_minus_five_puts_the_character_back_at_the_origin_in_the_same_frame()
    {
        using var scene = new PlayerScene();
        // The floor is 200 wide and centred on the origin, so it ends at 100. The height is only
        // 0.01 above the limit, so the fall crosses it early in the loop.
        scene.StandAt(new Vector3(150, -4.99f, 150)); // off the floor's edge, already falling
        for (int i = 0; i < 30; i++)
        {
            scene.Frame();
            // Checked after every frame, so even a single frame that ends below the limit fails.
            Assert.True(scene.Character.transform.position.Y >= -5f);
        }
        Assert.True(Vector3.Distance(Vector3.Zero, scene.Character.transform.position) < 0.05f);
    }

    [Fact]
    public void A_movement_pause_switches_the_collider_off_and_nothing_moves_until_it_ends()
    {
        using var scene = new PlayerScene();
        scene.StandAt(new Vector3(0, 0, 0));
        scene.Frame();
        var start = scene.Character.transform.position;
        scene.Character.PauseMovement(1f);
        scene.Hold(0, 1);
        scene.StepSeconds(0.9f);
        Assert.False(scene.Character.controller!.Enabled);
        Assert.Equal(start, scene.Character.transform.position);
        // 0.9 + 0.3 passes the one-second pause by about 0.2 seconds, enough to walk about 1 at 5
        // per second, well over the 0.5 asked for below.
        scene.StepSeconds(0.3f);
        Assert.True(scene.Character.controller.Enabled);
        Assert.True(scene.Character.transform.position.Z > start.Z + 0.5f);
    }

    [Fact]
    public void Ik_drives_only_the_limbs_that_have_targets_with_full_weight()
    {
        using var scene = new PlayerScene();
        // Clearing first leaves the target assigned next as the only one. The goals are read from
        // the animator, so a frame has to run before the checks.
        scene.Ik.ResetIk();
        scene.Ik.RL = new GameObject("foot target").transform;
        scene.Ik.RL.position = new Vector3(1, 2, 3);
        scene.Frame();
        var animator = scene.Anim;
        var foot = animator.GetIKGoal(Tolvane.Engine.Animation.AvatarIKGoal.RightFoot);
        Assert.Equal((new Vector3(1, 2, 3), 1f, 1f), (foot.Position, foot.PositionWeight, foot.RotationWeight));
        Assert.Equal(0f, animator.GetIKGoal(Tolvane.Engine.Animation.AvatarIKGoal.LeftFoot).PositionWeight);
        Assert.Equal(0f, animator.GetIKGoal(Tolvane.Engine.Animation.AvatarIKGoal.LeftHand).PositionWeight);
    }

    /// <summary>
    /// Equality within a tolerance does not carry over: at 0.05, the points 0 and 0.04 match, as do
    /// 0.04 and 0.08, but 0 and 0.08 do not. A constant hash is therefore what keeps equal vectors
    /// on equal hashes.
    /// </summary>
    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
