using System.Globalization;
using Tolvane.Restaurant;

namespace Tolvane.KillTest;

/// <summary>
/// A save well into the game, as the kills need one: the restaurant played headless by the autoplayer for a
/// number of simulated minutes into the data folder the trials then start the real game on.
/// </summary>
internal static class LateSave
{
    public static void Make(string saveFolder, int minutes)
    {
        using var game = new RestaurantGame(seed: 1, saveFolder);
        var bot = new Autoplayer(game.Runtime);
        long frames = (long)Math.Ceiling(minutes * 60.0 / game.FrameTime);
        for (long frame = 0; frame < frames; frame++)
        {
            bot.Tick();
            game.Step();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Late save: {minutes} simulated minutes of autoplay, {game.Store.GetInt("TotalCoins")} coins in the wallet"));
    }
}
