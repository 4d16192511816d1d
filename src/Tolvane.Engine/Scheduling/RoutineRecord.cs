using System.Collections;

namespace Tolvane.Engine;

/// <summary>
/// The scheduler's state of one running routine. Records are pooled: <see cref="Run"/> counts the runs a
/// record has carried, so the handles of a finished run tell it apart from the next.
/// </summary>
internal sealed class RoutineRecord
{
    public Behaviour? Owner;
    public IEnumerator? Routine;
    public readonly Stack<IEnumerator> Nested = new(2);
    public double WakeAt;
    public Coroutine WaitingFor;

    /// <summary>The frame of its latest step: a routine takes at most one step a frame.</summary>
    public long SteppedFrame;
    public int Run;
    public bool Running;
}
