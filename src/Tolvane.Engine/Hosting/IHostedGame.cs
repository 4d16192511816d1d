using Tolvane.Engine.Audio;

namespace Tolvane.Engine;

/// <summary>
/// A game as a windowed host plays it: the scene it builds, the music played under it, and where the host's
/// key bindings reach the game's own words. The host knows no more of the game than this.
/// </summary>
public interface IHostedGame
{
    void Build(Scene scene);

    /// <summary>The music played under the whole session, at <paramref name="sampleRate"/> samples a second.</summary>
    IMusic ComposeMusic(int sampleRate);

    /// <summary>The movement keys as bound, as the player reads them ("WASD"), for the game's controls hint.</summary>
    void ShowMoveKeys(string keys);
}
