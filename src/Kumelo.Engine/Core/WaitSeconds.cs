namespace Kumelo.Engine;

/// Yielded by a step routine: resume after this many seconds of game time.
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
