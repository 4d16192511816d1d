using Tolvane.Engine.Audio;

namespace Tolvane.Restaurant;

/// <summary>The restaurant as the desktop host plays it: its scene, the bar's music and the controls hint.</summary>
public sealed class HostedRestaurant : IHostedGame
{
    public void Build(Scene scene) => RestaurantScene.Build(scene);

    // Each session's music takes its own turns.
    public IMusic ComposeMusic(int sampleRate) => new BarMusic(sampleRate, (uint)Environment.TickCount);

    public void ShowMoveKeys(string keys) => ControlsHint.MoveKeys = keys;
}
