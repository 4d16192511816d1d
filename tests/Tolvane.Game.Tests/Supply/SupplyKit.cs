using Tolvane.Engine.Effects;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Cash;
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>Builders for crates, cars and task counts, called inside a scene's build.</summary>
public static class SupplyKit
{
    /// <summary>A crate template: an item whose own slot set of <paramref name="slots"/> places holds its goods.</summary>
    public static GameObject CrateTemplate(int slots, string name = "crate", bool isPack = false)
    {
        var template = GameTestScene.Holder(name, slots);
        var crate = template.AddComponent<Crate>();
        crate.slotman = template.GetComponent<ItemManager>()!.slotman;
        crate.IsPack = isPack;
        return template;
    }

    /// <summary>A crate from the pools, shown at <paramref name="at"/>, with its first <paramref name="goods"/> slots filled with copies of <paramref name="good"/>.</summary>
    public static Crate NewCrate(GameTestScene game, GameObject template, GameObject good, int goods, Vector3 at = default)
    {
        var crate = game.NewItem(template, at).GetComponent<Crate>()!;
        var slots = crate.slotman!.Slots;
        for (int i = 0; i < goods; i++)
        {
            var item = game.NewItem(good, slots[i].transform.position).gameObject;
            item.transform.SetParent(slots[i].transform, true);
            slots[i].Occupy(item);
        }
        return crate;
    }

    public static int Packed(Crate crate)
    {
        int n = 0;
        foreach (var slot in crate.slotman!.Slots) n += slot.IsFree ? 0 : 1;
        return n;
    }

    /// <summary>A car: two bodies, a load stack, the count bubble and an effect per emotion.</summary>
    public static GameObject CarTemplate()
    {
        var root = GameObject.NewTemplate("car");
        var car = root.AddComponent<TheNpcCar>();
        root.AddComponent<SlotOwner>();
        car.CarModels = [new GameObject("body a", root.transform), new GameObject("body b", root.transform)];
        var load = new GameObject("load", root.transform);
        car.TheStack = load.AddComponent<Stack>();
        car.TheStack.UseMax = false;
        car.CounterHolder = new GameObject("bubble", root.transform);
        car.CounterText = new GameObject("count", car.CounterHolder.transform).AddComponent<Text>();
        var mood = new GameObject("mood", root.transform);
        car.TheEmotion = mood.AddComponent<Emotion>();
        var kinds = new[] { Emotion.TheEmotion.Happy, Emotion.TheEmotion.Angry, Emotion.TheEmotion.Drool, Emotion.TheEmotion.Seat };
        car.TheEmotion.TheData = new EmotionData[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var effect = new GameObject(kinds[i].ToString(), mood.transform);
            effect.AddComponent<ParticleSystem>();
            effect.SetActive(false);
            car.TheEmotion.TheData[i] = new EmotionData { theEmotion = kinds[i], Obj = effect };
        }
        return root;
    }

    public static Emotion.TheEmotion Shown(Emotion mood)
    {
        foreach (var data in mood.TheData)
        {
            if (data.Obj!.ActiveSelf) return data.theEmotion;
        }
        return Emotion.TheEmotion.None;
    }

    /// <summary>The task chain on the hub with one long task of <paramref name="type"/> running.</summary>
    public static TheTask Task(TaskType type)
    {
        var hub = CashKit.Hub();
        var tasks = new GameObject("tasks").AddComponent<TasksMan>();
        var task = new TheTask { Type = type, _MaxAmount = 1000 };
        tasks.Tasks = [task];
        tasks.ActiveTask = task;
        hub.tasksMan = tasks;
        return task;
    }

    public static Transform Node(string name, Vector3 at)
    {
        var node = new GameObject(name);
        node.transform.position = at;
        return node.transform;
    }
}
