using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>The text panel of a notice. It keeps its marker alive while it shows itself.</summary>
public class NotificationUi : Behaviour
{
    private const float Life = 3f;
    private const float MarkerOutlives = 0.2f;

    public float AliveTime;
    [Wired] public Text? DetailsText;
    public GameObject? notworld;

    /// <summary>How many notices this panel has carried; a station's handle names the one that is its own.</summary>
    public int Raised { get; private set; }

    public void Setup(string Details, Transform Trans)
    {
        Raised++;
        AliveTime = Time.time + Life;
        if (DetailsText is not null) DetailsText.text = Details;
        notworld = _GameManager.instance?.notificationMan?.CreateNotificationTarget(Trans);
    }

    /// <summary>The notice now ends <paramref name="TheT"/> seconds from now, however long it had left.</summary>
    public void KeepAlive(float TheT) => AliveTime = Time.time + TheT;

    protected override void Update()
    {
        // Hidden rather than destroyed: the manager reuses the panel for the next notice.
        if (!Stay.Holds(AliveTime)) gameObject.SetActive(false);
        if (notworld.Alive()) notworld!.GetComponent<NotificationWorld>()?.KeepAlive(MarkerOutlives);
    }
}
