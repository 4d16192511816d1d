/*
 * Checks the movement hint in two settings: in the whole restaurant, where the key names given
 * through HostedRestaurant must show up in its text, and alone in a small scene, where its label's
 * alpha must fall after a stick move and come back after an idle spell. The first test writes the
 * static ControlsHint.MoveKeys, so the class belongs to a collection that xUnit runs apart from
 * the others.
 */
using Tolvane.Engine.UI;

namespace Tolvane.Restaurant.Tests;

[Collection(ControlsHintCollection.Name)]
public class ControlsHintTests
{
    [Fact]
    public void The_hint_at_the_bottom_follows_the_keys_the_host_names()
    {
        using var run = new RestaurantRun();
        var hint = run.Scene.FindByName("Controls Hint")!.GetComponent<Text>()!;
        run.Frame();
        Assert.Equal("Move: WASD, arrow keys or drag anywhere", hint.text);
        try
        {
            new HostedRestaurant().ShowMoveKeys("IJKL");
            run.Frame();
            Assert.Equal("Move: IJKL, arrow keys or drag anywhere", hint.text);
        }
        finally
        {
            ControlsHint.MoveKeys = "WASD";
        }
    }

    [Fact]
    public void The_hint_fades_out_once_the_cook_moves_and_back_in_after_a_minute_without_a_move()
    {
        ControlsHint hint = null!;
        using var scene = new PartsScene(_ =>
        {
            hint = new GameObject("Controls Hint").AddComponent<ControlsHint>();
            hint.Label = hint.gameObject.AddComponent<Text>();
            // An alpha below 1 shows that the hint fades back to its label's own strength and not
            // to full.
            hint.Label.color = hint.Label.color.WithAlpha(0.8f);
        });
        var label = hint.Label!;
        scene.StepSeconds(1f);
        Assert.Equal(0.8f, label.color.A, 0.001f);

        scene.Stick.Direction = new Vector2(0f, 1f);
        scene.Frame();
        scene.Stick.Direction = Vector2.Zero;
        scene.StepSeconds(0.3f);
        Assert.InRange(label.color.A, 0.3f, 0.5f); // half way out
        scene.StepSeconds(0.4f);
        Assert.Equal(0f, label.color.A);

        // By here 0.7 s have passed without a move, so this wait ends about 1.3 s short of
        // IdleSeconds; the next 2.5 s run past it and leave time to fade in.
        scene.StepSeconds(ControlsHint.IdleSeconds - 2f);
        Assert.Equal(0f, label.color.A);
        scene.StepSeconds(2.5f);
        Assert.Equal(0.8f, label.color.A, 0.001f);

        scene.Stick.Direction = new Vector2(-1f, 0f);
        scene.StepSeconds(1f);
        Assert.Equal(0f, label.color.A);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ControlsHintCollection
{
    public const string Name = "Controls hint";
}
