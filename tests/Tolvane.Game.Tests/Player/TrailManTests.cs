/*
 * Drives a TrailMan with simulated stick input and checks its two outputs: a looping particle
 * trail and a sideways lean. Build hooks the component to the character of a PlayerScene; a test
 * then holds a stick direction, advances frames and reads the result. TrailMan.TurnDir is the lean
 * being asked for, while the character's own TurnDir moves towards it over time, so the two are
 * checked separately.
 */
using Tolvane.Engine.Effects;
using Varnik;

namespace Tolvane.Game.Tests.Player;

public class TrailManTests
{
    /// <summary>
    /// The callback has to run inside the PlayerScene constructor, because trail is returned
    /// straight afterwards and is null until the callback assigns it.
    /// </summary>
    private static (PlayerScene scene, TrailMan trail) Build(bool lean = true)
    {
        TrailMan trail = null!;
        var scene = new PlayerScene(s =>
        {
            trail = new GameObject("trail").AddComponent<TrailMan>();
            trail.TheP = s.Character;
            trail.TrailParticle = new GameObject("trail fx", trail.transform).AddComponent<ParticleSystem>();
            // With automatic play off, a playing particle system shows that TrailMan started it.
            trail.TrailParticle.playOnAwake = false;
            trail.UseLean = lean;
        });
        return (scene, trail);
    }

    [Fact]
    public void A_steady_stick_stops_the_trail_half_a_second_after_the_last_change_and_the_lean_settles_back()
    {
        var (scene, trail) = Build();
        using var _ = scene;
        scene.Hold(1, 0);
        scene.Frame();
        Assert.True(trail.TrailParticle!.isPlaying);
        Assert.True(trail.TrailParticle.loop);
        Assert.NotEqual(0f, trail.TurnDir);

        // One frame plus 0.45 s stays short of the half second; the next 0.1 s passes it.
        scene.StepSeconds(0.45f);
        Assert.True(trail.TrailParticle.loop);
        scene.StepSeconds(0.1f);
        Assert.False(trail.TrailParticle.loop); // the last cycle runs out
        Assert.Equal(0f, trail.TurnDir);
        scene.StepSeconds(3f);
        Assert.Equal(0f, scene.Character.TurnDir);
    }

    [Fact]
    public void Flicking_the_stick_back_flips_the_lean_and_swings_it_fast()
    {
        var (scene, trail) = Build();
        using var _ = scene;
        scene.Hold(0, 1);
        scene.StepSeconds(0.5f); // held steady: no lean, the lean rate back at 1
        Assert.Equal((0f, 1f), (trail.TurnDir, trail.Speed));

        scene.Hold(1, 0); // a quarter turn clockwise leans one way at the normal rate
        scene.Frame();
        Assert.Equal((-1f, 1f), (trail.TurnDir, trail.Speed));
        float leanBefore = scene.Character.TurnDir;

        scene.Hold(0, 1); // flicked straight back: the next check leans the other way, fast
        scene.StepSeconds(0.12f);
        Assert.Equal(1f, trail.TurnDir);
        Assert.True(trail.Speed > 4.8f);
        Assert.True(scene.Character.TurnDir > leanBefore);
    }

    [Fact]
    public void Without_lean_the_player_stays_upright_while_the_trail_still_runs()
    {
        var (scene, trail) = Build(lean: false);
        using var _ = scene;
        // Starts from a visible lean, so that reading 0 proves the value was overwritten and not
        // merely left at its default.
        scene.Character.TurnDir = 0.7f;
        scene.Hold(1, 0);
        scene.Frame();
        Assert.Equal(0f, scene.Character.TurnDir);
        Assert.True(trail.TrailParticle!.isPlaying);
    }
}
