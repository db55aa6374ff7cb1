/*
 * Turns a tween's linear progress into eased progress and names the ways a tween can repeat.
 * TweenService divides elapsed time by the pass length, passes that to Evaluate (as 1 - t on a
 * ping-pong's way back) and blends start and end by the result. The functions hold no state, so a
 * value depends on curve and progress alone. Results may leave 0 to 1 in between, which carries
 * the blended vector beyond its ends.
 */
namespace Kumelo.Engine;

/// The tween service's easing curves. The order is fixed: scenes store these as numbers.
public enum EaseType
{
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    Linear, Spring,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    /// <summary>
    /// Has the value 32, counting from InQuad at 0. Add a new curve after it, because inserting one
    /// earlier would shift the stored numbers behind it.
    /// </summary>
    Punch,
}

/// How a tween repeats.
public enum LoopType
{
    /// <summary>
    /// Being zero, this is what default TweenArgs get: one pass, after which the tween's slot is
    /// freed.
    /// </summary>
    None,
    /// From the start again, each pass.
    Loop,
    /// Forth and back, each pass.
    PingPong,
}

/// The easing curves as functions of progress from 0 to 1; every curve gives 0 at 0 and 1 at 1.
public static class Easing
{
    private const float Pi = MathF.PI;

    public static float Evaluate(EaseType ease, float t)
    {
        // These two guards make the ends exact. InExpo's formula alone would give 2^-10, about
        // 0.001, at 0, and OutExpo's would stop as far short of 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return -t * (t - 2f);
            case EaseType.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case EaseType.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * MathF.Pow(t - 1f, 3f);
            case EaseType.InQuart: return t * t * t * t;
            case EaseType.OutQuart: return 1f - MathF.Pow(t - 1f, 4f);
            // The halves meet at 0.5: 8 × 0.5^4 = 0.5 on both sides. An even power loses the sign
            // of t - 1, so it is subtracted here, where the cubic and quintic add.
            case EaseType.InOutQuart: return t < 0.5f ? 8f * MathF.Pow(t, 4f) : 1f - 8f * MathF.Pow(t - 1f, 4f);
            case EaseType.InQuint: return MathF.Pow(t, 5f);
            case EaseType.OutQuint: return 1f + MathF.Pow(t - 1f, 5f);
            case EaseType.InOutQuint: return t < 0.5f ? 16f * MathF.Pow(t, 5f) : 1f + 16f * MathF.Pow(t - 1f, 5f);
            case EaseType.InSine: return 1f - MathF.Cos(t * Pi / 2f);
            case EaseType.OutSine: return MathF.Sin(t * Pi / 2f);
            case EaseType.InOutSine: return -0.5f * (MathF.Cos(Pi * t) - 1f);
            case EaseType.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case EaseType.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case EaseType.InOutCirc:
                return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - MathF.Pow(2f * t - 2f, 2f)) + 1f);
            case EaseType.Linear: return t;
            case EaseType.Spring:
                // Overshoots on the way: t = 0.5 gives about 1.05. Both corrections contain 1 - t,
                // so they vanish at the end and leave t.
                return (MathF.Sin(t * Pi * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            // Goes below 0 first: t = 0.5 gives about -0.09.
            case EaseType.InBack: { const float s = 1.70158f; return t * t * ((s + 1f) * t - s); }
            case EaseType.OutBack: { const float s = 1.70158f; float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case EaseType.InOutBack:
            {
                const float s = 1.70158f * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case EaseType.InElastic:
            {
                const float p = 0.3f;
                float u = t - 1f;
                // The quarter-period shift puts the sine at -1 when u is 0, so the negated product
                // arrives at exactly 1.
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * Pi) / p));
            }
            case EaseType.OutElastic:
            {
                const float p = 0.3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * Pi) / p) + 1f;
            }
            case EaseType.InOutElastic:
            {
                const float p = 0.45f;
                float u = t * 2f - 1f;
                return u < 0f
                    ? -0.5f * (MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * Pi) / p))
                    : MathF.Pow(2f, -10f * u) * MathF.Sin((u - p / 4f) * (2f * Pi) / p) * 0.5f + 1f;
            }
            // At t = 0.075 the sine peaks and the result is about 0.63; by 0.225 it has swung back
            // to about 0.06.
            case EaseType.Punch:
                // A kick past the target that dies away; still lands on it.
                return t + MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * Pi / 0.3f) * (1f - t);
            // A stored number that matches no curve runs as linear instead of throwing.
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // Four parabolas joined at height 1, since 7.5625 is 2.75 squared. Each later arc is
        // centred on its lowest point: the second dips to 0.75 and is back at 1 when t reaches 2 /
        // 2.75.
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
