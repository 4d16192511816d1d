namespace Tolvane.Restaurant;

/// <summary>The keys a station bought through a pay-in zone keeps: whether it is bought and what was paid in so far.</summary>
internal static class UnlockKeys
{
    public static IEnumerable<string> Of(string name)
    {
        var stationName = Varnik.SaveKeys.StationName(name);
        return [Varnik.SaveKeys.StationBought(stationName), Varnik.SaveKeys.StationSavedCost(stationName)];
    }
}
