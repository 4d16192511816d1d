namespace Tolvane.Engine.Tweens;

/// <summary>The kinds of tween, each with its own pool.</summary>
internal enum TweenKind
{
    MoveLocal,
    Fade,
    PunchScale,
}
