namespace Tolvane.Engine.Tweens;

/// <summary>
/// One running tween of the pool. Callers hold a <see cref="TweenHandle"/>, never the tween: a recycled
/// tween bumps its generation, so an old handle cannot reach the next use.
/// </summary>
internal abstract class Tween
{
    public int Generation;
    public bool Active;
    public long StartFrame;
    public double Duration;
    public double Elapsed;
    public TweenLoop Loop;

    public abstract TweenKind Kind { get; }

    /// <summary>The component whose destruction ends the tween.</summary>
    public abstract Component? Owner { get; }

    /// <summary>Puts the target where <paramref name="progress"/> (0 at the start, 1 at the end) of the way takes it.</summary>
    public abstract void Apply(float progress);

    /// <summary>Puts the target where the tween leaves it when it is done.</summary>
    public abstract void ApplyEnd();

    /// <summary>Drops the references to the target, so a pooled tween holds nothing alive.</summary>
    public abstract void Clear();

    public void Begin(double duration, TweenLoop loop, long frame)
    {
        Duration = duration;
        Loop = loop;
        Elapsed = 0;
        StartFrame = frame;
        Active = true;
    }

    /// <summary>The sine ease in and out: slow at both ends, so a back-and-forth move turns softly.</summary>
    protected static float EaseInOut(float progress) => (1f - MathF.Cos(progress * MathF.PI)) * 0.5f;
}
