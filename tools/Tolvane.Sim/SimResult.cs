namespace Tolvane.Sim;

/// <summary>How one run went: its milestones and samples, its ending and how fast it played.</summary>
public sealed record SimResult
{
    public required int Seed { get; init; }
    public required IReadOnlyList<Milestone> Milestones { get; init; }
    public required IReadOnlyList<Sample> Samples { get; init; }
    public required int PlatesMade { get; init; }
    public required int PlatesServed { get; init; }
    public required int Sales { get; init; }
    public required int SaleBills { get; init; }
    public required int TipBills { get; init; }
    public required double MinutesPlayed { get; init; }

    /// <summary>0 when the run played all its minutes, 1 when the bot found nothing useful to do.</summary>
    public required int ExitCode { get; init; }

    /// <summary>Why the run ended early, or null.</summary>
    public string? Reason { get; init; }

    public required long Frames { get; init; }
    public required double WallSeconds { get; init; }
}
