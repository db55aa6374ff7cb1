/*
 * Start looks the method up once and queues an entry; Run fires the due entries in the order they
 * were added, and Compact drops the spent ones. Cancelling only flags entries, because a timer's
 * method may start or cancel timers while Run is walking the list.
 */
namespace Kumelo.Engine;

/// Named timers: a component's own method run by name after a delay, once or repeating, on scaled time.
public sealed class TimerService
{
    private readonly GameHost _host;
    private readonly List<Entry> _entries = [];
    private int _running;

    internal TimerService(GameHost host) => _host = host;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required Action<Component, object?> Invoke;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    /// Pending timers of all components.
    public int Count => _entries.Count;

    /// <summary>
    /// A negative delay counts as 0, and an interval of 0 or less makes the timer fire once.
    /// </summary>
    internal void Start(Component owner, string method, float delay, float interval)
    {
        Action<Component, object?>? invoke = Messages.Find(owner.GetType(), method);
        if (invoke is null)
        {
            _host.Log.Warn($"Timer \"{method}\": {owner.GetType().Name} on \"{owner.OwnerObject?.Name}\" has no such method");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Invoke = invoke,
            Due = _host.TimeNow + System.Math.Max(0f, delay),
            Interval = interval,
        });
    }

    internal void CancelAll(Component owner)
    {
        foreach (Entry e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
        Compact();
    }

    internal void Cancel(Component owner, string method)
    {
        foreach (Entry e in _entries)
            if (e.Owner == owner && e.Method == method) e.Cancelled = true;
        Compact();
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (Entry e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    internal void Run(double now)
    {
        _running++;
        try
        {
            // Timers started by a timer wait for the next frame: only the ones present now can fire.
            int count = _entries.Count;
            for (int i = 0; i < count && i < _entries.Count; i++)
            {
                Entry e = _entries[i];
                // The small tolerance absorbs rounding: an entry due at 2.0 already fires at
                // 1.9999995.
                if (e.Cancelled || e.Due > now + 1e-6) continue;
                if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
                // Settled before the call, so a one-shot is no longer pending inside its own
                // method and may be started again there. Repeats count from the old due time, not
                // from now: due 1.0, interval 0.5, run at 1.2 gives 1.5.
                if (e.Interval > 0f) e.Due += e.Interval;
                else e.Cancelled = true;
                _host.Prepare(e.Owner);
                // Checked again, so an owner that did not survive Prepare is not invoked.
                if (!e.Owner.IsAlive) continue;
                try { e.Invoke(e.Owner, null); }
                catch (Exception ex) { e.Owner.ReportError(e.Method, ex); }
            }
        }
        finally { _running--; }
        Compact();
    }

    private void Compact()
    {
        // Removing entries during Run would shift the indices and skip timers; Run compacts once
        // its loop ends.
        if (_running > 0) return;
        _entries.RemoveAll(static e => e.Cancelled || !e.Owner.IsAlive);
    }
}
