/*
 * Checks how a StateDigest collects named parts, finds the first part that differs from a recorded
 * list, and sums up the save. The comparison tests build digests by hand from name and text pairs.
 * The saved-part tests go through Take on a real runtime, with a game that contributes one
 * constant part, so a difference between two results can come from the store alone.
 */
using Tolvane.Engine.Replays;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>The game summed up in named parts: where two digests first part ways, and what the saved part notices.</summary>
public class StateDigestTests
{
    private static StateDigest Of(params (string Name, string Text)[] parts)
    {
        var digest = new StateDigest();
        foreach (var (name, text) in parts) digest.Part(name).Append(text);
        return digest;
    }

    /// <summary>
    /// An index past the end of the shorter list counts as a difference: two parts against one give
    /// 1, whichever side is short, and two empty lists give -1.
    /// </summary>
    public static TheoryData<string[], string[], int> Differences => new()
    {
        // Played parts and recorded parts as "name=text", and the first that differs.
        { ["wallet=5", "cook=idle"], ["wallet=5", "cook=idle"], -1 },
        { ["wallet=5", "cook=idle"], ["wallet=6", "cook=idle"], 0 },
        { ["wallet=5", "cook=idle"], ["wallet=5", "chef=idle"], 1 },
        { ["wallet=5", "cook=idle"], ["wallet=5"], 1 },
        { ["wallet=5"], ["wallet=5", "cook=idle"], 1 },
        { [], [], -1 },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void The_first_difference_is_the_first_part_whose_name_or_text_differs(string[] played, string[] recorded, int first)
    {
        static (string, string) Split(string part) => (part.Split('=')[0], part.Split('=')[1]);
        var digest = Of(played.Select(Split).ToArray());
        var parts = recorded.Select(p => new DigestPart(p.Split('=')[0], p.Split('=')[1])).ToList();

        Assert.Equal(first, digest.FirstDifference(parts));
    }

    [Fact]
    public void A_digest_taken_again_holds_only_its_new_parts()
    {
        var digest = Of(("wallet", "5"), ("cook", "idle"), ("queue", "3"));
        // Three parts shrink to two, so a leftover "queue" would show up in the count, in the text
        // and as a difference at index 2.
        digest.Clear();
        // The number 7 is appended as an int and must read the same as the recorded text "7".
        digest.Part("wallet").Append(7);
        digest.Part("tables").Append("2 of 4");

        Assert.Equal(2, digest.Count);
        Assert.Equal("wallet 7  tables 2 of 4", digest.ToString());
        Assert.Equal(-1, digest.FirstDifference([new("wallet", "7"), new("tables", "2 of 4")]));
    }

    private sealed class NoParts : IStateDigest
    {
        public void Take(Scene scene, StateDigest digest) => digest.Part("game").Append("same");
    }

    /// <summary>
    /// Fills a fresh runtime's store and returns the text of the saved part, which must come
    /// second, after the game's own part.
    /// </summary>
    private static string Saved(Action<Tolvane.Engine.Saving.SaveStore> fill)
    {
        using var t = new TestRuntime();
        fill(t.Store);
        var digest = new StateDigest();
        digest.Take(t.Runtime, new NoParts());
        Assert.Equal("game", digest.Name(0));
        Assert.Equal("saved", digest.Name(1));
        return digest.Text(1).ToString();
    }

    [Fact]
    public void The_saved_part_changes_with_any_saved_key_kind_or_value()
    {
        var baseline = Saved(s => { s.SetInt("coins", 5); s.SetFloat("speed", 1.5f); });
        Assert.StartsWith("2 values #", baseline);
        // The same two entries written in the opposite order must give the same text, so the order
        // of writes may not leak into the digest.
        Assert.Equal(baseline, Saved(s => { s.SetFloat("speed", 1.5f); s.SetInt("coins", 5); }));

        Assert.NotEqual(baseline, Saved(s => { s.SetInt("coins", 6); s.SetFloat("speed", 1.5f); }));
        Assert.NotEqual(baseline, Saved(s => { s.SetInt("coin", 5); s.SetFloat("speed", 1.5f); }));
        Assert.NotEqual(baseline, Saved(s => { s.SetInt("coins", 5); s.SetFloat("speed", 1.25f); }));
        // Key and value are both alike here, a zero under "coins", so the kind is all that can
        // tell the two apart.
        Assert.NotEqual(Saved(s => s.SetInt("coins", 0)), Saved(s => s.SetFloat("coins", 0f)));
        Assert.StartsWith("1 values #", Saved(s => s.SetInt("coins", 5)));
    }
}
