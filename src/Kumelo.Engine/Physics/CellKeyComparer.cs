namespace Kumelo.Engine;

/// Cell keys pack x and y into one long; the default hash (x xor y) collides badly on a grid, so mix the bits.
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();
    public bool Equals(long a, long b) => a == b;
    public int GetHashCode(long k) => (int)((ulong)(k * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
}
