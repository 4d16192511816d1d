using ScottPlot;

namespace Tolvane.Sim;

/// <summary>
/// A PNG of the wallet (left axis), the level and the carried items (right axis) over simulated time. Carried items
/// change every few seconds, so they are drawn as each simulated minute's mean, faint, under the other lines.
/// </summary>
public static class SamplePlot
{
    public static void Write(string path, IReadOnlyList<SimResult> results)
    {
        var plot = new Plot();
        plot.Title(results.Count == 1 ? $"Seed {results[0].Seed}" : $"{results.Count} runs");
        plot.XLabel("simulated minutes");
        plot.Axes.Left.Label.Text = "wallet (coins)";
        plot.Axes.Right.Label.Text = "level, carried items";
        for (int r = 0; r < results.Count; r++)
        {
            var samples = results[r].Samples;
            var minutes = new double[samples.Count];
            var wallet = new double[samples.Count];
            var level = new double[samples.Count];
            for (int i = 0; i < samples.Count; i++)
            {
                minutes[i] = samples[i].Minute;
                wallet[i] = samples[i].Wallet;
                level[i] = samples[i].Level;
            }
            var (carriedMinutes, carried) = MeanPerMinute(samples);
            Line(plot, carriedMinutes, carried, Colors.DarkOrange.WithAlpha(0.45), r == 0 ? "carried items (mean a minute)" : null,
                plot.Axes.Right);
            Line(plot, minutes, wallet, Colors.SeaGreen, r == 0 ? "wallet" : null, plot.Axes.Left);
            Line(plot, minutes, level, Colors.RoyalBlue, r == 0 ? "level" : null, plot.Axes.Right);
        }
        // Counts never go below zero: start both axes there, with room above a flat line.
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, Math.Max(plot.Axes.Left.Max, 10), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(plot.Axes.Right.Max, 5), plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 600);
    }

    private static (double[] Minutes, double[] Means) MeanPerMinute(IReadOnlyList<Sample> samples)
    {
        var minutes = new List<double>();
        var means = new List<double>();
        int i = 0;
        while (i < samples.Count)
        {
            int minute = (int)Math.Floor(samples[i].Minute);
            double sum = 0;
            int count = 0;
            for (; i < samples.Count && (int)Math.Floor(samples[i].Minute) == minute; i++, count++) sum += samples[i].Carried;
            minutes.Add(minute + 0.5);
            means.Add(sum / count);
        }
        return ([.. minutes], [.. means]);
    }

    private static void Line(Plot plot, double[] xs, double[] ys, Color colour, string? label, IYAxis axis)
    {
        var line = plot.Add.ScatterLine(xs, ys, colour);
        line.LineWidth = 1.5f;
        line.Axes.YAxis = axis;
        if (label is not null) line.LegendText = label;
    }
}
