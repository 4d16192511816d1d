/*
 * Checks HeadlessGame, which builds and steps a scene for a test and keeps its save across Restart
 * and Kill. Two behaviours make the runs visible: Progress counts frames in the save and records
 * random draws, and Goodbye writes while it is being destroyed. The tests step the game, end or
 * replace the run, and compare the save with what the new run read in Start. A new run is stepped
 * once before its LoadedWith is read, as Start needs a frame to have run.
 */
namespace Tolvane.Engine.Tests.Hosting;

public class HeadlessGameTests
{
    /// <summary>Counts its frames into the save, as a game's progress would, and draws a random number each frame.</summary>
    private sealed class Progress : Behaviour
    {
        public const string Key = "frames played";
        public readonly List<float> Draws = new();
        /// <summary>
        /// -1 shows that Start has not run yet; 0 could not, as it is also what a missing count
        /// reads as.
        /// </summary>
        public int LoadedWith = -1;

        /// <summary>
        /// Reads before the run's first Update adds to the count, so it holds what the last run
        /// left.
        /// </summary>
        protected override void Start() => LoadedWith = Runtime.Current!.Store.GetInt(Key);

        protected override void Update()
        {
            var store = Runtime.Current!.Store;
            // Written to the store within the frame itself, which is why a kill keeps it.
            store.SetInt(Key, store.GetInt(Key) + 1);
            Draws.Add(GameRandom.Value);
        }
    }

    /// <summary>Writes on its way out, as a component saving in its goodbye would.</summary>
    private sealed class Goodbye : Behaviour
    {
        public const string Key = "said goodbye";

        protected override void OnDestroy() => Runtime.Current!.Store.SetInt(Key, 1);
    }

    private static void Build(Scene _) => new GameObject("counter").AddComponent<Progress>();

    [Fact]
    public void Restart_plays_the_same_build_on_the_save_the_last_run_left()
    {
        // Starts on an empty build, so that Restart can be seen to use the one given to Load
        // afterwards.
        using var game = new HeadlessGame("Test", static _ => { });
        game.Load(Build); // the build loaded last is the one the next run plays
        game.Step(5);
        var firstRun = game.Find<Progress>();
        float before = game.Now;

        game.Restart();

        var secondRun = game.Find<Progress>();
        Assert.NotSame(firstRun, secondRun);
        Assert.False(firstRun.Alive(), "the first run's scene is torn down");
        Assert.Equal(0f, game.Now);
        Assert.True(before > 0f);
        game.Step();
        Assert.Equal(5, secondRun.LoadedWith);
        // Five frames of the first run and one of the second.
        Assert.Equal(6, game.Store.GetInt(Progress.Key));
    }

    [Theory]
    [InlineData(false, 1)] // a quit says its goodbyes into the save
    [InlineData(true, 0)]  // a kill keeps only what the frames wrote
    public void A_kill_starts_again_on_what_the_frames_wrote_and_nothing_said_on_the_way_out(bool kill, int goodbye)
    {
        using var game = new HeadlessGame("Test", _ =>
        {
            Build(_);
            new GameObject("leaver").AddComponent<Goodbye>();
        });
        game.Step(4);
        var first = game.Find<Progress>();

        if (kill) game.Kill();
        else game.Restart();

        Assert.False(first.Alive(), "the first run's scene is gone");
        game.Step();
        Assert.Equal(4, game.Find<Progress>().LoadedWith);
        // A missing key reads as 0, which here stands for no goodbye having been written.
        Assert.Equal(goodbye, game.Store.GetInt(Goodbye.Key));
    }

    [Fact]
    public void A_kept_save_folder_carries_progress_to_a_new_game_and_keeps_its_log()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-headless-").FullName;
        try
        {
            // The block disposes the first game before the second opens the same folder, since a
            // save still in use would be refused.
            using (var first = new HeadlessGame("Test", Build, saveFolder: folder))
            {
                first.Step(3);
                first.Log.Write("first run");
            }
            using var second = new HeadlessGame("Test", Build, saveFolder: folder);
            second.Step();
            Assert.Equal(3, second.Find<Progress>().LoadedWith);
            Assert.Contains("first run", File.ReadAllText(Path.Combine(folder, "tolvane.log")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_does_not()
    {
        List<float> Play(int seed)
        {
            using var game = new HeadlessGame("Test", Build, seed);
            game.StepSeconds(1f);
            return game.Find<Progress>().Draws;
        }

        var first = Play(11);
        // The default frame time is 1/60 s, so one second makes 60 draws.
        Assert.Equal(60, first.Count);
        Assert.Equal(first, Play(11));
        Assert.NotEqual(first, Play(12));
    }

    /// <summary>
    /// 0.03 s at 0.02 s a frame is 1.5 frames and plays as 2, so the clock ends at 0.04 s. Float
    /// error in the division must not add a frame either: one second of 1/60 s frames is 60, not
    /// 61.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.02f, 0.03f, 2)]
    public void Seconds_are_played_in_whole_frames_of_the_frame_time(float frameTime, float seconds, int frames)
    {
        using var game = new HeadlessGame("Test", Build, frameTime: frameTime);
        game.StepSeconds(seconds);
        Assert.Equal(frames, game.Find<Progress>().Draws.Count);
        Assert.Equal(frames * frameTime, game.Now, 4);
    }

    [Fact]
    public void Finding_sees_only_what_is_active_and_names_what_is_missing()
    {
        using var game = new HeadlessGame("Test", _ =>
        {
            // The hidden lamp is made first, so a search that ignored activity could come upon it
            // before the one in the room.
            var hidden = new GameObject("lamp");
            hidden.AddComponent<Progress>();
            hidden.SetActive(false);
            var room = new GameObject("room");
            new GameObject("lamp", room.transform).AddComponent<Progress>();
        });

        var lamp = game.FindObject("lamp");
        Assert.True(lamp.ActiveInHierarchy);
        Assert.Equal("room", lamp.transform.parent!.name);
        Assert.Same(lamp.GetComponent<Progress>(), game.Find<Progress>());
        Assert.Single(game.FindAll<Progress>());
        var missing = Assert.Throws<InvalidOperationException>(() => game.FindObject("chair"));
        Assert.Contains("chair", missing.Message);
        var none = Assert.Throws<InvalidOperationException>(() => game.Find<Engine.Cameras.Camera>());
        Assert.Contains(nameof(Engine.Cameras.Camera), none.Message);
    }

    [Fact]
    public void A_game_whose_build_throws_lets_go_of_its_save_for_the_next_one()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-headless-").FullName;
        try
        {
            // The constructor runs the build, so the exception comes out of it and the caller gets
            // no object to dispose; the constructor has to release the folder itself.
            var broken = Assert.Throws<InvalidOperationException>(() =>
                new HeadlessGame("Test", _ => throw new InvalidOperationException("no kitchen"), saveFolder: folder));
            Assert.Equal("no kitchen", broken.Message);

            using var next = new HeadlessGame("Test", Build, saveFolder: folder); // not refused as in use
            next.Step();
            Assert.Equal(1, next.Store.GetInt(Progress.Key));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void A_frame_lasts_a_positive_time(float frameTime) =>
        Assert.Contains("positive", Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessGame("Test", Build, frameTime: frameTime)).Message);
}
