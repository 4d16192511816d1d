namespace Tolvane.Restaurant;

/// <summary>The saved keys of the takeaway: its stock, its piles and the trash left on each table's seats.</summary>
public static class TakeawayKeys
{
    public const string Stock = "TakeawayStock";
    public const string CounterCash = "TakeawayCash";
    public const string Queue = "TakeawayQueue";

    /// <summary>
    /// The index counts from zero but the key from one: Seats(0) gives "TakeawayTable1Seats".
    /// </summary>
    public static string Seats(int table) => "TakeawayTable" + (table + 1) + "Seats";

    public static string Tips(int table) => "TakeawayTable" + (table + 1) + "Tips";

    public static IEnumerable<string> All
    {
        get
        {
            yield return Stock;
            yield return CounterCash;
            yield return Queue;
            for (int i = 0; i < LevelTuning.DiningTableCount; i++)
            {
                yield return Seats(i);
                yield return Tips(i);
            }
        }
    }
}
