namespace Kumelo.Engine;

/// Random numbers of the running game.
public static class Rand
{
    /// An integer from <paramref name="min"/> included to <paramref name="max"/> excluded.
    public static int Range(int min, int max) => GameHost.Current.Random.Range(min, max);

    /// A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.
    public static float Range(float min, float max) => GameHost.Current.Random.Range(min, max);

    public static float Value => GameHost.Current.Random.Value;
}
