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
        // As in the restaurant: a crate's slots have no saved key, so its contents are never saved.
        crate.slotman!.AutoPrefName = false;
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
}
