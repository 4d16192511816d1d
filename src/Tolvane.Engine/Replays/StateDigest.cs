using System.Globalization;
using System.Text;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Replays;

/// <summary>
/// The game's state summed up in named parts ("wallet", "cook", …), each a line of text, in a fixed order:
/// two runs that read the same input play the same game exactly when every part reads the same. The parts'
/// builders are kept and refilled, so taking a digest again costs no new text.
/// </summary>
public sealed class StateDigest
{
    private readonly List<string> _names = new();
    private readonly List<StringBuilder> _texts = new();

    public int Count { get; private set; }

    public string Name(int part) => _names[part];

    public StringBuilder Text(int part) => _texts[part];

    /// <summary>Starts a new digest: the parts written next replace the old ones.</summary>
    public void Clear() => Count = 0;

    /// <summary>The next part's text, emptied, to be written by the caller.</summary>
    public StringBuilder Part(string name)
    {
        if (Count == _names.Count)
        {
            _names.Add(name);
            _texts.Add(new StringBuilder(64));
        }
        _names[Count] = name;
        var text = _texts[Count++];
        text.Clear();
        return text;
    }

    /// <summary>The game's own parts, then "saved": how many values the save holds and a hash of them all.</summary>
    internal void Take(Runtime runtime, IStateDigest game)
    {
        Clear();
        game.Take(runtime.Scene, this);
        ulong hash = 14695981039346656037UL;
        var entries = runtime.Store.Entries();
        foreach (var (key, entry) in entries)
        {
            foreach (char ch in key) hash = (hash ^ ch) * 1099511628211UL;
            ulong value = entry.Kind == SavedEntry.IntKind ? (ulong)entry.Int : (ulong)BitConverter.DoubleToInt64Bits(entry.Float);
            hash = (hash ^ entry.Kind ^ value) * 1099511628211UL;
        }
        Part("saved").Append(CultureInfo.InvariantCulture, $"{entries.Count} values #{hash:x16}");
    }

    /// <summary>The first part whose name or text differs from <paramref name="recorded"/>'s, or -1 when all agree.</summary>
    public int FirstDifference(IReadOnlyList<DigestPart> recorded)
    {
        int shared = Math.Min(Count, recorded.Count);
        for (int i = 0; i < shared; i++)
        {
            if (_names[i] != recorded[i].Name || !_texts[i].Equals(recorded[i].Text.AsSpan())) return i;
        }
        return Count == recorded.Count ? -1 : shared;
    }

    public override string ToString()
    {
        var line = new StringBuilder();
        for (int i = 0; i < Count; i++)
        {
            if (i > 0) line.Append("  ");
            line.Append(_names[i]).Append(' ').Append(_texts[i]);
        }
        return line.ToString();
    }
}

/// <summary>One part of a digest as a replay file keeps it.</summary>
public readonly record struct DigestPart(string Name, string Text);

/// <summary>How a game sums up its state for a replay's checks; called between frames.</summary>
public interface IStateDigest
{
    void Take(Scene scene, StateDigest digest);
}
