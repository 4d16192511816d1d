using Tolvane.Engine.Input;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// A stick that pushes the cook about on its own, a new way every second or two, so that the kill test's games
/// play and write their progress without a player. On only when <see cref="Variable"/> is 1.
/// </summary>
internal sealed class WanderStick
{
    public const string Variable = "TOLVANE_WANDER";

    private readonly Random _random = new();
    private Vector2 _stick;
    private float _left;

    public static WanderStick? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new WanderStick() : null;

    /// <summary>Sets the stick for this frame, after the window's own input.</summary>
    public void Feed(InputService input, float dt)
    {
        _left -= dt;
        if (_left <= 0f)
        {
            float angle = _random.NextSingle() * MathF.Tau;
            _stick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _left = 0.8f + _random.NextSingle() * 1.5f;
        }
        input.SetGamepadStick(_stick);
    }
}
