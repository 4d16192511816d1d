using BenchmarkDotNet.Attributes;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Bench;

/// <summary>
/// The restaurant played by the autoplayer, as the simulator plays it: the bot's stick, then one frame of
/// the whole game logic. <see cref="BusyMinute"/> is the first minute from a fresh save (walking, making,
/// serving, until the counter is full), per frame: its inverse is the simulator's frames per second on one
/// core. <see cref="SteadyFrame"/> is a frame once nothing changes any more (the counter full, the bot
/// looking around every half second): the bot itself allocates nothing there; the bytes it shows are the plate
/// copies and new guests the rules make. <see cref="FullRestaurant"/> is a frame of the bot playing on the
/// restaurant it has opened up itself, every task done, as the desktop bench's busiest scene plays it.
/// </summary>
[MemoryDiagnoser]
public class AutoplayBench
{
    private const int FramesPerMinute = 3600;

    private RestaurantGame _game = null!;
    private Autoplayer _bot = null!;

    [IterationSetup(Target = nameof(BusyMinute))]
    public void FreshGame()
    {
        _game?.Dispose();
        _game = new RestaurantGame(seed: 1);
        _bot = new Autoplayer(_game.Runtime);
    }

    [Benchmark(OperationsPerInvoke = FramesPerMinute)]
    public void BusyMinute()
    {
        for (int i = 0; i < FramesPerMinute; i++)
        {
            _bot.Tick();
            _game.Step();
        }
    }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SettledGame()
    {
        FreshGame();
        BusyMinute();
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _bot.Tick();
        _game.Step();
    }

    [GlobalSetup(Target = nameof(FullRestaurant))]
    public void OpenedUpGame()
    {
        const int minutes = 50;
        FreshGame();
        long frames = (long)(minutes * 60f / _game.FrameTime);
        for (long i = 0; i < frames && _game.Store.GetInt(SaveKeys.ActiveTask) < LevelTuning.Tasks.Length; i++)
        {
            _bot.Tick();
            _game.Step();
        }
        if (_game.Store.GetInt(SaveKeys.ActiveTask) < LevelTuning.Tasks.Length)
            throw new InvalidOperationException($"The bot did not open up the restaurant in {minutes} minutes.");
    }

    [Benchmark]
    public void FullRestaurant()
    {
        _bot.Tick();
        _game.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
