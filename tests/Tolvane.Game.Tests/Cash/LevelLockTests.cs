/*
 * Checks when a LevelLock counts as closed, what its sign shows until then, and how it opens. Each
 * test builds its locks in the GameTestScene callback, and where the chain matters it stores the
 * index under SaveKeys.ActiveTask before the first frame and then moves time on by frames or
 * seconds. Build wires up a lock and counts its two events in a Sign, which is how a lock that ran
 * its opening is told from one that was open from the start.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Tasks;
using Varnik;

namespace Tolvane.Game.Tests.Cash;

public class LevelLockTests
{
    private sealed class Sign
    {
        public LevelLock Lock = null!;
        public int BeforeUnlock;
        public int Unlocked;
    }

    /// <summary>
    /// The particles start inactive, so finding them active later proves that the opening switched
    /// them on. Static listeners take the Sign as their argument and count on it, so each lock has
    /// its own counters.
    /// </summary>
    private static Sign Build(int level, bool alwaysShow = true)
    {
        var sign = new Sign();
        var obj = new GameObject("lock " + level);
        sign.Lock = obj.AddComponent<LevelLock>();
        sign.Lock.TheLevel = level;
        sign.Lock.IsAlwaysShow = alwaysShow;
        sign.Lock.Holder = new GameObject("sign", obj.transform);
        sign.Lock.Particles = new GameObject("sparkles", obj.transform);
        sign.Lock.Particles.SetActive(false);
        sign.Lock.LevelText = [new GameObject("number", obj.transform).AddComponent<Tolvane.Engine.UI.Text>()];
        sign.Lock.BeforeUnlockAction.AddListener(sign, static s => s.BeforeUnlock++);
        sign.Lock.UnlockAction.AddListener(sign, static s => s.Unlocked++);
        return sign;
    }

    [Theory]
    // lock level, always shown -> sign shown while the chain is at index 2
    [InlineData(3, false, true)]  // the next to open
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    public void A_closed_lock_shows_its_sign_when_next_to_open_or_always_shown(int level, bool alwaysShow, bool shown)
    {
        Sign sign = null!;
        using var game = new GameTestScene(_ => sign = Build(level, alwaysShow));
        // At index 2 both levels are still ahead. Level 3 is the next to open and shows its sign
        // regardless, while level 5 depends on IsAlwaysShow.
        game.Store.SetInt(SaveKeys.ActiveTask, 2);
        game.Frame();

        Assert.True(sign.Lock.IsLocked());
        Assert.True(sign.Lock.gameObject.ActiveSelf);
        Assert.Equal(shown, sign.Lock.Holder!.ActiveSelf);
        Assert.Equal(level.ToString(), sign.Lock.LevelText[0].text);
    }

    [Fact]
    public void A_lock_reached_during_play_runs_its_opening_and_one_open_at_start_vanishes_quietly()
    {
        Sign opening = null!, open = null!;
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = TaskKit.Chain(new TheTask(), new TheTask(), new TheTask());
            opening = Build(2);
            open = Build(1);
        });
        // Index 1 has reached level 1 but not level 2, so the first frame removes one lock without
        // raising its events and leaves the other closed. NextTask then brings the chain to 2.
        game.Store.SetInt(SaveKeys.ActiveTask, 1);
        game.Frame();
        Assert.False(open.Lock.gameObject.ActiveSelf);
        Assert.Equal((0, 0), (open.BeforeUnlock, open.Unlocked));
        Assert.True(opening.Lock.IsLocked());

        tasks.NextTask();
        Assert.Equal(1, opening.BeforeUnlock);
        Assert.True(opening.Lock.Particles!.ActiveSelf);
        Assert.True(opening.Lock.Holder!.ActiveSelf);
        // The opening takes 2 seconds. At 1.9 the lock is still there and UnlockAction has not
        // been raised; at 2.1 both have changed.
        game.StepSeconds(1.9f);
        Assert.True(opening.Lock.gameObject.ActiveSelf);
        Assert.Equal(0, opening.Unlocked);

        game.StepSeconds(0.2f);
        Assert.False(opening.Lock.gameObject.ActiveSelf);
        Assert.Equal((1, 1), (opening.BeforeUnlock, opening.Unlocked));
        Assert.Equal((0, 0), (open.BeforeUnlock, open.Unlocked));

        tasks.RefreshLevelLock(); // a gone lock stays gone
        Assert.Equal(1, opening.BeforeUnlock);
    }
    [Fact]
    public void A_hidden_sign_reached_during_play_shows_for_its_opening_and_its_parent_pulses_as_it_opens_and_as_it_goes()
    {
        Sign sign = null!;
        Transform parent = null!;
        using var game = new GameTestScene(_ =>
        {
            TaskKit.Chain(new TheTask(), new TheTask(), new TheTask(), new TheTask(), new TheTask(), new TheTask());
            parent = new GameObject("station").AddComponent<Bounce>().transform;
            sign = Build(5, alwaysShow: false);
            sign.Lock.transform.SetParent(parent, false);
        });
        game.Store.SetInt(SaveKeys.ActiveTask, 2);
        game.Frame();
        Assert.False(sign.Lock.Holder!.ActiveSelf);

        game.Store.SetInt(SaveKeys.ActiveTask, 5);
        game.Hub.tasksMan!.RefreshLevelLock();
        Assert.True(sign.Lock.Holder.ActiveSelf);

        bool Pulsing() => Vector3.Distance(parent.localScale, Vector3.One) > 1e-3f;
        // Steps frames for the given time and tells whether a pulse was seen after the from mark.
        // It also asserts stillness until 0.05 s before that mark, leaving a small gap where
        // either is accepted. With from at 0.05 the still stretch is empty, so the second call
        // only looks for a pulse.
        bool Within(float from, float to)
        {
            bool seen = false;
            float start = game.Now;
            while (game.Now - start < to)
            {
                game.Frame();
                if (game.Now - start > from && Pulsing()) seen = true;
                if (game.Now - start < from - 0.05f) Assert.False(Pulsing());
            }
            return seen;
        }
        Assert.True(Within(0.5f, 1.9f), "no pulse as the lock opens");
        game.StepSeconds(0.15f); // the lock is gone at 2 s
        Assert.False(sign.Lock.gameObject.ActiveSelf);
        Assert.True(Within(0.05f, 0.6f), "no pulse as the lock goes");
    }

    [Fact]
    public void A_lock_shows_its_sign_at_any_distance_unless_told_otherwise()
    {
        LevelLock levelLock = null!;
        using var game = new GameTestScene(_ =>
        {
            // IsAlwaysShow is left untouched here, so this pins its default.
            levelLock = new GameObject("far lock").AddComponent<LevelLock>();
            levelLock.TheLevel = 9;
            levelLock.Holder = new GameObject("sign", levelLock.transform);
        });
        game.Frame();
        Assert.True(levelLock.Holder!.ActiveSelf);
    }
}
