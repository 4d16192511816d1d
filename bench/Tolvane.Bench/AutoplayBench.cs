using BenchmarkDotNet.Attributes;
using Tolvane.Restaurant;

namespace Tolvane.Bench;

/// <summary>
/// The restaurant played by the autoplayer, as the simulator plays it: the bot's stick, then one frame of
/// the whole game logic. <see cref="BusyMinute"/> is the first minute from a fresh save (walking, making,
/// serving, until the counter is full), per frame: its inverse is the simulator's frames per second on one
/// core. <see cref="SteadyFrame"/> is a frame once nothing changes any more (the counter full, the bot
/// looking around every half second), which must not allocate.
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

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
