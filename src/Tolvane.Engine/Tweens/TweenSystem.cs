using System.Numerics;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// Tweens on the frame clock: looping local moves and fades, punch scales. They advance after every Update,
/// from the frame after they start, and die with their object. Tweens come from pools, so starting one
/// in steady play allocates nothing.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private readonly List<Tween> _active = new(32);
    private readonly Stack<Tween>[] _free = [new(), new(), new()];
    private readonly Clock _clock;
    private readonly GameLog _log;

    internal TweenSystem(Clock clock, GameLog log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Moves <paramref name="target"/>'s local position from where it is now to <paramref name="to"/>.</summary>
    public TweenHandle MoveLocal(Transform target, Vector3 to, float duration, TweenLoop loop = TweenLoop.Once)
    {
        var tween = Rent<MoveLocalTween>(TweenKind.MoveLocal);
        tween.Target = target;
        tween.From = target.localPosition;
        tween.To = to;
        return Start(tween, duration, loop);
    }

    /// <summary>Fades <paramref name="target"/>'s opacity from what it is now to <paramref name="to"/>.</summary>
    public TweenHandle Fade<T>(T target, float to, float duration, TweenLoop loop = TweenLoop.Once)
        where T : Component, IFadeable
    {
        var tween = Rent<FadeTween>(TweenKind.Fade);
        tween.Target = target;
        tween.Fadeable = target;
        tween.From = target.Alpha;
        tween.To = to;
        return Start(tween, duration, loop);
    }

    /// <summary>
    /// Punches <paramref name="target"/>'s scale by up to <paramref name="amount"/>, settling back within
    /// <paramref name="duration"/>. A punch still running on the same transform is completed first, so
    /// quick repeats never leave the scale drifting.
    /// </summary>
    public TweenHandle PunchScale(Transform target, Vector3 amount, float duration)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i] is PunchScaleTween { Active: true } running && running.Target == target)
            {
                running.ApplyEnd();
                running.Active = false;
            }
        }
        var tween = Rent<PunchScaleTween>(TweenKind.PunchScale);
        tween.Target = target;
        tween.Original = target.localScale;
        tween.Amount = amount;
        return Start(tween, duration, TweenLoop.Once);
    }

    void IRuntimeSystem.OnUpdate()
    {
        double delta = _clock.DeltaTime;
        long frame = _clock.FrameCount;
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.Active && tween.Owner.Alive() && (tween.StartFrame == frame || Advance(tween, delta)))
            {
                _active[kept++] = tween;
                continue;
            }
            Recycle(tween);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>Moves the tween on by a frame; false once it has reached its end.</summary>
    private static bool Advance(Tween tween, double delta)
    {
        tween.Elapsed += delta;
        double cycles = tween.Elapsed / tween.Duration;
        if (tween.Loop == TweenLoop.Once)
        {
            if (cycles >= 1)
            {
                tween.ApplyEnd();
                return false;
            }
            tween.Apply((float)cycles);
            return true;
        }
        long leg = (long)cycles;
        float along = (float)(cycles - leg);
        tween.Apply(leg % 2 == 0 ? along : 1f - along);
        return true;
    }

    private T Rent<T>(TweenKind kind) where T : Tween, new() =>
        _free[(int)kind].TryPop(out var pooled) ? (T)pooled : new T();

    // A tween without time (a designer's duration left at 0) jumps to its end rather than stopping the game.
    private TweenHandle Start(Tween tween, float duration, TweenLoop loop)
    {
        if (!(duration > 0f))
        {
            tween.ApplyEnd();
            _log.Write($"A {tween.Kind} tween of {tween.Owner} needs a positive duration, not {duration}; it jumped to its end.");
            Recycle(tween);
            return default;
        }
        tween.Begin(duration, loop, _clock.FrameCount);
        _active.Add(tween);
        return new TweenHandle(tween);
    }

    private void Recycle(Tween tween)
    {
        tween.Active = false;
        tween.Clear();
        tween.Generation++;
        _free[(int)tween.Kind].Push(tween);
    }
}
