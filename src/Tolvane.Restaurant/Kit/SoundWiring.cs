using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Gives the built restaurant its sounds in one pass, once every area stands: the bell on each doorway's door,
/// the till's jingle on every sales counter, the sweep of a purchase, the buzz of a price button pressed without the
/// coins, and the moods of the customers and the drive-through's cars, which sound as their bubbles appear: a
/// customer's voice, a car's horn. A meal's end is heard as the guest's pleased bubble, which shows in the same
/// moment; the table stays silent, or every happy guest would sound twice at once. Customers and cars are copied
/// from their templates while the game runs, so the templates are wired too.
/// </summary>
public static class SoundWiring
{
    public static void Wire(Scene scene, Sounds sounds, params GameObject[] templates)
    {
        foreach (var doorway in LevelLayout.Doorways)
            if (scene.FindByName(doorway.Name)?.GetComponent<Door>() is { } door)
                door.DoorSound = Sounds.Attach(door.gameObject, sounds.Door);

        var counters = new List<Counter>();
        var carCounters = new List<CarCounter>();
        var purchases = new List<Unlock>();
        var moods = new List<Emotion>();
        var prices = new List<PriceButton>();
        scene.FindAll(counters);
        scene.FindAll(carCounters);
        scene.FindAll(purchases);
        scene.FindAll(moods);
        scene.FindAll(prices);
        foreach (var template in templates) template.GetComponentsInChildren(moods, includeInactive: true);
        foreach (var counter in counters) counter.SellSound = Sounds.Attach(counter.gameObject, sounds.Cash);
        foreach (var counter in carCounters) counter.SellSound = Sounds.Attach(counter.gameObject, sounds.Cash);
        foreach (var purchase in purchases) Purchase(purchase, sounds);
        foreach (var mood in moods) Mood(mood, sounds);
        foreach (var price in prices) price.RefuseSound = Sounds.Attach(price.gameObject, sounds.Refuse);
    }

    /// <summary>The sweep plays from the purchase's root, which stays shown when its zone gives way to the station.</summary>
    private static void Purchase(Unlock purchase, Sounds sounds)
    {
        if (purchase._spendMoney is not { } zone) return;
        var sweep = Sounds.Attach(purchase.gameObject, sounds.Unlock);
        zone.spendAction.AddListener(sweep, static s => s.Play());
    }

    /// <summary>
    /// A mood's sound starts with its bubble: a bubble still showing is not shown again, so it sounds once. A car
    /// that leaves served shows its drooling face, so for a car that one is pleased too.
    /// </summary>
    private static void Mood(Emotion mood, Sounds sounds)
    {
        bool car = mood.GetComponentInParent<TheNpcCar>() is not null;
        foreach (var entry in mood.TheData)
        {
            var clip = (entry.theEmotion, car) switch
            {
                (Emotion.TheEmotion.Happy, false) => sounds.CustomerHappy,
                (Emotion.TheEmotion.Angry, false) => sounds.CustomerAngry,
                (Emotion.TheEmotion.Happy or Emotion.TheEmotion.Drool, true) => sounds.CarHappy,
                (Emotion.TheEmotion.Angry, true) => sounds.CarAngry,
                _ => null,
            };
            if (clip is null || entry.Obj is null) continue;
            Sounds.Attach(entry.Obj, clip).playOnAwake = true;
        }
    }
}
