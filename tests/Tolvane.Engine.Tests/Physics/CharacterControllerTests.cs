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
        Assert.True(p.X > 2.5f, $"slid only to x = {p.X}");
        Assert.InRange(p.Z, 0.9f, 1.001f); // wall face at 1.5, less the radius
        var touching = player.Moves.FindAll(m => m.Contains(wall));
        Assert.NotEmpty(touching);
        Assert.All(touching, m => Assert.Equal([wall, floor], m));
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
        switch (wallState)
        {
            case "collider switched off": wall.Enabled = false; break;
            case "object deactivated": wall.gameObject.SetActive(false); break;
            case "trigger": wall.isTrigger = true; break;
        }

        player.Velocity = new Vector3(4f, 0f, 0f);
        t.StepSeconds(1f);

        float x = player.transform.position.X;
        if (blocks) Assert.InRange(x, 0.9f, 1.001f);
        else Assert.True(x > 3.5f, $"stopped at x = {x}");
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
        t.StepSeconds(0.6f);
        player.Velocity = Vector3.Zero;
        Assert.False(player.Controller.isGrounded);
        Assert.True(player.Controller.velocity.Y < -0.5f, $"vertical speed {player.Controller.velocity.Y}");
        t.StepSeconds(1f);

        Assert.True(player.Controller.isGrounded);
        Assert.InRange(player.transform.position.Y, 0f, 0.05f);
        Assert.Same(low, player.LastMove[^1]);
    }
}
