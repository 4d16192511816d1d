using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Restaurant;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// Frames of the whole restaurant with the takeaway full: the walk-in line queuing from the front door, every
/// seat taken or being walked to, customers eating and leaving. Each frame a cashier mans the counter, the
/// stock is topped up and the cash and trash are taken away, so the takeaway never stalls; the figures are
/// averages over its steady churn. <see cref="TenPathsAtOnce"/> prices the worst moment: ten customers asking
/// their ways (in from the door to the far seats, out from the seats to the door) in one frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class TakeawayFrameBench
{
    private RestaurantGame _game = null!;
    private QueLine _line = null!;
    private Counter _counter = null!;
    private readonly NavPath _path = new();
    private readonly List<(Vector3 From, Vector3 To)> _ways = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = new RestaurantGame(seed: 1);
        _line = _game.Find<QueLine>();
        _counter = _line.TheCounter!;
        // Long enough for the tables to fill and the first diners to go.
        for (int i = 0; i < 90 * 60; i++) Frame();
        int queries = WalkInChores.CountPathQueries(_game.Hub.poolman!.NpcPool, 1200, Frame);
        Console.WriteLine($"// customers: {WalkInChores.Customers(_line)}, path queries per frame: {queries / 1200f:0.00}");
        foreach (var table in _line.tables)
        {
            foreach (var seat in table.Seats!.Slots)
            {
                if (_ways.Count < 10) _ways.Add((LevelLayout.WalkInQueueExit, seat.transform.position));
                if (_ways.Count < 10) _ways.Add((seat.transform.position, LevelLayout.WalkInExit));
            }
        }
    }

    [Benchmark]
    public void FullTakeaway() => Frame();

    [Benchmark]
    public int TenPathsAtOnce()
    {
        int corners = 0;
        for (int i = 0; i < _ways.Count; i++)
        {
            NavMesh.CalculatePath(_ways[i].From, _ways[i].To, NavArea.All, _path);
            corners += _path.corners.Length;
        }
        return corners;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void Frame()
    {
        var stock = _counter.stacks!;
        while (stock.Stacks.Count < 4)
        {
            var plate = _game.Hub.poolman!.GetItem(stock.transform, stock.ObjPref!);
            plate.SetActive(true);
            stock.AddStack(plate);
        }
        _counter.ActivateSelling(false);
        _game.Step();
        WalkInChores.Collect(_counter, _line);
    }
}
