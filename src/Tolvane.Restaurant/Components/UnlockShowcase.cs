using Tolvane.Engine.Audio;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Effects;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The moment something opens: a station, lane or hire paid up, or a level lock giving way. A burst goes off
/// there and the camera eases over to it, framed as the restaurant view frames the cook, holds a moment and
/// eases back; the player's first move ends it at once. A lock's opening sweeps with the unlock sound (a
/// purchase has its own). One moment at a time: what opens while one shows only bursts.
/// </summary>
public sealed class UnlockShowcase : Behaviour
{
    /// <summary>The glide over and a moment to look: the view's glide takes a second of it.</summary>
    public const float ShowSeconds = CameraSystem.BlendSeconds + 1.2f;

    private static readonly Vector3 BurstLift = new(0f, 1f, 0f);

    [Wired] public VirtualCamera? View;
    [Wired] public Transform? Framing;
    [Wired] public Player? Cook;
    [Wired] public ParticleSystem? Burst;
    [Wired] public AudioSource? Sound;

    private float _until;

    public bool IsShowing => View is not null && View.gameObject.ActiveSelf;

    /// <summary>Shows what opened at <paramref name="at"/>; <paramref name="sweep"/> plays the unlock sound with it.</summary>
    public void Show(Vector3 at, bool sweep)
    {
        if (Burst is not null)
        {
            Burst.transform.position = at + BurstLift;
            Burst.Play();
        }
        if (IsShowing || View is null || Framing is null || Cook is null) return;
        if (sweep) Sound?.Play();
        var rig = Framing.parent ?? Framing;
        View.transform.position = at + (Framing.position - rig.position);
        View.transform.rotation = Framing.rotation;
        View.gameObject.SetActive(true);
        _until = Time.time + ShowSeconds;
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        bool moving = Cook!.X * Cook.X + Cook.V * Cook.V > 0f;
        if (moving || Time.time >= _until) View!.gameObject.SetActive(false);
    }

    /// <summary>The showcase of the restaurant in <paramref name="scene"/>, framed as <paramref name="framing"/>, the restaurant view, frames the cook.</summary>
    public static UnlockShowcase Build(Scene scene, Player cook, VirtualCamera framing, Sounds sounds, IReadOnlyList<Unlock> purchases)
    {
        var root = new GameObject("Unlock Showcase");
        var showcase = root.AddComponent<UnlockShowcase>();
        showcase.Cook = cook;
        showcase.Framing = framing.transform;
        var view = new GameObject("Showcase View", root.transform).AddComponent<VirtualCamera>();
        // Over the restaurant's and the backyard's views while it shows.
        view.priority = framing.priority + 10;
        view.fieldOfView = framing.fieldOfView;
        view.gameObject.SetActive(false);
        showcase.View = view;
        var burst = new GameObject("Burst", root.transform).AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.duration = 0.8f;
        burst.burstCount = 40;
        burst.color = Palette.CoinColour;
        showcase.Burst = burst;
        showcase.Sound = Sounds.Attach(root, sounds.Unlock);

        foreach (var purchase in purchases)
        {
            if (purchase._spendMoney is { MaxAmount: > 0f } zone)
                zone.spendAction.AddListener(purchase.gameObject.AddComponent<Showcased>().For(showcase), static s => s.Bought());
        }
        var locks = new List<LevelLock>();
        scene.FindAll(locks);
        foreach (var levelLock in locks)
            levelLock.BeforeUnlockAction.AddListener(levelLock.gameObject.AddComponent<Showcased>().For(showcase), static s => s.Opened());
        return showcase;
    }
}
