namespace Tolvane.Restaurant;

/// <summary>
/// One lane of the sushi bar: its name (its saved keys come from it), its price (0: bought from the start) and
/// its level: it is for sale once the task of that level is done (0: from the start).
/// </summary>
public sealed record LaneRow(string Name, int Price, int Level)
{
    /// <summary>The lane's slot sets: the stool's waiting place, the table's seat and the cash pile on the table.</summary>
    public string WaitKey => Name + "Wait";
    public string SeatKey => Name + "Seat";
    public string CashKey => Name + "Cash";

    public IEnumerable<string> SaveKeys => [WaitKey, SeatKey, CashKey, .. UnlockKeys.Of(Name)];
}
