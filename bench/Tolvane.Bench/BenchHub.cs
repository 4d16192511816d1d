using Tolvane.Engine;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.UI;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>The pieces most bench scenes build the same way: camera, game hub with its pools, notices, templates.</summary>
public static class BenchHub
{
    /// <summary>The main camera, high over the scene looking on.</summary>
    public static GameObject MainCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().transform.position = new Vector3(0, 20, -30);
        return cam;
    }

    /// <summary>The game hub with an empty pool manager.</summary>
    public static _GameManager Hub()
    {
        var hub = new GameObject("hub").AddComponent<_GameManager>();
        hub.poolman = new GameObject("pools").AddComponent<PoolManager>();
        return hub;
    }

    /// <summary>A bill for the pools: cash that takes a slot.</summary>
    public static GameObject Bill()
    {
        var bill = GameObject.NewTemplate("bill");
        bill.AddComponent<TheCash>();
        bill.AddComponent<SlotOwner>();
        return bill;
    }

    /// <summary>An item template of the given name that takes a slot.</summary>
    public static GameObject Item(string itemName)
    {
        var item = GameObject.NewTemplate(itemName);
        item.AddComponent<TheItem>().ItemName = itemName;
        item.AddComponent<SlotOwner>();
        return item;
    }

    /// <summary>Notices with panel and marker templates, all on one screen canvas.</summary>
    public static NotificationMan Notices()
    {
        var notices = new GameObject("notices").AddComponent<NotificationMan>();
        var canvas = new GameObject("screen").AddComponent<Canvas>().transform;
        notices.SpawnParent = canvas;
        notices.WorldUiSpawnParent = canvas;
        notices.NotificationPref = GameObject.NewTemplate("notice");
        notices.NotificationPref.AddComponent<NotificationUi>().DetailsText =
            new GameObject("label", notices.NotificationPref.transform).AddComponent<Text>();
        notices.NotificationWorldPref = GameObject.NewTemplate("marker");
        notices.NotificationWorldPref.AddComponent<NotificationWorld>();
        return notices;
    }
}
