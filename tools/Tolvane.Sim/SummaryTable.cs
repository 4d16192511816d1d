using System.Globalization;
using Spectre.Console;

namespace Tolvane.Sim;

/// <summary>
/// The end of a simulation: what happened at which simulated minute (for several runs, the median and the
/// worst minute of each event), the totals, then how fast it played. The event rows hold no wall-clock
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
            rows.Add(["", $"{results[0].PlatesMade} plates made, {results[0].PlatesServed} served in {Minute(results[0].MinutesPlayed)} minutes"]);
            rows.Add(["", $"{results[0].Sales} items sold for {results[0].SaleBills} bills, {results[0].TipBills} bills in tips"]);
            return rows;
        }
        var names = new List<string>();
        var minutes = new Dictionary<string, List<double>>();
        foreach (var result in results)
        {
            foreach (var m in result.Milestones)
            {
                if (!minutes.TryGetValue(m.Name, out var list))
                {
                    minutes[m.Name] = list = [];
                    names.Add(m.Name);
                }
                list.Add(m.Minute);
            }
        }
        names.Sort((a, b) => Median(minutes[a]).CompareTo(Median(minutes[b])));
        foreach (var name in names)
        {
            var list = minutes[name];
            string worst = list.Count < results.Count ? "never" : Minute(list.Max());
            rows.Add([name, Minute(Median(list)), worst, $"{list.Count}/{results.Count}"]);
        }
        rows.Add(["plates made (median)", Median(results.Select(r => (double)r.PlatesMade).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["plates served (median)", Median(results.Select(r => (double)r.PlatesServed).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["items sold (median)", Median(results.Select(r => (double)r.Sales).ToList()).ToString("0", Invariant), "", ""]);
        rows.Add(["bills in tips (median)", Median(results.Select(r => (double)r.TipBills).ToList()).ToString("0", Invariant), "", ""]);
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
            table.Title($"{results.Count} runs, seeds {results[0].Seed}–{results[^1].Seed}");
            table.AddColumn("Event");
            table.AddColumn(new TableColumn("Median minute").RightAligned());
            table.AddColumn(new TableColumn("Worst minute").RightAligned());
            table.AddColumn(new TableColumn("Runs").RightAligned());
        }
        foreach (var row in Rows(results)) table.AddRow(row.Select(Markup.Escape).ToArray());
        console.Write(table);

        double simulated = results.Sum(r => r.MinutesPlayed);
        long frames = results.Sum(r => r.Frames);
        double runSeconds = results.Sum(r => r.WallSeconds);
        console.WriteLine(string.Format(Invariant, "{0:0.0} simulated minutes in {1:0.0} s: {2:0} simulated minutes per real second, {3:N0} frames per second per run",
            simulated, wallSeconds, simulated / Math.Max(wallSeconds, 1e-9), frames / Math.Max(runSeconds, 1e-9)));
        foreach (var result in results)
        {
            if (result.Reason is not null) console.WriteLine($"Seed {result.Seed} stopped at minute {Minute(result.MinutesPlayed)}: {result.Reason}");
        }
    }

    private static string Minute(double minute) => minute.ToString("0.00", Invariant);

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
