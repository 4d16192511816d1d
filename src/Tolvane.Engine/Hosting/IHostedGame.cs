using Tolvane.Engine.Audio;
using Tolvane.Engine.Replays;

namespace Tolvane.Engine;

/// <summary>
/// A game as a windowed host plays it: the scene it builds, the music played under it, where the host's key
/// bindings reach the game's own words, and its digest for replays. The host knows no more of the game than this.
/// </summary>
public interface IHostedGame
{
    void Build(Scene scene);

    /// <summary>The music played under the whole session, at <paramref name="sampleRate"/> samples a second.</summary>
    IMusic ComposeMusic(int sampleRate);

    /// <summary>How the game sums up its state for the replays' checks.</summary>
    IStateDigest Digest { get; }

    /// <summary>The movement keys as bound, as the player reads them ("WASD"), for the game's controls hint.</summary>
    void ShowMoveKeys(string keys);
}
