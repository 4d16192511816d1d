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
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ControlsHintCollection
{
    public const string Name = "Controls hint";
}
