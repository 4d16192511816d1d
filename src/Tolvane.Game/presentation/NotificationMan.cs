using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>
/// Creates notices over stations: a text panel under a screen-space parent and a marker that follows the
/// station on screen. Nothing is queued. A piece whose time has run out hides itself, and the next notice
/// reuses it, so that notices coming and going all shift long cost no new objects.
/// </summary>
public class NotificationMan : Behaviour
{
    [Wired] public Transform? SpawnParent;
    [Wired] public Transform? WorldUiSpawnParent;
    [Wired] public GameObject? NotificationPref;
    [Wired] public GameObject? NotificationWorldPref;

    private readonly List<GameObject> _panels = new();
    private readonly List<GameObject> _markers = new();

    /// <summary>A notice reading <paramref name="Details"/> over <paramref name="TheTrans"/>; the caller keeps it as its handle.</summary>
    public GameObject? CreateNotification(string Details, Transform TheTrans)
    {
        if (NotificationPref is null) return null;
        var panel = Piece(_panels, NotificationPref, SpawnParent);
        panel.GetComponent<NotificationUi>()?.Setup(Details, TheTrans);
        return panel;
    }

    public GameObject? CreateNotificationTarget(Transform TheTrans)
    {
        if (NotificationWorldPref is null) return null;
        var marker = Piece(_markers, NotificationWorldPref, WorldUiSpawnParent);
        marker.GetComponent<NotificationWorld>()?.Setup(TheTrans);
        return marker;
    }

    public void Test()
    {
        var cam = Camera.main;
        if (cam is not null) CreateNotification("Testing", cam.transform);
    }

    /// <summary>The earliest-made piece that has hidden itself, shown again; a new copy when every one is in use.</summary>
    private static GameObject Piece(List<GameObject> made, GameObject template, Transform? parent)
    {
        for (int i = 0; i < made.Count; i++)
        {
            var piece = made[i];
            if (!piece.Alive() || piece.ActiveSelf) continue;
            piece.SetActive(true);
            return piece;
        }
        var copy = Instantiate(template, parent);
        made.Add(copy);
        return copy;
    }
}
