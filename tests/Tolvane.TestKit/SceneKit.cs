using Tolvane.Engine.Audio;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.TestKit;

/// <summary>
/// The pieces test and bench scenes build the same way, called inside a scene's build: the camera, the notices,
/// item and bill templates, bare nodes and solid shapes, a counter's sale ring and sound, and a character's count bubble and moods.
/// </summary>
public static class SceneKit
{
    /// <summary>The main camera at <paramref name="at"/>.</summary>
    public static GameObject MainCamera(Vector3 at)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = at;
        return cam;
    }

    /// <summary>Notices with panel and marker templates, on one screen canvas.</summary>
    public static NotificationMan Notices()
    {
        var notices = new GameObject("notices").AddComponent<NotificationMan>();
        var canvas = new GameObject("screen").AddComponent<Canvas>().transform;
        notices.SpawnParent = new GameObject("panels", canvas).transform;
        notices.WorldUiSpawnParent = new GameObject("markers", canvas).transform;
        notices.NotificationPref = GameObject.NewTemplate("notice");
        notices.NotificationPref.AddComponent<NotificationUi>().DetailsText =
            new GameObject("label", notices.NotificationPref.transform).AddComponent<Text>();
        notices.NotificationWorldPref = GameObject.NewTemplate("marker");
        notices.NotificationWorldPref.AddComponent<NotificationWorld>();
        return notices;
    }

    /// <summary>An item template: a carryable thing of kind <paramref name="itemName"/> that takes a slot.</summary>
    public static GameObject Item(string itemName, Step step = Step.Default)
    {
        var template = GameObject.NewTemplate(itemName);
        var item = template.AddComponent<TheItem>();
        item.ItemName = itemName;
        item.ActiveStep = step;
        template.AddComponent<SlotOwner>();
        return template;
    }

    /// <summary>A bill for the pools: cash that takes a slot.</summary>
    public static GameObject Bill()
    {
        var bill = GameObject.NewTemplate("bill");
        bill.AddComponent<TheCash>();
        bill.AddComponent<SlotOwner>();
        return bill;
    }

    public static Transform Node(string name, Vector3 at)
    {
        var node = new GameObject(name);
        node.transform.position = at;
        return node.transform;
    }

    /// <summary>The bubble over a character that shows how many it still wants, with its figure.</summary>
    public static GameObject CountBubble(Transform character, string name, out Text? count)
    {
        var bubble = new GameObject(name, character);
        count = new GameObject("count", bubble.transform).AddComponent<Text>();
        return bubble;
    }

    /// <summary>A character's moods: one hidden effect per emotion it can show.</summary>
    public static Emotion Moods(Transform character)
    {
        var mood = new GameObject("mood", character).AddComponent<Emotion>();
        var kinds = new[] { Emotion.TheEmotion.Happy, Emotion.TheEmotion.Angry, Emotion.TheEmotion.Drool, Emotion.TheEmotion.Seat };
        mood.TheData = new EmotionData[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var effect = new GameObject(kinds[i].ToString(), mood.transform);
            effect.AddComponent<ParticleSystem>();
            effect.SetActive(false);
            mood.TheData[i] = new EmotionData { theEmotion = kinds[i], Obj = effect };
        }
        return mood;
    }

    /// <summary>The ring under a counter that fills while a sale runs: a one-shot timer with its fill image.</summary>
    public static Varnik.Timer SaleRing(Transform counter)
    {
        var ring = new GameObject("sale ring", counter);
        var timer = ring.AddComponent<Varnik.Timer>();
        timer.AutoReset = false;
        timer.FillImg = ring.AddComponent<Image>();
        return timer;
    }

    /// <summary>The sound a counter plays on a sale: a short silent clip, enough to tell that it played.</summary>
    public static AudioSource SellSound(GameObject counter)
    {
        var sound = counter.AddComponent<AudioSource>();
        sound.clip = AudioClip.FromSamples("sell", new float[2205], 22050);
        return sound;
    }

    /// <summary>A solid <paramref name="shape"/> in <paramref name="material"/>, placed and sized in <paramref name="parent"/>'s space.</summary>
    public static GameObject Shape(Transform? parent, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale,
        string? name = null)
    {
        var obj = new GameObject(name ?? shape.ToString(), parent);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = material;
        return obj;
    }

    /// <summary>A slot set of <paramref name="slots"/> places one unit apart along x.</summary>
    public static SlotManager SlotSet(Transform? parent, string name, int slots, Vector3 at = default)
    {
        var obj = parent is null ? new GameObject(name) : new GameObject(name, parent);
        obj.transform.position = at;
        var set = obj.AddComponent<SlotManager>();
        set.Slots = new Slot[slots];
        for (int i = 0; i < slots; i++)
        {
            var place = new GameObject(name + " slot " + i, obj.transform);
            place.transform.localPosition = new Vector3(i, 0, 0);
            set.Slots[i] = place.AddComponent<Slot>();
        }
        return set;
    }
}
