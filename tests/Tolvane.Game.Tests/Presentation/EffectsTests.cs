/*
 * Checks small scene effects against simulated time: a camera that follows a target, a bin lid
 * that opens and closes, scrolling textures and a spinning object. Each test wires its components
 * inside FrameScene.Load, steps the clock by known amounts and compares the outcome with a value
 * worked out from speed and time. The texture tests cover two different rules, one based on time
 * since the load and one that adds up frame deltas.
 */
using Morvel;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Tests.Frame;
using Varnik;

namespace Tolvane.Game.Tests.Presentation;

public class EffectsTests
{
    /// <summary>
    /// The fraction covered in one step is Speed × delta, capped at 1. With 10 × 0.02 = 0.2, the
    /// camera goes from 0 to 2 on its way to 10; without the cap, 100 × 0.02 = 2 would carry it
    /// past the target to 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f, 0.2f)]
    [InlineData(50f, 0.02f, 1f)]   // Speed × delta = 1: snaps
    [InlineData(100f, 0.02f, 1f)]  // beyond 1: still just the target
    public void Cam_moves_a_fraction_of_the_way(float speed, float dt, float fraction)
    {
        using var f = new FrameScene();
        Cam cam = null!;
        f.Load(_ =>
        {
            cam = new GameObject("cam").AddComponent<Cam>();
            cam.Speed = speed;
            cam.Target = new GameObject("target").transform;
            cam.Target.position = new(10, 0, 0);
        });
        f.Runtime.Step(dt);
        Assert.Equal(10f * fraction, cam.transform.position.X, 3);
    }

    [Fact]
    public void Dustbin_stays_open_while_fed_then_closes_and_rests()
    {
        using var f = new FrameScene();
        Dustbin bin = null!;
        f.Load(_ =>
        {
            bin = new GameObject("bin").AddComponent<Dustbin>();
            bin.LidTrans = new GameObject("lid", bin.transform).transform;
            bin.OpenTrans = new GameObject("open", bin.transform).transform;
            bin.OpenTrans.localEulerAngles = new(-80, 0, 0);
        });
        // The five rounds last 2.5 s, longer than a single opening lasts, so the lid stays open
        // because each call renews the time.
        for (int i = 0; i < 5; i++)
        {
            bin.OpenLid();
            f.StepSeconds(0.5f); // between throws
            Assert.True(bin.IsOpen);
        }
        // The open angle of -80 degrees reads back as 280, hence this range.
        Assert.InRange(bin.LidTrans!.localEulerAngles.X, 279f, 281f);
        f.StepSeconds(0.6f);
        Assert.False(bin.IsOpen);
        // Counted from the last OpenLid, the bin is closed by 1.1 s, still enabled at 3.9 s and
        // disabled by 4.3 s. The gap gives the lid time to swing shut before the component stops
        // updating.
        f.StepSeconds(2.8f);
        Assert.True(bin.Enabled);
        f.StepSeconds(0.4f);
        Assert.False(bin.Enabled);
        Assert.True(Quaternion.Dot(bin.LidTrans.localRotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void Texture_move_depends_only_on_time_since_the_scene_loaded()
    {
        using var f = new FrameScene();
        f.Runtime.StepSeconds(3f); // play time before the load must not count
        TextureMove move = null!;
        MeshRenderer belt = null!;
        f.Load(_ =>
        {
            var go = new GameObject("belt");
            belt = go.AddComponent<MeshRenderer>();
            belt.sharedMaterial = new Material();
            move = go.AddComponent<TextureMove>();
            move.DIr = new Vector2(0, 1);
            move.Speed = 2f;
        });
        f.StepSeconds(0.5f);
        // The half second spent disabled still counts. The offset is worked out from the clock, so
        // it ends near -2; adding up enabled frames would give about -1.
        move.Enabled = false;
        f.StepSeconds(0.5f);
        move.Enabled = true;
        f.Frames(1);
        Assert.Equal(-2f * (1f + HeadlessGame.DefaultFrameTime), belt.sharedMaterial!.GetTextureOffset(Material.MainTex).Y, 3);
    }

    [Fact]
    public void UV_scroll_and_rotate_advance_with_the_frame_delta()
    {
        using var f = new FrameScene();
        MeshRenderer r = null!;
        Rotate spin = null!;
        f.Load(_ =>
        {
            var go = new GameObject("belt");
            r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = new Material();
            go.AddComponent<UVScroll>();
            spin = go.AddComponent<Rotate>();
            spin.Dir = new Vector3(0, 1, 0);
            spin.Speed = 90f;
        });
        f.StepSeconds(1f);
        // UVScroll keeps its default settings here, which amount to -0.24 on Y over one second.
        Assert.Equal(-0.24f, r.sharedMaterial!.MainTextureOffset.Y, 3);
        Assert.Equal(90f, spin.transform.localEulerAngles.Y, 1);
    }
}
