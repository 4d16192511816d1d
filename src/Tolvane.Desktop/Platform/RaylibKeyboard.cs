/*
 * Passes key-down queries straight to Raylib through one shared, stateless instance, which
 * InputFeed.Feed hands to FeedKeys.
 */
using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>The window's keyboard.</summary>
internal sealed class RaylibKeyboard : IKeyboard
{
    public static readonly RaylibKeyboard Instance = new();

    private RaylibKeyboard() { }

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
