namespace Kumelo.Engine;

/// The one seeded source of random numbers.
public sealed class RandomSource(int seed)
{
    private Random _random = new(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// An integer from <paramref name="min"/> included to <paramref name="max"/> excluded; min when the range is empty.
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next representable value above 1 lets max come out too.
        double t = System.Math.Min(1.0, _random.NextDouble() * (1.0 + 1.0 / (1L << 52)));
        return (float)(min + (max - min) * t);
    }

    /// A float from 0 to 1, both included.
    public float Value => Range(0f, 1f);
}
