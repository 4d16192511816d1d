/*
 * Names the takeaway's saved state, with fixed keys for single pieces and keys built from an index
 * for the dining tables, and lists them all in one sequence.
 */
namespace Tolvane.Restaurant;

/// <summary>The saved keys of the takeaway: its stocks and shelf, its piles, the tip jar and the trash left on each table's seats.</summary>
public static class TakeawayKeys
{
    public const string Stock = "TakeawayStock";
    public const string CounterCash = "TakeawayCash";
    public const string Queue = "TakeawayQueue";
    /// <summary>
    /// The till is copied from the sales counter's template, which carries Stock and CounterCash;
    /// Takeaway.Build overwrites both on the copy, or the two counters would share keys.
    /// </summary>
    public const string TillStock = "SelfServiceTillStock";
    public const string TillCash = "SelfServiceTillCash";
    public const string TillQueue = "SelfServiceQueue";
    public const string StandShelf = "SelfServiceShelf";
    public const string StandPlaces = "SelfServicePlaces";
    public const string TipJar = "TipJarCash";

    /// <summary>
    /// The index counts from 0 but the key from 1: table 0 gives "TakeawayTable1Seats".
    /// </summary>
    public static string Seats(int table) => "TakeawayTable" + (table + 1) + "Seats";

    public static string Tips(int table) => "TakeawayTable" + (table + 1) + "Tips";

    /// <summary>
    /// The fixed keys are listed by hand, so a new constant must be yielded here too; the table
    /// keys follow DiningTableCount.
    /// </summary>
    public static IEnumerable<string> All
    {
        get
        {
            yield return Stock;
            yield return CounterCash;
            yield return Queue;
            yield return TillStock;
            yield return TillCash;
            yield return TillQueue;
            yield return StandShelf;
            yield return StandPlaces;
            yield return TipJar;
            for (int i = 0; i < LevelTuning.DiningTableCount; i++)
            {
                yield return Seats(i);
                yield return Tips(i);
            }
        }
    }
}
