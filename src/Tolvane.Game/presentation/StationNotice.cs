namespace Varnik;

/// <summary>
/// A station's one notice: raised the first frame its condition holds, kept alive every frame it goes on
/// holding, then left to lapse. Lapsed panels serve other stations later, so the station remembers which of
/// a panel's notices is its own rather than trusting that the panel still shows.
/// </summary>
public sealed class StationNotice
{
    private NotificationUi? _panel;
    private int _raised;

    public bool IsShowing => _panel.Alive() && _panel!.gameObject.ActiveSelf && _panel.Raised == _raised;

    /// <summary>
    /// The notice now ends <paramref name="keepAlive"/> seconds from now; without one showing, a new notice
    /// reading <paramref name="text"/> is raised over <paramref name="anchor"/> for its full life.
    /// </summary>
    public void Hold(string text, Transform anchor, float keepAlive)
    {
        if (IsShowing)
        {
            _panel!.KeepAlive(keepAlive);
            return;
        }
        _panel = _GameManager.instance?.notificationMan?.CreateNotification(text, anchor)?.GetComponent<NotificationUi>();
        _raised = _panel?.Raised ?? 0;
    }
}
