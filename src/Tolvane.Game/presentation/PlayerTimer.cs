/*
 * Shows, hides and fills the ring image; callers pass the fill as a ready fraction, since MaxTime
 * is only stored here and does not scale it.
 */
using Tolvane.Engine.UI;

/// <summary>The countdown ring over the character.</summary>
public class PlayerTimer : Behaviour
{
    [Wired] public GameObject? _canvas;
    [Wired] public Image? _timerImage;

    public float MaxTime { get; set; } = 1f;

    public bool IsShown => _canvas is not null && _canvas.ActiveSelf;

    public void ShowTimer() => _canvas?.SetActive(true);

    public void HideTimer() => _canvas?.SetActive(false);

    public void SetNormalizedTme(float time)
    {
        if (_timerImage is not null) _timerImage.fillAmount = time;
    }
}
