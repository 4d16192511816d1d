using System.Collections;

namespace Tolvane.Engine;

/// <summary>A running routine of a behaviour; a handle to stop it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal Stack<IEnumerator>? Nested;
    internal double WakeAt;
    internal Coroutine? WaitingFor;
    public bool IsDone { get; internal set; }
}

/// <summary>Yield this from a routine to resume it once the clock has advanced by <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
