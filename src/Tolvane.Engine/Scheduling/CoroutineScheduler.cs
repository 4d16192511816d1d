using System.Collections;

namespace Tolvane.Engine;

/// <summary>
/// Resumes routines once per frame, after the delayed calls. A routine yields null (next frame),
/// a <see cref="WaitForSeconds"/>, another routine to run inside it, or a <see cref="Coroutine"/> to wait for.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new(256);
    private readonly Clock _clock;
    private bool _walking;
    private bool _hasFinished;

    internal CoroutineScheduler(Clock clock) => _clock = clock;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in _running) if (!c.IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.ActiveInHierarchy)
        {
            // An inactive object cannot run routines; the call does nothing, as with a stopped one.
            co.IsDone = true;
            return co;
        }
        (owner.Routines ??= new List<Coroutine>(2)).Add(co);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        Finish(co);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.Routines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
        list.Clear();
    }

    internal void Tick()
    {
        _walking = true;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (co.WaitingFor is { IsDone: false }) continue;
            if (co.WakeAt > _clock.TimePrecise + 1e-9) continue;
            Advance(co);
        }
        _walking = false;
        if (_hasFinished)
        {
            _running.RemoveAll(static c => c.IsDone);
            _hasFinished = false;
        }
    }

    private void Advance(Coroutine co)
    {
        co.WaitingFor = null;
        co.WakeAt = 0;
        while (true)
        {
            var current = co.Nested is { Count: > 0 } ? co.Nested.Peek() : co.Routine;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch
            {
                Finish(co);
                throw;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (co.Nested is { Count: > 0 })
                {
                    co.Nested.Pop();
                    continue;
                }
                Finish(co);
                return;
            }
            switch (current.Current)
            {
                case WaitForSeconds wait:
                    co.WakeAt = _clock.TimePrecise + wait.Seconds;
                    return;
                case IEnumerator inner:
                    (co.Nested ??= new Stack<IEnumerator>(2)).Push(inner);
                    continue;
                case Coroutine other when !other.IsDone:
                    co.WaitingFor = other;
                    return;
                default:
                    return;
            }
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Owner.Routines?.Remove(co);
        if (_walking) _hasFinished = true;
        else _running.Remove(co);
    }
}
