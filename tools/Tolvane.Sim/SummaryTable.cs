/*
 * Turns finished runs into a console table and a few lines on speed. Rows builds plain text cells
 * and has two shapes: two columns listing each milestone for a single run, four columns comparing
 * events and figures across several. Write picks the matching columns by the same test on the run
 * count, so the two methods must change together. Both need at least one result, since the title
 * reads the first one and a median of nothing fails.
 */
using System.Globalization;
using Spectre.Console;

namespace Tolvane.Sim;

/// <summary>
/// The end of a simulation: what happened at which simulated minute (for several runs, the median and the
/// worst minute each event first happened at), the totals, then how fast it played. The event rows hold no wall-clock
/// values, so the same seed gives the same rows.
/// </summary>
public static class SummaryTable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The table's rows as text: minute and event for one run; event, median, worst and reach for several.</summary>
    public static List<string[]> Rows(IReadOnlyList<SimResult> results)
    {
        var rows = new List<string[]>();
        if (results.Count == 1)
        {
            foreach (var m in results[0].Milestones) rows.Add([Minute(m.Minute), m.Name]);
            foreach (var m in results[0].Totals) rows.Add([Minute(m.Minute), m.Name]);
            // Rows that belong to the whole run leave the minute cell empty.
            rows.Add(["", $"{results[0].PlatesMade} plates made, {results[0].PlatesServed} served in {Minute(results[0].MinutesPlayed)} minutes"]);
            rows.Add(["", $"{results[0].Sales} items sold for {results[0].SaleBills} bills, {results[0].TipBills} bills in tips"]);
            var r = results[0];
            var gaps = r.PurchaseGaps();
            // The empty case must be caught first, because Median and Max both throw on an empty
            // list.
            rows.Add(["", gaps.Count == 0 ? "nothing bought" : string.Format(Invariant,
                "{0} purchases, {1:0.00} minutes apart (median), {2:0.00} at most; {3:0.00} minutes at most with nothing within the wallet's reach",
                gaps.Count, Median(gaps), gaps.Max(), r.LongestDry)]);
            rows.Add(["", string.Format(Invariant, "wasted per hour: {0:0.0} angry customers, {1:0.0} plates thrown away, {2:0.0} piles full",
                r.PerHour(r.Angry), r.PerHour(r.Thrown), r.PerHour(r.PilesFull))]);
            return rows;
        }
        var names = new List<string>();
        var minutes = new Dictionary<string, List<double>>();
        var seen = new HashSet<string>();
        foreach (var result in results)
        {
            // An event that repeats in a run (a hoverboard taken again and again) counts once, at its first minute.
            seen.Clear();
            // Sorted by minute so the first time a name turns up is its earliest.
            foreach (var m in result.Milestones.OrderBy(m => m.Minute))
            {
                if (!seen.Add(m.Name)) continue;
                if (!minutes.TryGetValue(m.Name, out var list))
                {
                    minutes[m.Name] = list = [];
                    names.Add(m.Name);
                }
                // Adds at most one minute per run, so the length of the list is the number of runs
                // that reached the event.
                list.Add(m.Minute);
            }
        }
        // Orders events by their median minute, taken only over the runs that reached them.
        names.Sort((a, b) => Median(minutes[a]).CompareTo(Median(minutes[b])));
        foreach (var name in names)
        {
            var list = minutes[name];
            // One run that missed the event makes the worst case "never". With three runs, two of
            // which got there at minutes 4 and 6, the row reads median 5.00, worst never, 2/3.
            string worst = list.Count < results.Count ? "never" : Minute(list.Max());
            rows.Add([name, Minute(Median(list)), worst, $"{list.Count}/{results.Count}"]);
        }
        // An even number of runs can give a half, which the format rounds to a whole number: 10
        // and 13 plates have a median of 11.5, shown as 12.
        rows.Add(["plates made (median)", Median(results.Select(r => (double)r.PlatesMade).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["plates served (median)", Median(results.Select(r => (double)r.PlatesServed).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["items sold (median)", Median(results.Select(r => (double)r.Sales).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["bills in tips (median)", Median(results.Select(r => (double)r.TipBills).ToList()).ToString("0", Invariant), "", ""]);
        // Per run, then the median and the worst run of it.
        Spread(rows, "minutes between purchases (median)", results, r => r.PurchaseGaps() is { Count: > 0 } g ? Median(g) : r.MinutesPlayed);
        // As in the row above, a run that bought nothing counts its whole length as the gap, so a
        // 30-minute run without purchases gives 30.00 and not a flattering zero.
        Spread(rows, "longest gap between purchases", results, r => r.PurchaseGaps() is { Count: > 0 } g ? g.Max() : r.MinutesPlayed);
        Spread(rows, "longest stretch with nothing to buy", results, r => r.LongestDry);
        Spread(rows, "angry customers per hour", results, r => r.PerHour(r.Angry), "0.0");
        Spread(rows, "plates thrown away per hour", results, r => r.PerHour(r.Thrown), "0.0");
        Spread(rows, "piles full per hour", results, r => r.PerHour(r.PilesFull), "0.0");
        return rows;
    }

    public static void Write(IAnsiConsole console, IReadOnlyList<SimResult> results, double wallSeconds)
    {
        var table = new Table().Border(TableBorder.Rounded);
        if (results.Count == 1)
        {
            table.Title($"Seed {results[0].Seed}");
            table.AddColumn(new TableColumn("Minute").RightAligned());
            table.AddColumn("Event");
        }
        else
        {
            // The seed range is read from the first and last results, so it is right only if the
            // list is in seed order.
            table.Title($"{results.Count} runs, seeds {results[0].Seed}–{results[^1].Seed}");
            table.AddColumn("Event");
            table.AddColumn(new TableColumn("Median minute").RightAligned());
            table.AddColumn(new TableColumn("Worst minute").RightAligned());
            table.AddColumn(new TableColumn("Runs").RightAligned());
        }
        // Table cells are parsed as markup, so a square bracket in an event name has to be
        // escaped.
        foreach (var row in Rows(results)) table.AddRow(row.Select(Markup.Escape).ToArray());
        console.Write(table);

        double simulated = results.Sum(r => r.MinutesPlayed);
        long frames = results.Sum(r => r.Frames);
        double runSeconds = results.Sum(r => r.WallSeconds);
        // The two rates divide by different times. Simulated minutes are set against the wall time
        // passed in, frames against the summed time of the runs. Four 30-minute runs of 10 seconds
        // each, done side by side in 12 seconds, show 10 simulated minutes per second, while their
        // frames are divided by 40.
        console.WriteLine(string.Format(Invariant, "{0:0.0} simulated minutes in {1:0.0} s: {2:0} simulated minutes per real second, {3:N0} frames per second per run",
            simulated, wallSeconds, simulated / Math.Max(wallSeconds, 1e-9), frames / Math.Max(runSeconds, 1e-9)));
        foreach (var result in results)
        {
            if (result.Reason is not null) console.WriteLine($"Seed {result.Seed} stopped at minute {Minute(result.MinutesPlayed)}: {result.Reason}");
        }
    }

    /// <summary>A row of a figure taken from each run: its median and its highest over the runs.</summary>
    private static void Spread(List<string[]> rows, string name, IReadOnlyList<SimResult> results, Func<SimResult, double> figure, string format = "0.00")
    {
        // The highest value stands in the "worst" column, so this suits figures where lower is
        // better.
        var values = results.Select(figure).ToList();
        rows.Add([name, Median(values).ToString(format, Invariant), values.Max().ToString(format, Invariant), ""]);
    }

    private static string Minute(double minute) => minute.ToString("0.00", Invariant);

    /// <summary>
    /// Sorts a copy, leaving the caller's list in its order. An odd count takes the middle value
    /// and an even one the mean of the middle two: 1, 2, 3, 4 gives 2.5. The list must not be
    /// empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
