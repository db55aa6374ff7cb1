namespace Kumelo.Engine;

/// Frame time, the fixed step and the time scale of one host.
public sealed class TimeState
{
    /// The fixed step of physics, in seconds of scaled time.
    public const float FixedStep = 0.02f;

    /// A frame longer than this counts as this long, so a slow frame cannot spiral into ever more physics steps.
    public const float MaxDeltaTime = 0.1f;

    private float _scale = 1f;

    /// Scaled seconds of the current frame.
    public float DeltaTime { get; internal set; }

    /// Real seconds of the current frame (capped like <see cref="DeltaTime"/>).
    public float UnscaledDeltaTime { get; internal set; }

    /// Scaled seconds since the host started.
    public float TimeSinceStart { get; internal set; }

    /// Real seconds since the host started.
    public float UnscaledTime { get; internal set; }

    /// Frames run so far.
    public long FrameCount { get; internal set; }

    /// Inside a physics step, <see cref="DeltaTime"/> reads the fixed step.
    internal bool InPhysicsStep { get; set; }

    /// Game speed: 1 normal, 0 stops physics steps, named timers, step routines, tweens and animations.
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal float PhysicsAccumulator { get; set; }
}
