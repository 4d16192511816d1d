namespace Tolvane.Engine.UI;

/// <summary>
/// A label. Its <see cref="text"/> may carry colour tags (see <see cref="RichText"/>); the parsed plain
/// characters and coloured runs are kept until the text changes, so drawing it every frame costs nothing.
/// </summary>
public sealed class Text : Graphic
{
    [Setting] private string _text = "";
    public float fontSize = 32f;
    public TextAlignment alignment = TextAlignment.Center;

    private readonly RichText _parsed = new();
    private long _count;
    private string? _countText;

    // Labels rarely mean to swallow taps; a designer turns this on for the few that should.
    public Text() => raycastTarget = false;

    /// <summary>Writing the same characters again keeps the parsed runs: labels rebuilt every frame cost no parse.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(value, _text, StringComparison.Ordinal)) _text = value;
        }
    }

    /// <summary>The characters to draw, without tags.</summary>
    public string PlainText
    {
        get
        {
            _parsed.Parse(_text);
            return _parsed.Plain;
        }
    }

    /// <summary>The coloured runs of <see cref="PlainText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            _parsed.Parse(_text);
            return _parsed.Runs;
        }
    }

    /// <summary>Shows a count with the current culture's group separators ("12,345"); free when it has not changed.</summary>
    public void SetCount(long value)
    {
        if (_countText is not null && value == _count && ReferenceEquals(_text, _countText)) return;
        _count = value;
        _countText = CountFormat.Format(value);
        _text = _countText;
    }
}
