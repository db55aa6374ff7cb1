/*
 * Steps iterators on behalf of components, each routine keeping a stack whose top is the iterator
 * now running. Start takes the first step at once and later calls to Run resume routines whose
 * wait is over, both through Advance. Stopping only clears IsRunning; the entry stays listed, and
 * counted, until Run removes it.
 */
using System.Collections;

namespace Kumelo.Engine;

/// Step routines: iterators that wait for seconds, a frame (yield null), a fetch (<see cref="IWaitable"/>) or another routine.
public sealed class RoutineService
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = [];
    private int _running;

    internal RoutineService(GameHost host) => _host = host;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.Stack.Push(body);
        // A dead or inactive owner gets back a routine already stopped, whose body never ran and
        // which is not listed.
        if (!owner.IsAlive || owner.OwnerObject is { ActiveInScene: false })
        {
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Run(double now)
    {
        _running++;
        try
        {
            // Fixed up front: a routine started during the pass is appended, having already taken
            // its first step in Start.
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                Routine r = _routines[i];
                if (!r.IsRunning) continue;
                if (!r.Owner.IsAlive) { r.IsRunning = false; continue; }
                if (r.WaitingFor is { KeepWaiting: true }) continue;
                if (r.ResumeAt > now + 1e-6) continue;
                if (r.ResumeFrame > _host.Time.FrameCount) continue;
                _host.Prepare(r.Owner);
                if (!r.IsRunning || !r.Owner.IsAlive) continue;
                Advance(r);
            }
        }
        finally { _running--; }
        // If a step calls Run again, only the outermost call removes entries; removing earlier
        // would shift the indexes its loop still uses.
        if (_running == 0) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        r.WaitingFor = null;
        r.ResumeAt = 0;
        r.ResumeFrame = 0;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.Owner.ReportError("routine", e);
                r.IsRunning = false;
                return;
            }
            if (!r.IsRunning) return;
            // A finished nested iterator hands control back to the one below in the same call,
            // with no frame lost.
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    // Yielding at frame 10 gives 11, so another Run within frame 10 skips the
                    // routine.
                    r.ResumeFrame = _host.Time.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    r.ResumeAt = _host.TimeNow + w.Seconds;
                    return;
                case IWaitable waitable:
                    r.WaitingFor = waitable;
                    if (!waitable.KeepWaiting) continue;
                    return;
                case Routine other:
                    // Unlike a waitable that is already done, this gives up control until a later
                    // Run even when the other routine has ended.
                    r.WaitingFor = new RoutineWait(other);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _host.Time.FrameCount + 1;
                    return;
            }
        }
        r.IsRunning = false;
    }

    private sealed class RoutineWait(Routine other) : IWaitable
    {
        public bool KeepWaiting => other.IsRunning;
    }
}
