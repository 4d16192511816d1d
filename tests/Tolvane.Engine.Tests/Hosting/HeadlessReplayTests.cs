/*
 * Records a short run into memory and replays it, checking that the replay begins with the
 * recorded save, screen size, debug mode and scene name.
 */
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Hosting;

public class HeadlessReplayTests
{
    /// <summary>
    /// Adds nothing to the digest, as this test is about the starting state and not about comparing
    /// states along the way.
    /// </summary>
    private sealed class NoDigest : IStateDigest
    {
        public void Take(Scene scene, StateDigest digest) { }
    }

    private static void Build(Scene _) => Log.Write("the bar opens");

    [Fact]
    public void A_replay_starts_as_the_run_began_on_its_save_screen_and_debug_mode()
    {
        var output = new MemoryStream();
        using (var log = new GameLog(capture: true))
        using (var store = SaveStore.OpenTemporary(log))
        {
            store.SetInt("TotalCoins", 75);
            using var runtime = new Runtime(store, log, randomSeed: 4) { DebugMode = true };
            runtime.Screen.Resize(1024, 576);
            // Started after the coins, debug mode and screen size are set and before the scene
            // loads, so the recording holds them as the state to begin from.
            ReplayRecorder.Start(runtime, "Bar", output, new NoDigest());
            runtime.LoadScene("Bar", Build);
            runtime.Step(0.02f);
        }

        using var replay = new HeadlessReplay(ReplayFile.Parse(output.ToArray()), Build, new NoDigest());

        Assert.Equal(75, replay.Store.GetInt("TotalCoins"));
        Assert.Equal((1024, 576), (replay.Runtime.Screen.Width, replay.Runtime.Screen.Height));
        Assert.True(replay.Runtime.DebugMode);
        Assert.Equal("Bar", replay.Runtime.Scene.Name);
        Assert.Contains("the bar opens", replay.Log.Lines);
    }
}
