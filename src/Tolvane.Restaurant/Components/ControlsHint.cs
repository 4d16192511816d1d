using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The quiet line at the bottom edge for players who have not found the controls yet. It names the movement
/// keys as bound: the host, which reads the keyboard, writes them into <see cref="MoveKeys"/>. Once the cook
/// has moved it fades away, out of the way of what lies under it, and comes back after a minute without a move.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>Seconds without a move after which the hint comes back.</summary>
    public const float IdleSeconds = 60f;

    private const float FadeSeconds = 0.6f;

    /// <summary>The movement keys as the player reads them, "WASD" until the host says otherwise.</summary>
    public static string MoveKeys { get; set; } = "WASD";

    [Wired] public Text? Label;

    private string? _shown;
    private float _shownAlpha = -1f;
    private float _alpha = 1f;
    private float _lastMove = float.NegativeInfinity;

    protected override void Update()
    {
        if (Label is null) return;
        var keys = MoveKeys;
        if (!ReferenceEquals(keys, _shown))
        {
            _shown = keys;
            Label.text = Words(keys);
        }
        if (_shownAlpha < 0f) _shownAlpha = Label.color.A;
        var cook = _GameManager.instance?.ThePlayer;
        if (cook is not null && (cook.X != 0f || cook.V != 0f)) _lastMove = Time.time;
        bool wanted = float.IsNegativeInfinity(_lastMove) || Time.time - _lastMove >= IdleSeconds;
        float alpha = Math.Clamp(_alpha + (wanted ? 1f : -1f) * Time.deltaTime / FadeSeconds, 0f, 1f);
        if (alpha == _alpha) return;
        _alpha = alpha;
        Label.color = Label.color.WithAlpha(_shownAlpha * alpha);
    }

    public static string Words(string keys) => $"Move: {keys}, arrow keys or drag anywhere";
}
