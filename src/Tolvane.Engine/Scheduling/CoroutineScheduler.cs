using System.Collections;

namespace Tolvane.Engine;

/// <summary>
/// Resumes routines once per frame, after the delayed calls. A routine yields null (next frame),
/// a <see cref="WaitForSeconds"/>, another routine to run inside it, or a <see cref="Coroutine"/> to wait for.
/// It runs up to its first yield when started and takes its next step in a later frame, whichever pass
/// started it. Records of finished routines are kept for the next start, so starting one allocates nothing.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<RoutineRecord> _running = new(256);
    private readonly Stack<RoutineRecord> _free = new(256);
    private readonly Clock _clock;
    private bool _walking;
    private bool _hasFinished;

    internal CoroutineScheduler(Clock clock) => _clock = clock;

    /// <summary>Routines the scheduler holds; one that ends while the routines step leaves at the end of that pass.</summary>
    public int RunningCount => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        // An inactive object cannot run routines; the call does nothing, as with a stopped one.
        if (!owner.gameObject.ActiveInHierarchy) return default;
        var co = _free.Count > 0 ? _free.Pop() : new RoutineRecord();
        co.Owner = owner;
        co.Routine = routine;
        co.Running = true;
        (owner.Routines ??= new List<RoutineRecord>(2)).Add(co);
        _running.Add(co);
        var handle = new Coroutine(co);
        Advance(co);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        var co = handle.Record;
        if (co is not null) Finish(co);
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
        long frame = _clock.FrameCount;
        double now = _clock.TimePrecise + 1e-9;
        _walking = true;
        try
        {
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                var co = _running[i];
                if (!co.Running || co.SteppedFrame == frame) continue;
                if (!co.WaitingFor.IsDone) continue;
                if (co.WakeAt > now) continue;
                Advance(co);
            }
        }
        finally
        {
            _walking = false;
            if (_hasFinished) RemoveFinished();
        }
    }

    private void Advance(RoutineRecord co)
    {
        co.WaitingFor = default;
        co.WakeAt = 0;
        co.SteppedFrame = _clock.FrameCount;
        int run = co.Run;
        while (true)
        {
            var current = co.Nested.Count > 0 ? co.Nested.Peek() : co.Routine!;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch
            {
                if (co.Run == run) Finish(co);
                throw;
            }
            if (co.Run != run) return; // stopped from inside its own step
            if (!moved)
            {
                if (co.Nested.Count > 0)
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
                    co.Nested.Push(inner);
                    continue;
                case Coroutine other when !other.IsDone:
                    co.WaitingFor = other;
                    return;
                default:
                    return;
            }
        }
    }

    private void Finish(RoutineRecord co)
    {
        if (!co.Running) return;
        co.Running = false;
        co.Run++; // every handle of this run now reads as done
        co.Owner?.Routines?.Remove(co);
        if (_walking)
        {
            _hasFinished = true;
            return;
        }
        _running.Remove(co);
        Release(co);
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Running) _running[kept++] = co;
            else Release(co);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _hasFinished = false;
    }

    private void Release(RoutineRecord co)
    {
        co.Owner = null;
        co.Routine = null;
        co.Nested.Clear();
        co.WaitingFor = default;
        _free.Push(co);
    }
}
