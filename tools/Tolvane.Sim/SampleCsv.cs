using System.Globalization;

namespace Tolvane.Sim;

/// <summary>The samples of one or more runs as CSV, one row per run and simulated second.</summary>
public static class SampleCsv
{
    public const string Header = "seed,minute,wallet,level,carried,plates_made,plates_served";

    public static void Write(string path, IReadOnlyList<SimResult> results)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(Header);
        foreach (var result in results)
        {
            foreach (var s in result.Samples)
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{result.Seed},{s.Minute:0.####},{s.Wallet},{s.Level},{s.Carried},{s.PlatesMade},{s.PlatesServed}"));
            }
        }
    }

    /// <summary>Reads back the samples of the run <see cref="Write"/> wrote (a child process's single run).</summary>
    public static List<Sample> Read(string path)
    {
        var samples = new List<Sample>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length != 7) throw new FormatException($"{path}: not a sample row: {line}");
            var c = CultureInfo.InvariantCulture;
            samples.Add(new Sample(double.Parse(f[1], c), int.Parse(f[2], c), int.Parse(f[3], c), int.Parse(f[4], c),
                int.Parse(f[5], c), int.Parse(f[6], c)));
        }
        return samples;
    }
}
