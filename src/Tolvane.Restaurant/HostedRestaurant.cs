using Tolvane.Engine.Audio;
using Tolvane.Engine.Replays;

namespace Tolvane.Restaurant;

/// <summary>The restaurant as the desktop host plays it: its scene, the bar's music, the controls hint and the digest its replays check.</summary>
public sealed class HostedRestaurant : IHostedGame
{
    public void Build(Scene scene) => RestaurantScene.Build(scene);

    // Each session's music takes its own turns.
    public IMusic ComposeMusic(int sampleRate) => new BarMusic(sampleRate, (uint)Environment.TickCount);

    public IStateDigest Digest { get; } = new RestaurantDigest();

    public void ShowMoveKeys(string keys) => ControlsHint.MoveKeys = keys;
}
