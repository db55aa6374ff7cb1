using System.Diagnostics.CodeAnalysis;

namespace Kumelo.Engine;

/// The class-wide state of one run of the game: one slot per state class, made with its first values the
/// first time the run asks for it; and the run's context, the things its scenes share, each registered under
/// a <see cref="RunKey{T}"/> by whoever makes it. A new host is a new run, so nothing of one game leaks into another.
public sealed class RunState
{
    private static int _nextSlot = -1;
    private object?[] _slots = new object?[16];
    private readonly Dictionary<object, object> _shared = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _missingTold = new(ReferenceEqualityComparer.Instance);

    /// The run's instance of <typeparamref name="T"/>, created on first use.
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        if (index >= _slots.Length) Array.Resize(ref _slots, System.Math.Max(index + 1, _slots.Length * 2));
        return (T)(_slots[index] ??= new T());
    }

    /// Makes <paramref name="value"/> the run's <paramref name="key"/>, in place of any earlier one.
    public void Register<T>(RunKey<T> key, T value) where T : class
    {
        _shared[key] = value;
        _missingTold.Remove(key);
    }

    /// Takes <paramref name="value"/> back, if it is still the one registered under <paramref name="key"/>.
    public void Unregister<T>(RunKey<T> key, T value) where T : class
    {
        if (_shared.TryGetValue(key, out object? held) && ReferenceEquals(held, value)) _shared.Remove(key);
    }

    /// The thing registered under <paramref name="key"/>. A component or object that has been destroyed since
    /// (its scene closed) counts as absent: the caller decides what a run without it does.
    public bool TryGet<T>(RunKey<T> key, [NotNullWhen(true)] out T? value) where T : class
    {
        if (_shared.TryGetValue(key, out object? held) && IsLive(held))
        {
            value = (T)held;
            return true;
        }
        value = null;
        return false;
    }

    /// <see cref="TryGet{T}(RunKey{T}, out T)"/> that, when the thing is absent, hands the key's name to
    /// <paramref name="tellMissing"/> once per key until it is registered again, so that a handler asking every
    /// frame says it once.
    public bool TryGet<T>(RunKey<T> key, [NotNullWhen(true)] out T? value, Action<string> tellMissing) where T : class
    {
        if (TryGet(key, out value)) return true;
        if (_missingTold.Add(key)) tellMissing(key.Name);
        return false;
    }

    private static bool IsLive(object held) => held switch
    {
        Component component => component.IsAlive,
        SceneObject obj => obj.IsAlive,
        _ => true,
    };

    // An index per state class, handed out once per process; the values themselves live per run.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot);
    }
}
