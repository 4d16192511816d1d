using System.Text;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// Splits text with colour tags into plain characters and coloured runs. Understood tags:
/// <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> and <c>&lt;/color&gt;</c>, nested.
/// Anything else that looks like a tag — unknown names, bad colours, a closing tag with nothing open —
/// stays in the text as written, so a typo shows up on screen instead of eating characters.
/// </summary>
public sealed class RichText
{
    private const string OpenPrefix = "<color=#";
    private const string CloseTag = "</color>";

    private readonly List<TextRun> _runs = new(4);
    private readonly List<Color> _open = new(2);
    private readonly StringBuilder _plain = new();
    private string? _source;

    public string Plain { get; private set; } = "";
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Parses <paramref name="source"/> unless it is the text parsed last time.</summary>
    public void Parse(string source)
    {
        if (ReferenceEquals(source, _source)) return;
        _source = source;
        _runs.Clear();
        _open.Clear();
        _plain.Clear();
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            var before = Current;
            int consumed = source[i] == '<' ? TryTag(source, i) : 0;
            if (consumed == 0)
            {
                _plain.Append(source[i]);
                i++;
                continue;
            }
            // The colour changes here: the characters so far keep the colour they had.
            CloseRun(ref runStart, before);
            i += consumed;
        }
        CloseRun(ref runStart, Current);
        Plain = _plain.ToString();
    }

    private Color? Current => _open.Count == 0 ? null : _open[^1];

    private void CloseRun(ref int runStart, Color? colour)
    {
        int end = _plain.Length;
        if (end > runStart) _runs.Add(new TextRun(runStart, end - runStart, colour));
        runStart = end;
    }

    /// <summary>Applies the colour tag at <paramref name="at"/> and returns its length; 0 if there is none.</summary>
    private int TryTag(string s, int at)
    {
        if (Matches(s, at, CloseTag))
        {
            if (_open.Count == 0) return 0;
            _open.RemoveAt(_open.Count - 1);
            return CloseTag.Length;
        }
        if (!Matches(s, at, OpenPrefix)) return 0;
        int hexStart = at + OpenPrefix.Length;
        int end = s.IndexOf('>', hexStart);
        if (end < 0) return 0;
        int digits = end - hexStart;
        if ((digits != 6 && digits != 8) || !TryHex(s, hexStart, digits, out var colour)) return 0;
        _open.Add(colour);
        return end + 1 - at;
    }

    private static bool Matches(string s, int at, string tag) =>
        at + tag.Length <= s.Length && string.Compare(s, at, tag, 0, tag.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool TryHex(string s, int start, int digits, out Color colour)
    {
        Span<byte> channels = stackalloc byte[4];
        channels[3] = 255;
        for (int c = 0; c < digits / 2; c++)
        {
            int hi = HexValue(s[start + 2 * c]), lo = HexValue(s[start + 2 * c + 1]);
            if (hi < 0 || lo < 0)
            {
                colour = default;
                return false;
            }
            channels[c] = (byte)(hi * 16 + lo);
        }
        colour = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
