using Raylib_cs;
using Tolvane.Desktop.Platform;

namespace Tolvane.Desktop.Overlay;

/// <summary>The pause menu in the window: fed from the keys, the gamepad and the mouse, and drawn over the frame.</summary>
internal sealed class PauseScreen(PauseMenu menu, TextPainter text)
{
    private readonly PauseMenuPainter _painter = new(text);
    private Vector2 _lastMouse = new(float.NaN);

    public PauseMenu Menu => menu;

    /// <summary>Once a frame, after the feed read the frame's keys.</summary>
    public void Update(InputFeed feed, Vector2 mouse, int width, int height)
    {
        bool wasOpen = menu.IsOpen;
        // Kept while the game plays too: a pointer resting where the menu opens has not moved over a row.
        bool moved = mouse != _lastMouse;
        _lastMouse = mouse;
        menu.Handle(MenuKeys.Read(feed, menu.IsOpen), feed.FirstPressed());
        if (!wasOpen || !menu.IsOpen || menu.Rebinding is not null) return;
        // The mouse picks a row when it moves over one, so it never fights the keys for the lit row; a click
        // takes the row it is on.
        int row = PauseMenuPainter.RowAt(menu, mouse, width, height);
        if (row < 0) return;
        bool clicked = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (moved || clicked) menu.Select(row);
        if (clicked) menu.Handle(MenuCommand.Confirm);
    }

    public void Draw(int width, int height) => _painter.Draw(menu, width, height);
}
