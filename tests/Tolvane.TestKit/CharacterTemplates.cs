using Tolvane.Engine.Animation;
using Varnik;

namespace Tolvane.TestKit;

/// <summary>The characters that queue in test and bench scenes, built as the content builds them.</summary>
public static class CharacterTemplates
{
    /// <summary>A customer: two ordinary models, one VIP, a tray, the count bubble and an effect per emotion.</summary>
    public static GameObject Customer()
    {
        var root = GameObject.NewTemplate("customer");
        var npc = root.AddComponent<Customer>();
        root.AddComponent<SlotOwner>();
        var sitting = new AnimatorController("customer", new AnimatorState("Idle"), new AnimatorState("Sit"),
            new AnimatorState("Move"));
        npc.Characters = [Model(root, "plain a", false, sitting), Model(root, "plain b", false, sitting)];
        npc.VipCharacters = [Model(root, "vip", true, sitting)];
        var tray = new GameObject("tray", root.transform);
        tray.transform.localPosition = new Vector3(0, 1, 0.4f);
        npc.TheStack = tray.AddComponent<Stack>();
        npc.TheStack.UseMax = false;
        npc.CounterHolder = SceneKit.CountBubble(root.transform, "count panel", out npc.CounterText);
        npc.TheEmotion = SceneKit.Moods(root.transform);
        return root;
    }

    /// <summary>A car: two bodies, a load stack, the count bubble and an effect per emotion.</summary>
    public static GameObject Car()
    {
        var root = GameObject.NewTemplate("car");
        var car = root.AddComponent<TheNpcCar>();
        root.AddComponent<SlotOwner>();
        car.CarModels = [new GameObject("body a", root.transform), new GameObject("body b", root.transform)];
        var load = new GameObject("load", root.transform);
        car.TheStack = load.AddComponent<Stack>();
        car.TheStack.UseMax = false;
        car.CounterHolder = SceneKit.CountBubble(root.transform, "bubble", out car.CounterText);
        car.TheEmotion = SceneKit.Moods(root.transform);
        return root;
    }

    private static GameObject Model(GameObject root, string name, bool vip, AnimatorController states)
    {
        var model = new GameObject(name, root.transform);
        model.AddComponent<Animator>().controller = states;
        model.AddComponent<NpcModel>().IsVip = vip;
        model.AddComponent<IKControl>().Enabled = false;
        model.SetActive(false);
        return model;
    }
}
