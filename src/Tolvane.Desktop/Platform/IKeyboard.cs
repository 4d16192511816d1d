using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>Which keys are held now: the window's keyboard in play, a scripted one in tests.</summary>
internal interface IKeyboard
{
    bool IsDown(KeyboardKey key);
}
