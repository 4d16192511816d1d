using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.TestKit;

/// <summary>The sushi bar's pieces as test and bench scenes build them: the floors, the belt's plates and the guests.</summary>
public static class SushiKit
{
    public const float BeltHeight = 1f;

    /// <summary>The walkable ground and, along x up to <paramref name="beltEnd"/>, the belt the plates ride on.</summary>
    public static void Floors(float beltEnd)
    {
        var floor = new GameObject("ground");
        floor.transform.position = new Vector3(beltEnd / 2f - 6f, -0.5f, -8f);
        floor.AddComponent<BoxCollider>().size = new Vector3(beltEnd + 20f, 1f, 30f);
        floor.AddComponent<NavFloor>();
        var belt = new GameObject("belt");
        belt.transform.position = new Vector3(beltEnd / 2f, BeltHeight - 0.05f, 0f);
        belt.AddComponent<BoxCollider>().size = new Vector3(beltEnd + 2f, 0.1f, 0.6f);
        var beltFloor = belt.AddComponent<NavFloor>();
        beltFloor.area = NavArea.Belt;
        beltFloor.agentRadius = 0.1f;
    }

    /// <summary>A plate of <paramref name="kind"/> that rides the belt once started.</summary>
    public static GameObject Plate(Constants.SushiType kind)
    {
        var template = SceneKit.Item(kind + " plate");
        var mover = template.AddComponent<SushiController>();
        mover._type = kind;
        mover.Enabled = false;
        var agent = template.AddComponent<NavMeshAgent>();
        agent.areas = NavArea.Belt;
        agent.Enabled = false;
        return template;
    }

    /// <summary>
    /// A guest: a seated-capable model, a tray, an order panel of <paramref name="orderPictures"/> pictures, happy and
    /// angry moods, and a menu of <paramref name="menu"/> on which each kind costs five bills more than the one before.
    /// </summary>
    public static GameObject Guest(float speed, int orderPictures, IEnumerable<Constants.SushiType> menu)
    {
        var template = GameObject.NewTemplate("sushi guest");
        var guest = template.AddComponent<TheNpcSushi>();
        foreach (var kind in menu) guest._cashAmountDict[kind] = 5 * (int)kind;
        template.AddComponent<SlotOwner>();
        guest.Speed = speed;
        var model = new GameObject("model", template.transform);
        var anim = model.AddComponent<Animator>();
        anim.controller = new AnimatorController("guest", new AnimatorState("Idle"), new AnimatorState("Sit", Seated: true),
            new AnimatorState("Move"));
        model.AddComponent<IKControl>().Enabled = false;
        guest.Anim = anim;
        var tray = new GameObject("tray", template.transform).AddComponent<Stack>();
        tray.UseMax = false;
        guest.TheStack = tray;
        var panel = new GameObject("order", template.transform);
        guest.CounterHolder = panel;
        guest._orderImages = new Image[orderPictures];
        for (int i = 0; i < orderPictures; i++)
            guest._orderImages[i] = new GameObject("picture " + i, panel.transform).AddComponent<Image>();
        var emotion = new GameObject("emotion", template.transform).AddComponent<Emotion>();
        emotion.TheData = [Feeling(emotion, Emotion.TheEmotion.Happy), Feeling(emotion, Emotion.TheEmotion.Angry)];
        guest.TheEmotion = emotion;
        return template;
    }

    private static EmotionData Feeling(Emotion display, Emotion.TheEmotion kind)
    {
        var obj = new GameObject(kind.ToString(), display.transform);
        obj.SetActive(false);
        return new EmotionData { theEmotion = kind, Obj = obj };
    }
}
