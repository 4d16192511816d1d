/*
 * Checks the _GameManager hub on small scenes loaded through FrameScene: how the player's input is
 * chosen between stick and keys, which hub becomes the shared instance, and how the booster panels
 * open. It also pins the starting values of EconomyMan. Each test wires just the fields it needs
 * inside the load callback and then acts on the objects it captured there.
 */
using Tolvane.Engine.Input;
using Varnik;

namespace Tolvane.Game.Tests.Frame;

public class HubTests
{
    public static TheoryData<float, float, Key[], float, float> Inputs => new()
    {
        // stick x, stick y, keys held, expected sideways, expected forward (after the keys' glide settles)
        { 0f, 0f, [], 0f, 0f },
        { 0f, 0f, [Key.D, Key.W], 1f, 1f },
        { 0f, 0f, [Key.Left], -1f, 0f },
        { 1e-4f, 0f, [Key.W], 1e-4f, 0f },   // any stick offset wins over the keys
        { 0.3f, -0.8f, [Key.D], 0.3f, -0.8f },
        { 0.6f, 0.6f, [Key.A], 0.6f, 0.6f },    // held at exactly 45°
        { -0.6f, 0.6f, [Key.D], -0.6f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_stick_wins_whenever_it_is_off_rest(float sx, float sy, Key[] keys, float ex, float ey)
    {
        using var f = new FrameScene();
        Varnik.Player player = null!;
        Joystick stick = null!;
        f.Load(_ =>
        {
            var hub = new GameObject("hub").AddComponent<_GameManager>();
            stick = new GameObject("stick").AddComponent<Joystick>();
            // The stick and the player are joined only through the hub, so both have to be set on
            // it before the frames run.
            hub._Joystick = stick;
            player = new GameObject("player").AddComponent<Varnik.Player>();
            hub.ThePlayer = player;
        });
        foreach (var k in keys) f.Runtime.Input.SetKey(k, true);
        stick.Direction = new Vector2(sx, sy);
        // Keys glide towards 1 or -1 over several frames, so the values are read after thirty.
        f.Frames(30);
        // Four decimals are needed to tell a stick offset of 1e-4 from rest. In that row W is held
        // too, yet forward must stay 0.
        Assert.Equal(ex, player.X, 4);
        Assert.Equal(ey, player.V, 4);
    }

    [Fact]
    public void The_newest_hub_wins()
    {
        using var f = new FrameScene();
        _GameManager first = null!;
        f.Load(_ => first = new GameObject("hub1").AddComponent<_GameManager>());
        Assert.Same(first, _GameManager.instance);
        var second = new GameObject("hub2").AddComponent<_GameManager>();
        // The newer hub takes over as soon as it is added, before a frame has run.
        Assert.Same(second, _GameManager.instance);
        f.Frames(1);
        // A frame later the older component is gone, but the object that carried it lives on.
        Assert.False(first.Alive());
        Assert.True(first.gameObject.Alive());

        f.Load(_ => new GameObject("hub3").AddComponent<_GameManager>()); // a reload replaces the old scene's hub
        Assert.Equal("hub3", _GameManager.instance!.name);
    }

    [Fact]
    public void Booster_panels_open_on_request()
    {
        using var f = new FrameScene();
        _GameManager hub = null!;
        f.Load(_ =>
        {
            hub = new GameObject("hub").AddComponent<_GameManager>();
            hub.HoverboardHud = new GameObject("hover");
            hub.BriefCaseHud = new GameObject("brief");
            // Both panels start hidden, so an open one can only come from the call under test.
            hub.HoverboardHud.SetActive(false);
            hub.BriefCaseHud.SetActive(false);
        });
        hub.OpenHoverBoard();
        Assert.Equal((true, false), (hub.HoverboardHud!.ActiveSelf, hub.BriefCaseHud!.ActiveSelf));
        hub.OpenBriefCase();
        Assert.True(hub.BriefCaseHud.ActiveSelf);
    }

    [Fact]
    public void Economy_defaults()
    {
        using var f = new FrameScene();
        EconomyMan e = null!;
        f.Load(_ => e = new GameObject("eco").AddComponent<EconomyMan>());
        // Read straight after loading with no frame stepped, so these are the values the component
        // starts with.
        Assert.Equal((3, 6, 4, true, 3), (e.Npc_Counter_Price, e.Vip_Counter_Price, e.Car_Counter_Price, e.CanTip, e.TipsAmount));
    }
}
