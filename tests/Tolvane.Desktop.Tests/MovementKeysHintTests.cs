/*
 * Checks the text that the controls hint builds from four bound keys.
 */
using Raylib_cs;
using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Tests;

/// <summary>The controls hint names the movement keys as the player bound them.</summary>
public sealed class MovementKeysHintTests
{
    /// <summary>
    /// Keys are passed up, down, left, right but read up, left, down, right, so W, S, A, D gives
    /// "WASD". One longer name puts slashes between all four.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.W, KeyboardKey.S, KeyboardKey.A, KeyboardKey.D, "WASD")]
    [InlineData(KeyboardKey.I, KeyboardKey.K, KeyboardKey.J, KeyboardKey.L, "IJKL")]
    [InlineData(KeyboardKey.Eight, KeyboardKey.Two, KeyboardKey.Four, KeyboardKey.Six, "8426")]
    [InlineData(KeyboardKey.Space, KeyboardKey.S, KeyboardKey.LeftShift, KeyboardKey.D, "Space/Left Shift/S/D")]
    public void Hint_reads_up_left_down_right(KeyboardKey up, KeyboardKey down, KeyboardKey left, KeyboardKey right, string hint) =>
        Assert.Equal(hint, new MovementKeys(up, down, left, right).Hint());
}
