namespace Kumelo.Engine;

/// The class-wide state of one run of the game: one slot per state class, made with its first values the
/// first time the run asks for it. A new host is a new run, so nothing of one game leaks into another.
public sealed class RunState
{
    private static int _nextSlot = -1;
    private object?[] _slots = new object?[16];

    /// The run's instance of <typeparamref name="T"/>, created on first use.
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        if (index >= _slots.Length) Array.Resize(ref _slots, System.Math.Max(index + 1, _slots.Length * 2));
        return (T)(_slots[index] ??= new T());
    }

    // An index per state class, handed out once per process; the values themselves live per run.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot);
    }
}
