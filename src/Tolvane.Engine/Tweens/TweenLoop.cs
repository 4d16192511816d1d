namespace Tolvane.Engine.Tweens;

/// <summary>How a tween repeats: once to its end, or back and forth between start and end until killed.</summary>
public enum TweenLoop
{
    Once,
    PingPong,
}
