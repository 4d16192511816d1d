using BenchmarkDotNet.Attributes;
using Morvel;
using Tolvane.Engine;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Varnik;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// One frame of the small effects a busy restaurant runs at once: follow cameras, spinning wheels, scrolling
/// belts, billboards, dustbin lids kept swinging, and the cook's trail and lean with the stick flicked
/// from side to side every frame. All of it runs every frame, so none of it may allocate.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBench
{
    private const int Each = 100;

    private readonly BenchScene _scene = new();
    private readonly List<Dustbin> _bins = new(Each);
    private Player _cook = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene.Load(_ =>
        {
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            for (int i = 0; i < Each; i++)
            {
                var target = new GameObject("target " + i).transform;
                target.position = new Vector3(i, 0, 0);
                var cam = new GameObject("follow " + i).AddComponent<Cam>();
                cam.Target = target;

                var spin = new GameObject("wheel " + i).AddComponent<Rotate>();
                spin.Dir = new Vector3(0, 1, 0);

                var belt = new GameObject("belt " + i);
                belt.AddComponent<MeshRenderer>().sharedMaterial = new Material();
                belt.AddComponent<TextureMove>().DIr = new Vector2(0, 1);
                belt.AddComponent<UVScroll>();

                new GameObject("sign " + i).AddComponent<FaceCamera>();
                new GameObject("marker " + i).AddComponent<CamLookAt>();

                var bin = new GameObject("bin " + i).AddComponent<Dustbin>();
                bin.LidTrans = new GameObject("lid", bin.transform).transform;
                bin.OpenTrans = new GameObject("open", bin.transform).transform;
                bin.OpenTrans.localEulerAngles = new Vector3(-80, 0, 0);
                _bins.Add(bin);
            }

            _cook = new GameObject("cook").AddComponent<Player>();
            var trail = _cook.gameObject.AddComponent<TrailMan>();
            trail.TheP = _cook;
            trail.TrailParticle = _cook.gameObject.AddComponent<ParticleSystem>();
            trail.UseLean = true;
        });
        _scene.Warm();
    }

    [Benchmark]
    public void EffectsFrame()
    {
        _cook.SetInput(_cook.X > 0f ? -1f : 1f, 0f);
        for (int i = 0; i < _bins.Count; i++) _bins[i].OpenLid();
        _scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}
