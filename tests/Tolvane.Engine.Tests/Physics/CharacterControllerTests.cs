/*
 * Checks how a character controller walks, slides, steps, falls and reports what it touched. Each
 * test loads a small scene built by Level into its own TestRuntime, sets the Walker's Velocity and
 * plays frames. On every frame the Walker adds an empty list to Moves and calls SimpleMove, and
 * the hits of that move are appended to the list in the order they arrive. The tests then compare
 * the position with speed times time and the scene's measures, and read Moves to see which
 * colliders were hit and when.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class CharacterControllerTests
{
    [Fact]
    public void Walking_onto_a_thin_pad_stands_on_it_and_the_ray_from_the_feet_finds_it()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!, pad = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            pad = Level.Pad("DropZone", new Vector3(3f, 0f, 0f));
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(5f, 0f, 0f);
        // 5 units a second for 0.6 seconds is 3 units, which ends at the middle of the pad. The
        // pad covers x from 2 to 4 and its top is at 0.05.
        t.StepSeconds(0.6f);
        player.Velocity = Vector3.Zero;
        t.Frames(3);

        var feet = player.transform.position;
        Assert.InRange(feet.X, 2.8f, 3.2f);
        Assert.InRange(feet.Y, 0.05f, 0.1f);
        Assert.True(player.Controller.isGrounded);
        Assert.True(Physics.Raycast(feet, -Vector3.UnitY, 1f, out var hit));
        Assert.Same(pad, hit.collider);

        // Walking on, it steps back down to the floor rather than falling.
        player.Velocity = new Vector3(5f, 0f, 0f);
        // Another 3 units lead to about x = 6, past the pad's edge at 4.
        t.StepSeconds(0.6f);
        Assert.InRange(player.transform.position.Y, 0f, 0.05f);
        Assert.True(player.Controller.isGrounded);
        Assert.True(Physics.Raycast(player.transform.position, -Vector3.UnitY, 1f, out hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it_and_reports_the_wall_before_the_ground()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!, wall = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            wall = Level.Wall("Wall", new Vector3(0f, 0f, 2f), new Vector3(20f, 3f, 1f));
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(3f, 0f, 3f);
        t.StepSeconds(1f);

        var p = player.transform.position;
        // Free walking would cover 3 units along x in this second, so passing 2.5 shows that the
        // wall takes away the motion into it and leaves nearly all the motion along it.
        Assert.True(p.X > 2.5f, $"slid only to x = {p.X}");
        Assert.InRange(p.Z, 0.9f, 1.001f); // wall face at 1.5, less the radius
        var touching = player.Moves.FindAll(m => m.Contains(wall));
        Assert.NotEmpty(touching);
        // Each move that touched the wall must hold exactly these two hits in this order, so a
        // collider reported twice in one move fails as well.
        Assert.All(touching, m => Assert.Equal([wall, floor], m));
    }

    [Theory]
    [InlineData(1f / 60f, 30)]
    [InlineData(0.1f, 5)]   // the longest frame the game plays: three sub-steps of the move
    [InlineData(0.5f, 5)]   // a stall, played as 0.1 s
    public void A_walk_covers_speed_times_time_at_any_frame_rate(float frame, int frames)
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        player.Velocity = new Vector3(7f, 0f, 0f);
        t.Frames(frames, frame);
        // Frames longer than Clock.MaxDelta count only up to that limit. All three rows therefore
        // play 0.5 seconds and cover 3.5 units: 30 frames of 1/60, 5 of 0.1, and 5 of 0.5 cut to
        // 0.1.
        float played = frames * MathF.Min(frame, Clock.MaxDelta);
        Assert.Equal(7f * played, player.transform.position.X, 2);
    }

    [Fact]
    public void Walking_into_a_narrow_corner_ends_clear_of_both_walls()
    {
        using var t = new TestRuntime();
        var walls = new List<BoxCollider>();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            // Two walls meeting at (4, 0, 0) in a V that opens towards the character.
            var apex = new Vector3(4f, 0f, 0f);
            foreach (float side in new[] { 1f, -1f })
            {
                var along = Vector3.Normalize(new Vector3(-1f, 0f, side * 0.5f));
                // Each wall is 6 long and centred 3 from the apex, so once its forward axis is
                // turned along the arm it reaches from the apex outwards.
                var wall = Level.Wall("Wall", apex + along * 3f, new Vector3(0.4f, 3f, 6f));
                wall.transform.forward = along;
                walls.Add(wall);
            }
            player = Level.Character(Vector3.Zero);
        });

        // The slight drift along z brings the character to one wall before the other, so sliding
        // along the first pushes it towards the second.
        player.Velocity = new Vector3(4f, 0f, 0.3f);
        t.StepSeconds(2f);

        var at = new Vector2(player.transform.position.X, player.transform.position.Z);
        foreach (var wall in walls)
            Assert.True(Footprint.Distance(wall.Shape, at) >= player.Controller.radius - 0.01f,
                $"inside a wall at {player.transform.position}");
        // With radius 0.5 and walls 0.2 thick on either side of their middle lines, the character
        // fits up to about x = 2.4. Reaching 2 shows that it went into the corner and did not
        // stick at first contact.
        Assert.True(at.X > 2f, $"stopped short at {at}");
    }

    [Theory]
    [InlineData("solid", true)]
    [InlineData("collider switched off", false)]
    [InlineData("object deactivated", false)]
    [InlineData("trigger", false)]
    public void Only_an_active_solid_collider_stops_the_character(string wallState, bool blocks)
    {
        using var t = new TestRuntime();
        BoxCollider wall = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            wall = Level.Wall("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 3f, 20f));
            player = Level.Character(Vector3.Zero);
        });
        // The state is changed after the scene has loaded, so the controller must respect the
        // wall's present state. The "solid" row matches no case and leaves the wall as built.
        switch (wallState)
        {
            case "collider switched off": wall.Enabled = false; break;
            case "object deactivated": wall.gameObject.SetActive(false); break;
            case "trigger": wall.isTrigger = true; break;
        }

        player.Velocity = new Vector3(4f, 0f, 0f);
        t.StepSeconds(1f);

        // The wall's face is at 1.5, so a blocked character of radius 0.5 stops at 1. An unblocked
        // one covers 4 units in the second.
        float x = player.transform.position.X;
        if (blocks) Assert.InRange(x, 0.9f, 1.001f);
        else Assert.True(x > 3.5f, $"stopped at x = {x}");
        // A wall that does not block must not be reported either, which matters for the trigger
        // the character walks through.
        Assert.Equal(blocks, player.Moves.Exists(m => m.Contains(wall)));
    }

    [Fact]
    public void A_switched_off_controller_does_not_move_and_no_hits_arrive()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        t.Frames(2);
        player.Controller.Enabled = false;
        player.Velocity = new Vector3(5f, 0f, 0f);
        t.Frames(10);

        Assert.Equal(0f, player.transform.position.X);
        // The first two moves were made with the controller on and may hold hits. The Walker
        // itself stays on and keeps adding lists, and those must remain empty.
        Assert.All(player.Moves.Skip(2), m => Assert.Empty(m));
        Assert.False(player.Controller.SimpleMove(Vector3.UnitX));
    }

    [Fact]
    public void Off_an_edge_it_falls_under_gravity_and_lands_on_the_floor_below()
    {
        using var t = new TestRuntime();
        BoxCollider low = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Box("Ledge", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f)); // top at 2
            low = Level.Floor();
            player = Level.Character(new Vector3(0f, 2f, 0f));
        });
        t.Frames(2);
        Assert.InRange(player.transform.position.Y, 2f, 2.05f);

        player.Velocity = new Vector3(3f, 0f, 0f);
        // This covers up to 1.8 units, while the ledge ends at x = 1, so the character is clear of
        // it and has begun to fall.
        t.StepSeconds(0.6f);
        player.Velocity = Vector3.Zero;
        // Setting Velocity takes effect only at the next Update, so these checks read the state
        // left by the last move in the air.
        Assert.False(player.Controller.isGrounded);
        Assert.True(player.Controller.velocity.Y < -0.5f, $"vertical speed {player.Controller.velocity.Y}");
        t.StepSeconds(1f);

        Assert.True(player.Controller.isGrounded);
        Assert.InRange(player.transform.position.Y, 0f, 0.05f);
        Assert.Same(low, player.LastMove[^1]);
    }
}
