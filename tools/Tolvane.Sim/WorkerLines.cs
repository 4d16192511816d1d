/*
 * Carries a run's result between processes as text, with the writing and reading sides kept
 * together because they must agree. A line is a kind, a space and the rest. Progress and Report
 * produce the lines; Reader.Read takes them one at a time and stores what they say, and
 * Reader.Finish builds the result once the child is done. Samples don't travel this way and are
 * handed to Finish separately.
 */
using System.Globalization;

namespace Tolvane.Sim;

/// <summary>
/// How a child process of a parallel run reports to its parent: one line per fact on standard output
/// ("progress 1.5", "milestone 0.42 first plate made", "total 120 6 hires, …", "result …", "reason …").
/// </summary>
public static class WorkerLines
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The round-trip format and invariant culture let the reader get back exactly the same number,
    /// whatever the machine's locale.
    /// </summary>
    public static string Progress(double minute) => string.Create(Invariant, $"progress {minute:R}");

    public static IEnumerable<string> Report(SimResult result)
    {
        foreach (var m in result.Milestones) yield return string.Create(Invariant, $"milestone {m.Minute:R} {m.Name}");
        foreach (var m in result.Totals) yield return string.Create(Invariant, $"total {m.Minute:R} {m.Name}");
        // These 13 values have no names, only positions: Finish reads them by index 0 to 12, so a
        // change in order or number here must be made there too.
        yield return string.Create(Invariant,
            $"result {result.PlatesMade} {result.PlatesServed} {result.MinutesPlayed:R} {result.ExitCode} {result.Frames} {result.WallSeconds:R} {result.Sales} {result.SaleBills} {result.TipBills} {result.Angry} {result.Thrown} {result.PilesFull} {result.LongestDry:R}");
        if (result.Reason is not null) yield return "reason " + result.Reason;
    }

    /// <summary>Gathers a child's lines into its result; progress lines go to <paramref name="progress"/>.</summary>
    public sealed class Reader(int seed, Action<double> progress)
    {
        private readonly List<Milestone> _milestones = new(), _totals = new();
        /// <summary>
        /// Stays null until a result line arrives, which is how Finish tells a completed run from a
        /// broken one.
        /// </summary>
        private string[]? _result;
        private string? _reason;

        public void Read(string line)
        {
            int space = line.IndexOf(' ');
            // Lines without a space, and kinds the switch doesn't know, are ignored, so other
            // output with no matching first word does no harm.
            if (space < 0) return;
            string kind = line[..space], rest = line[(space + 1)..];
            switch (kind)
            {
                case "progress":
                    progress(double.Parse(rest, Invariant));
                    break;
                case "milestone":
                    _milestones.Add(Parse(rest));
                    break;
                case "total":
                    _totals.Add(Parse(rest));
                    break;
                case "result":
                    _result = rest.Split(' ');
                    break;
                case "reason":
                    // Kept whole, so the spaces in the sentence survive.
                    _reason = rest;
                    break;
            }
        }

        private static Milestone Parse(string rest)
        {
            // Only the first space separates, since names contain spaces: "0.42 first plate made"
            // gives minute 0.42 and the name "first plate made".
            int gap = rest.IndexOf(' ');
            return new Milestone(rest[(gap + 1)..], double.Parse(rest[..gap], Invariant));
        }

        public SimResult Finish(IReadOnlyList<Sample> samples, string failure)
        {
            // Without a result line the milestones gathered so far are dropped and the caller's
            // failure text goes into the exception.
            if (_result is null) throw new InvalidOperationException($"The run of seed {seed} ended without a result: {failure}");
            return new SimResult
            {
                Seed = seed,
                Milestones = _milestones,
                Totals = _totals,
                Samples = samples,
                PlatesMade = int.Parse(_result[0], Invariant),
                PlatesServed = int.Parse(_result[1], Invariant),
                MinutesPlayed = double.Parse(_result[2], Invariant),
                ExitCode = int.Parse(_result[3], Invariant),
                Frames = long.Parse(_result[4], Invariant),
                WallSeconds = double.Parse(_result[5], Invariant),
                Sales = int.Parse(_result[6], Invariant),
                SaleBills = int.Parse(_result[7], Invariant),
                TipBills = int.Parse(_result[8], Invariant),
                Angry = int.Parse(_result[9], Invariant),
                Thrown = int.Parse(_result[10], Invariant),
                PilesFull = int.Parse(_result[11], Invariant),
                LongestDry = double.Parse(_result[12], Invariant),
                Reason = _reason,
            };
        }
    }
}
