using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Restaurant;

namespace Tolvane.Bench;

/// <summary>
/// Copying the restaurant's sushi plate template into a loaded scene, as the counters make plates: per copy, with
/// every copy destroyed and the frame played after each batch, so the scene stays the same size.
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBench
{
    private const int PerFrame = 20;

    private readonly BenchScene _bench = new();
    private readonly GameObject[] _copies = new GameObject[PerFrame];
    private GameObject _plate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _plate = new PlateTemplates(new Palette(), LevelTuning.Stations).CaliforniaRoll;
        _bench.Load(static _ => { });
        for (int i = 0; i < 10; i++) CopyPlates();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void CopyPlates()
    {
        for (int i = 0; i < PerFrame; i++) _copies[i] = GameObject.Instantiate(_plate, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < PerFrame; i++) GameObject.Destroy(_copies[i]);
        _bench.Step();
    }
}
