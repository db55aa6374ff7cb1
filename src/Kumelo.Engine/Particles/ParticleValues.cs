namespace Kumelo.Engine;

/// A value each new particle draws uniformly from <see cref="Min"/> to <see cref="Max"/> (both included).
/// A single number converts to a range of one value: <c>StartSpeed = 3f</c>.
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    internal float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

/// Particles emitted at once, <see cref="Time"/> seconds into each cycle of the system's duration.
public readonly record struct ParticleBurst(float Time, int Count);

/// A particle's tint over its life: <see cref="Start"/> until <see cref="From"/> (a fraction of the life),
/// then linearly to <see cref="End"/> at its end. It multiplies the system's live start colour.
public readonly record struct LifetimeColor(Color Start, Color End, float From = 0f)
{
    public static LifetimeColor Constant => new(Color.White, Color.White);

    /// Opaque until <paramref name="from"/> of the life, then fading to nothing.
    public static LifetimeColor FadeOut(float from = 0f) => new(Color.White, Color.White.WithAlpha(0f), from);

    internal Color At(float life) => Color.Lerp(Start, End, LifetimeCurve.Progress(life, From));
}

/// A multiplier of a particle's start size over its life, held until <see cref="From"/> and then linear to <see cref="End"/>.
public readonly record struct LifetimeSize(float Start, float End, float From = 0f)
{
    public static LifetimeSize Constant => new(1f, 1f);

    /// Full size until <paramref name="from"/> of the life, then shrinking to nothing.
    public static LifetimeSize Shrink(float from = 0f) => new(1f, 0f, from);

    internal float At(float life) => Start + (End - Start) * LifetimeCurve.Progress(life, From);
}

internal static class LifetimeCurve
{
    /// 0 until <paramref name="from"/>, then linearly to 1 at the end of the life.
    public static float Progress(float life, float from)
    {
        if (life <= from) return 0f;
        if (from >= 1f) return 1f;
        return MathF.Min(1f, (life - from) / (1f - from));
    }
}
