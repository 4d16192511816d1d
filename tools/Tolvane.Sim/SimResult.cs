namespace Tolvane.Sim;

/// <summary>How one run went: its milestones and samples, its ending and how fast it played.</summary>
public sealed record SimResult
{
    public required int Seed { get; init; }
    public required IReadOnlyList<Milestone> Milestones { get; init; }
    public required IReadOnlyList<Sample> Samples { get; init; }

    /// <summary>The closing rows of one run (the supply and staff totals), at the minute the run ended.</summary>
    public required IReadOnlyList<Milestone> Totals { get; init; }
    public required int PlatesMade { get; init; }
    public required int PlatesServed { get; init; }
    public required int Sales { get; init; }
    public required int SaleBills { get; init; }
    public required int TipBills { get; init; }
    public required double MinutesPlayed { get; init; }

    /// <summary>Customers and cars that left angry, plates thrown away, and times a cash pile filled up.</summary>
    public required int Angry { get; init; }
    public required int Thrown { get; init; }
    public required int PilesFull { get; init; }

    /// <summary>The longest stretch, in simulated minutes, in which the wallet covered nothing on offer.</summary>
    public required double LongestDry { get; init; }

    /// <summary>Minutes from the start to the first purchase and between each purchase and the next.</summary>
    public List<double> PurchaseGaps()
    {
        var gaps = new List<double>();
        double last = 0;
        foreach (var m in Milestones)
        {
            // A hire of staff on show from the start is noted both as bought and as hired, in the same frame.
            if (!IsPurchase(m.Name) || (gaps.Count > 0 && m.Minute == last)) continue;
            gaps.Add(m.Minute - last);
            last = m.Minute;
        }
        return gaps;
    }

    /// <summary>A station, lane, area or hire bought, someone hired, or an upgrade raised.</summary>
    public static bool IsPurchase(string milestone) =>
        milestone.EndsWith(" bought", StringComparison.Ordinal) || milestone.EndsWith(" hired", StringComparison.Ordinal) ||
        milestone.StartsWith("first hire: ", StringComparison.Ordinal) || milestone.Contains(" raised to ", StringComparison.Ordinal);

    /// <summary><paramref name="count"/> as a rate per simulated hour of this run.</summary>
    public double PerHour(int count) => count * 60.0 / Math.Max(MinutesPlayed, 1e-9);

    /// <summary>0 when the run played all its minutes, 1 when the bot found nothing useful to do.</summary>
    public required int ExitCode { get; init; }

    /// <summary>Why the run ended early, or null.</summary>
    public string? Reason { get; init; }

    public required long Frames { get; init; }
    public required double WallSeconds { get; init; }
}
