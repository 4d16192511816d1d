using ScottPlot;

namespace Tolvane.Sim;

/// <summary>A PNG of the wallet (left axis), the level and the carried items (right axis) over simulated time.</summary>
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
            var carried = new double[samples.Count];
            for (int i = 0; i < samples.Count; i++)
            {
                minutes[i] = samples[i].Minute;
                wallet[i] = samples[i].Wallet;
                level[i] = samples[i].Level;
                carried[i] = samples[i].Carried;
            }
            Line(plot, minutes, wallet, Colors.SeaGreen, r == 0 ? "wallet" : null, plot.Axes.Left);
            Line(plot, minutes, level, Colors.RoyalBlue, r == 0 ? "level" : null, plot.Axes.Right);
            Line(plot, minutes, carried, Colors.DarkOrange, r == 0 ? "carried items" : null, plot.Axes.Right);
        }
        // Counts never go below zero: start both axes there, with room above a flat line.
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, Math.Max(plot.Axes.Left.Max, 10), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(plot.Axes.Right.Max, 5), plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 600);
    }

    private static void Line(Plot plot, double[] xs, double[] ys, Color colour, string? label, IYAxis axis)
    {
        var line = plot.Add.ScatterLine(xs, ys, colour);
        line.LineWidth = 1.5f;
        line.Axes.YAxis = axis;
        if (label is not null) line.LegendText = label;
    }
}
