using Raylib_cs;
using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The pause menu: Esc or the gamepad's start button opens it over a held game, with Resume, Settings and Quit;
/// the settings page changes one setting a row, and Quit asks once more before the game ends. While it is open
/// no frames of the game run, so the clock, the customers' patience and the cooking all wait. Each change is
/// handed out as a whole new set of settings.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly int[] FrameRateCaps = [0, 30, 60, 90, 120, 144];
    private static readonly GraphicsQuality?[] Qualities = [null, GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];
    private const int VolumeStep = 10;

    private static readonly string[] MainLabels = ["Resume", "Settings", "Quit"];
    private static readonly string[] QuitLabels = ["Keep playing", "Quit the game"];
    private static readonly string[] SettingsLabels =
    [
        "Sound volume", "Music volume", "Fullscreen", "Quality", "Frame-rate cap", "Local analytics",
        "Move up", "Move down", "Move left", "Move right", "Back",
    ];

    private readonly string[] _values = new string[SettingsLabels.Length];
    private string _rebindHint = "";
    private Page _page;

    public PauseMenu(GameSettings settings)
    {
        Settings = settings;
        WriteValues();
    }

    public bool IsOpen { get; private set; }
    public bool OnSettingsPage => _page == Page.Settings;

    /// <summary>Quit was chosen and the menu asks whether to end the game.</summary>
    public bool AsksToQuit => _page == Page.Quit;

    public int Selected { get; private set; }

    /// <summary>The direction waiting for its new key, or null.</summary>
    public MoveDirection? Rebinding { get; private set; }

    /// <summary>The player chose Quit.</summary>
    public bool QuitRequested { get; private set; }

    public GameSettings Settings { get; private set; }

    /// <summary>Raised with the new settings each time the player changes one.</summary>
    public event Action<GameSettings>? Changed;

    public string Title => Rebinding is not null ? "Press a key" : _page switch
    {
        Page.Settings => "Settings",
        Page.Quit => "Quit the game?",
        _ => "Paused",
    };

    public int RowCount => Labels.Length;
    public string Label(int row) => Labels[row];

    private string[] Labels => _page switch
    {
        Page.Settings => SettingsLabels,
        Page.Quit => QuitLabels,
        _ => MainLabels,
    };

    /// <summary>The row's current value ("80%", "On", "W"), or empty for a row that is an action.</summary>
    public string Value(int row) => OnSettingsPage ? _values[row] : "";

    /// <summary>A line under the rows about the chosen row, or empty.</summary>
    public string Hint => Rebinding is not null ? _rebindHint
        : _page switch
        {
            Page.Settings => "↑ ↓ choose   ← → change   Esc back",
            Page.Quit => "↑ ↓ choose   Enter select   Esc back",
            _ => "↑ ↓ choose   Enter select   Esc resume",
        };

    /// <summary>Plays a game frame unless the menu holds the game.</summary>
    public void Step(Runtime runtime, float dt)
    {
        if (!IsOpen) runtime.Step(dt);
    }

    /// <param name="pressed">The frame's first key down, which a direction waiting for its key takes.</param>
    public void Handle(MenuCommand command, KeyboardKey pressed = KeyboardKey.Null)
    {
        if (!IsOpen)
        {
            if (command == MenuCommand.Pause) Open();
            return;
        }
        if (Rebinding is { } direction)
        {
            if (command is MenuCommand.Pause or MenuCommand.Back) Rebinding = null;
            else if (MovementKeys.IsBindable(pressed))
            {
                Rebinding = null;
                Apply(Settings with { Keys = Settings.Keys.Bind(direction, pressed) });
            }
            return;
        }
        switch (command)
        {
            case MenuCommand.Pause or MenuCommand.Back when _page != Page.Main:
                ShowPage(Page.Main, select: _page == Page.Settings ? 1 : 2);
                break;
            case MenuCommand.Pause or MenuCommand.Back:
                IsOpen = false;
                break;
            case MenuCommand.Up:
                Selected = (Selected + RowCount - 1) % RowCount;
                break;
            case MenuCommand.Down:
                Selected = (Selected + 1) % RowCount;
                break;
            case MenuCommand.Left:
                if (OnSettingsPage) Change(-1);
                break;
            case MenuCommand.Right:
                if (OnSettingsPage) Change(+1);
                break;
            case MenuCommand.Confirm:
                Confirm();
                break;
        }
    }

    /// <summary>F11's way to the fullscreen setting, so the menu and the file keep up with it.</summary>
    public void ToggleFullscreen() => Apply(Settings with { Fullscreen = !Settings.Fullscreen });

    /// <summary>Points at <paramref name="row"/>, as the mouse does when it moves over one.</summary>
    public void Select(int row)
    {
        if (IsOpen && Rebinding is null && row >= 0 && row < RowCount) Selected = row;
    }

    private void Open()
    {
        IsOpen = true;
        QuitRequested = false;
        ShowPage(Page.Main, select: 0);
    }

    private void ShowPage(Page page, int select)
    {
        _page = page;
        Selected = select;
        Rebinding = null;
    }

    private void Confirm()
    {
        switch (_page, Selected)
        {
            case (Page.Main, 0) or (Page.Quit, 0): IsOpen = false; return;
            case (Page.Main, 1): ShowPage(Page.Settings, select: 0); return;
            // One press of Enter too many on the way down must not end the game: it opens on keeping on.
            case (Page.Main, _): ShowPage(Page.Quit, select: 0); return;
            case (Page.Quit, _): QuitRequested = true; return;
        }
        switch ((Row)Selected)
        {
            case Row.Back: ShowPage(Page.Main, select: 1); break;
            case >= Row.MoveUp and <= Row.MoveRight:
                var direction = (MoveDirection)(Selected - (int)Row.MoveUp);
                Rebinding = direction;
                _rebindHint = $"The key to move {direction.ToString().ToLowerInvariant()}   Esc keeps {Settings.Keys[direction]}";
                break;
            case Row.SoundVolume or Row.MusicVolume:
                // A click or Enter steps up and wraps from full to silent, so the mouse alone reaches every value.
                int volume = (Row)Selected == Row.SoundVolume ? Settings.SoundVolume : Settings.MusicVolume;
                Change(volume >= 100 ? -100 / VolumeStep : +1);
                break;
            default: Change(+1); break;
        }
    }

    private void Change(int step)
    {
        var s = Settings;
        var changed = (Row)Selected switch
        {
            Row.SoundVolume => s with { SoundVolume = Math.Clamp(s.SoundVolume + step * VolumeStep, 0, 100) },
            Row.MusicVolume => s with { MusicVolume = Math.Clamp(s.MusicVolume + step * VolumeStep, 0, 100) },
            Row.Fullscreen => s with { Fullscreen = !s.Fullscreen },
            Row.Quality => s with { Quality = Qualities[Next(Array.IndexOf(Qualities, s.Quality), step, Qualities.Length)] },
            Row.FrameRateCap => s with { FrameRateCap = FrameRateCaps[Next(Array.IndexOf(FrameRateCaps, s.FrameRateCap), step, FrameRateCaps.Length)] },
            Row.Analytics => s with { Analytics = !s.Analytics },
            _ => s,
        };
        if (changed != s) Apply(changed);
    }

    // A value the list does not hold (a cap typed into the file) moves to the list's first.
    private static int Next(int index, int step, int count) => index < 0 ? 0 : (index + step + count) % count;

    private void Apply(GameSettings settings)
    {
        Settings = settings;
        WriteValues();
        Changed?.Invoke(settings);
    }

    // Shown values are written once a change, not a frame.
    private void WriteValues()
    {
        var s = Settings;
        _values[(int)Row.SoundVolume] = $"{s.SoundVolume}%";
        _values[(int)Row.MusicVolume] = $"{s.MusicVolume}%";
        _values[(int)Row.Fullscreen] = s.Fullscreen ? "On" : "Off";
        _values[(int)Row.Quality] = s.Quality?.ToString() ?? "Auto";
        _values[(int)Row.FrameRateCap] = s.FrameRateCap == 0 ? "Off" : $"{s.FrameRateCap} fps";
        _values[(int)Row.Analytics] = s.Analytics ? "On" : "Off";
        _values[(int)Row.MoveUp] = s.Keys.Up.ToString();
        _values[(int)Row.MoveDown] = s.Keys.Down.ToString();
        _values[(int)Row.MoveLeft] = s.Keys.Left.ToString();
        _values[(int)Row.MoveRight] = s.Keys.Right.ToString();
        _values[(int)Row.Back] = "";
    }

    private enum Page
    {
        Main,
        Settings,
        Quit,
    }

    private enum Row
    {
        SoundVolume,
        MusicVolume,
        Fullscreen,
        Quality,
        FrameRateCap,
        Analytics,
        MoveUp,
        MoveDown,
        MoveLeft,
        MoveRight,
        Back,
    }
}
