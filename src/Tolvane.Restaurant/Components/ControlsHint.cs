using Tolvane.Engine.UI;

namespace Tolvane.Restaurant;

/// <summary>
/// The quiet line at the bottom edge for players who have not found the controls yet. It names the movement
/// keys as bound: the host, which reads the keyboard, writes them into <see cref="MoveKeys"/>.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>The movement keys as the player reads them, "WASD" until the host says otherwise.</summary>
    public static string MoveKeys { get; set; } = "WASD";

    [Wired] public Text? Label;

    private string? _shown;

    protected override void Update()
    {
        var keys = MoveKeys;
        if (Label is null || ReferenceEquals(keys, _shown)) return;
        _shown = keys;
        Label.text = Words(keys);
    }

    public static string Words(string keys) => $"Move: {keys}, arrow keys or drag anywhere";
}
