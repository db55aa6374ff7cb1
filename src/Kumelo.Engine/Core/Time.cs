namespace Kumelo.Engine;

/// The running game's time.
public static class Time
{
    private static TimeState State => GameHost.Current.Time;

    /// Scaled seconds of this frame (the fixed step inside a physics step).
    public static float DeltaTime => State.InPhysicsStep ? TimeState.FixedStep * (State.Scale > 0f ? 1f : 0f) : State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float TimeSinceStart => State.TimeSinceStart;
    public static float UnscaledTime => State.UnscaledTime;
    public static long FrameCount => State.FrameCount;

    public static float Scale
    {
        get => State.Scale;
        set => State.Scale = value;
    }
}
