namespace Tolvane.Engine;

/// <summary>
/// A handle to a routine of a behaviour: stop it, yield it to wait for it, ask whether it is done.
/// The routine's record is reused once it ends, so a handle kept from an earlier run reads as done
/// and stops nothing; the default handle is done too.
/// </summary>
public readonly struct Coroutine
{
    private readonly RoutineRecord? _record;
    private readonly int _run;

    internal Coroutine(RoutineRecord record)
    {
        _record = record;
        _run = record.Run;
    }

    public bool IsDone => _record is null || _record.Run != _run;

    /// <summary>The record while this handle's run goes on; null once it has ended.</summary>
    internal RoutineRecord? Record => IsDone ? null : _record;
}
