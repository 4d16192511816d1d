using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Saving;

/// <summary>A reload of the scene, as "Delete User Data" asks for one: with a wipe, play starts afresh and stays so.</summary>
public class SceneReloadTests
{
    private const string Coins = "TotalCoins";
    private const string Lane = "Lane2Bought";

    /// <summary>
    /// The wallet as the player sees it: read from the save when its scene starts, written on each earning and
    /// once more on its way out, as a component saving in its goodbye does.
    /// </summary>
    private sealed class Wallet : Behaviour
    {
        public int Shown = -1;

        protected override void Start() => Shown = Prefs.GetInt(Coins);

        public void Earn(int coins)
        {
            Shown += coins;
            Prefs.SetInt(Coins, Shown);
        }

        protected override void OnDestroy() => Prefs.SetInt(Coins, Shown);
    }

    private static void Build(Scene _) => new GameObject("wallet").AddComponent<Wallet>();

    /// <summary>A game that has earned 50 coins and bought the second lane, all of it committed.</summary>
    private static HeadlessGame PlayedGame()
    {
        var game = new HeadlessGame("Bar", Build);
        game.Step();
        game.Find<Wallet>().Earn(50);
        game.Store.SetInt(Lane, 1);
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, false }, true)] // a plain reload asked in the same frame does not undo the wipe
    [InlineData(new[] { false, true }, true)]
    public void A_reload_builds_the_scene_again_and_with_a_wipe_the_progress_is_gone_for_good(bool[] wipes, bool wiped)
    {
        using var game = PlayedGame();
        var before = game.Find<Wallet>();

        foreach (var wipe in wipes) game.Runtime.RequestSceneReload(wipe);
        game.Step();
        game.Step(); // the new scene's start

        var after = game.Find<Wallet>();
        Assert.NotSame(before, after);
        Assert.False(before.Alive(), "the old scene is torn down");
        Assert.Equal("Bar", game.Scene.Name);
        // The old wallet's goodbye wrote its 50 coins; a wipe comes after it, so they do not come back.
        Assert.Equal(wiped ? 0 : 50, after.Shown);
        Assert.Equal(!wiped, game.Store.HasKey(Lane));

        // The wipe was committed with its frame: a game killed now starts on it too.
        game.Kill();
        game.Step();
        Assert.Equal((wiped ? 0 : 50, wiped ? 0 : 1), (game.Find<Wallet>().Shown, game.Store.GetInt(Lane)));
    }

    [Fact]
    public void After_a_wipe_a_plain_reload_keeps_what_was_earned_since()
    {
        using var game = PlayedGame();
        game.Runtime.RequestSceneReload(wipeSave: true);
        game.Step(2);
        game.Find<Wallet>().Earn(7);
        game.Store.SetInt(Lane, 1);

        game.Runtime.RequestSceneReload(wipeSave: false);
        game.Step(2);

        Assert.Equal(7, game.Find<Wallet>().Shown);
        Assert.Equal(1, game.Store.GetInt(Lane));
    }
}
