using System.Diagnostics;
using Tolvane.Engine;
using Tolvane.Restaurant;

namespace Tolvane.Sim;

/// <summary>
/// Plays one seed of the restaurant with the autoplayer, frame after frame as fast as the machine goes,
/// until the minutes are up or the bot has found nothing useful to do for <see cref="IdleLimitMinutes"/>.
/// </summary>
public static class SimRun
{
    public const int IdleLimitMinutes = 5;

    /// <param name="frames">The frame lengths to play; null plays steady frames at the default rate.</param>
    /// <param name="progress">Told the simulated minutes played, once per simulated second.</param>
    public static SimResult Play(int seed, int minutes, string? saveFolder, bool fresh, FrameLengths? frames = null,
        Action<double>? progress = null)
    {
        if (saveFolder is not null)
        {
            Directory.CreateDirectory(saveFolder);
            if (fresh) SaveFiles.Delete(saveFolder);
        }
        using var game = new RestaurantGame(seed, saveFolder);
        var bot = new Autoplayer(game.Runtime);
        var record = new ShiftRecord(bot.View, minutes);
        var staff = new StaffTally(game.Scene, bot.View.Cook);
        var supply = new SupplyTally(game.Scene);
        var waste = new WasteTally(game.Scene);
        var offers = new OfferWatch(game.Scene);
        frames ??= FrameLengths.Steady(SimOptions.DefaultFps);
        var clock = game.Runtime.Clock;
        double start = clock.TimePrecise, seconds = 0.0, end = minutes * 60.0 - 1e-6;
        int nextSecond = 1;
        string? reason = null;
        var watch = Stopwatch.StartNew();
        long played = 0;
        while (seconds < end)
        {
            bot.Tick();
            game.Runtime.Step(frames.Next());
            played++;
            seconds = clock.TimePrecise - start;
            record.Observe(seconds);
            staff.Observe(seconds);
            supply.Observe(seconds);
            waste.Observe(seconds);
            offers.Observe(seconds);
            if (seconds < nextSecond) continue;
            nextSecond = (int)seconds + 1;
            progress?.Invoke(seconds / 60.0);
            if (game.Now - bot.LastUseful >= IdleLimitMinutes * 60f)
            {
                reason = $"the bot found nothing useful to do for {IdleLimitMinutes} minutes: {bot.Blocker ?? "no station to work"}";
                break;
            }
        }
        watch.Stop();
        double minutesPlayed = seconds / 60.0;
        return new SimResult
        {
            Seed = seed,
            Milestones = [.. record.Milestones.Concat(staff.Milestones).Concat(supply.Milestones).OrderBy(m => m.Minute)],
            Totals = [supply.Totals(minutesPlayed), staff.Totals(minutesPlayed)],
            Samples = record.Samples,
            PlatesMade = record.PlatesMade,
            PlatesServed = record.PlatesServed,
            Sales = record.Sales,
            SaleBills = record.SaleBills,
            TipBills = record.TipBills,
            MinutesPlayed = minutesPlayed,
            Angry = waste.Angry,
            Thrown = waste.Thrown,
            PilesFull = waste.PilesFull,
            LongestDry = offers.LongestDry,
            ExitCode = reason is null ? 0 : 1,
            Reason = reason,
            Frames = played,
            WallSeconds = watch.Elapsed.TotalSeconds,
        };
    }
}
