/*
 * Times a frame of UI work from input to the renderer's walk, without drawing anything. Setup
 * builds the cameras, the HUD and the world panels in the load callback, then presses the pointer
 * and warms the scene up. Each Frame changes its input and labels first, steps the scene, and only
 * then walks the canvases and tests a hit, so both see the state of the frame just played.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;

namespace Tolvane.Bench;

/// <summary>
/// A busy HUD frame: two hundred nodes on a screen canvas and forty world panels, counters rewritten every
/// frame, a held joystick, a camera glide, the renderer's walk of every canvas and a UI hit test per frame.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly BenchScene _bench = new();
    private Runtime _runtime => _bench.Runtime;
    private readonly List<Text> _counters = new();
    /// <summary>
    /// One buffer serves the walk of every canvas, with room for 256 entries from the start, so the
    /// benchmark itself makes no new list per frame.
    /// </summary>
    private readonly List<Graphic> _shown = new(256);
    private VirtualCamera _shop = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            _shop = new GameObject("Shop").AddComponent<VirtualCamera>();
            // Stays active throughout, so there is still a virtual camera to go to when Frame
            // switches the shop's off.
            new GameObject("Backyard").AddComponent<VirtualCamera>().transform.position = new Vector3(20, 10, -10);
            new GameObject("Joystick").AddComponent<Joystick>();

            var hud = new GameObject("HUD").AddComponent<Canvas>();
            for (int i = 0; i < 50; i++)
            {
                var panel = new GameObject("panel" + i, hud.transform);
                panel.transform.position = new Vector3(20 + i * 24, 600, 0);
                panel.AddComponent<CanvasGroup>();
                panel.AddComponent<Image>().fillMethod = FillMethod.Horizontal;
                new GameObject("icon", panel.transform).AddComponent<Image>();
                new GameObject("button", panel.transform).AddComponent<Button>();
                var label = new GameObject("label", panel.transform).AddComponent<Text>();
                label.text = "SELL <color=#00ff00ff>3</color> ITEMS";
                _counters.Add(label);
            }
            for (int i = 0; i < 40; i++)
            {
                var world = new GameObject("zone" + i);
                // Eight zones to a row, 3 apart: zone 13 is at x 5 × 3 = 15 and z 10 + 1 × 3 = 13.
                world.transform.position = new Vector3(i % 8 * 3, 0, 10 + i / 8 * 3);
                world.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
                world.AddComponent<Canvas>().worldSpace = true;
                new GameObject("fill", world.transform).AddComponent<Image>();
            }
        });
        // Pressed once and not released, so the moves in Frame count as one long drag.
        _runtime.Input.PressPointer(new Vector2(640, 200));
        _bench.Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bench.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Switch views every two seconds, so most frames glide.
        if (_frame % 120 == 0) _shop.gameObject.SetActive(!_shop.gameObject.ActiveSelf);
        _runtime.Input.MovePointer(new Vector2(640 + _frame % 100, 200));
        // Integer division keeps a number for 30 frames: frames 90 to 119 all set 12348. Most
        // calls therefore repeat the value already given.
        for (int i = 0; i < _counters.Count; i++) _counters[i].SetCount(12345 + _frame / 30);
        _bench.Step();
        var canvases = _runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            UiSystem.CollectShown(canvases[i], _shown);
            for (int j = 0; j < _shown.Count; j++)
            {
                // The count is thrown away; reading it makes the walk touch a label's runs as
                // drawing would.
                if (_shown[j] is Text t) _ = t.Runs.Count;
            }
        }
        // The point is at the height of the panel row, between panel 11 at x 284 and panel 12 at x
        // 308.
        _ = _runtime.Ui.IsHit(new Vector2(300, 600));
    }
}
