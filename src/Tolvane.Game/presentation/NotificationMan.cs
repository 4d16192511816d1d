using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>
/// Creates notices over stations: a text panel under a screen-space parent and a marker that follows the
/// station on screen. Nothing is queued or pooled; each notice destroys itself when its time runs out.
/// </summary>
public class NotificationMan : Behaviour
{
    [Wired] public Transform? SpawnParent;
    [Wired] public Transform? WorldUiSpawnParent;
    [Wired] public GameObject? NotificationPref;
    [Wired] public GameObject? NotificationWorldPref;

    /// <summary>A new notice reading <paramref name="Details"/> over <paramref name="TheTrans"/>; the caller keeps it as its handle.</summary>
    public GameObject? CreateNotification(string Details, Transform TheTrans)
    {
        if (NotificationPref is null) return null;
        var panel = Instantiate(NotificationPref, SpawnParent);
        panel.GetComponent<NotificationUi>()?.Setup(Details, TheTrans);
        return panel;
    }

    public GameObject? CreateNotificationTarget(Transform TheTrans)
    {
        if (NotificationWorldPref is null) return null;
        var marker = Instantiate(NotificationWorldPref, WorldUiSpawnParent);
        marker.GetComponent<NotificationWorld>()?.Setup(TheTrans);
        return marker;
    }

    public void Test()
    {
        var cam = Camera.main;
        if (cam is not null) CreateNotification("Testing", cam.transform);
    }
}
