using System.Collections;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Coroutines;

/// <summary>
/// A routine running over frames on behalf of a component; it ends with the component (destroyed, or its object
/// deactivated). Yield null for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
/// <see cref="WaitForEndOfFrame"/>, another coroutine, or a nested routine to wait for its end.
/// </summary>
public sealed class Coroutine
{
    internal readonly IEnumerator m_Routine;
    internal CoroutineWait m_Wait;
    internal int m_NotBeforeFrame;
    internal double m_Until;
    internal Coroutine? m_WaitingFor;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        m_Routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
