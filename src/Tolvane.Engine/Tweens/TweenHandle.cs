namespace Tolvane.Engine.Tweens;

/// <summary>A caller's hold on a tween it started. The default handle refers to nothing.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>Still running: not finished, killed, completed, or ended by its object's destruction.</summary>
    public bool IsActive => _tween is { Active: true } t && t.Generation == _generation &&
                            t.Owner.Alive();

    /// <summary>Stops the tween where it is.</summary>
    public void Kill()
    {
        if (IsActive) _tween!.Active = false;
    }

    /// <summary>Stops the tween and puts its target where it would have ended.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        _tween!.ApplyEnd();
        _tween.Active = false;
    }
}
