using System.Collections;

namespace Kumelo.Engine;

/// A running step routine.
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal long ResumeFrame;
    internal IWaitable? WaitingFor;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    /// False once the routine has ended or was stopped.
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
