namespace Kumelo.Engine;

/// Values at times of a clip, sorted by time; a track reads them as steps or interpolates between them.
internal sealed class Keyframes<T>
{
    private readonly float[] _times;
    private readonly T[] _values;

    public Keyframes((float Time, T Value)[] keys, float clipLength, string what)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"A {what} track needs at least one key.", nameof(keys));
        foreach ((float time, _) in keys)
            if (!(time >= 0f && time <= clipLength))
                throw new ArgumentOutOfRangeException(nameof(keys), time, $"A {what} key lies outside the clip's {clipLength} s.");
        // Stable, so that two keys at one time keep the order they were given in (a jump).
        (float Time, T Value)[] sorted = [.. keys.OrderBy(static k => k.Time)];
        _times = new float[sorted.Length];
        _values = new T[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) (_times[i], _values[i]) = sorted[i];
    }

    public T this[int index] => _values[index];

    /// The last key at or before <paramref name="time"/> (the first key before it), and how far the time lies towards the next key.
    public int Find(float time, out float fraction)
    {
        fraction = 0f;
        int lo = 0, hi = _times.Length - 1;
        if (time < _times[0]) return 0;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        if (lo + 1 < _times.Length)
        {
            float span = _times[lo + 1] - _times[lo];
            if (span > 0f) fraction = (time - _times[lo]) / span;
        }
        return lo;
    }
}
