namespace Kumelo.Engine;

/// Advances every running animator once a frame, on scaled time, after the tweens.
public sealed class AnimatorService
{
    private readonly List<Animator> _animators = [];

    internal AnimatorService(GameHost host) => host.AddScaledTimeHook(Advance);

    /// Animators of the scene (enabled or not).
    public int Count => _animators.Count;

    /// How often the fastest looping clip that plays now repeats, in passes a second; 0 when none loops.
    public float FastestLoopHertz
    {
        get
        {
            float fastest = 0f;
            foreach (Animator a in _animators)
                if (a.Enabled && !a.Destroyed && a.OwnerObject is { ActiveInScene: true }) fastest = System.Math.Max(fastest, a.LoopHertz());
            return fastest;
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        // Animators created by an event start on the next frame.
        int count = _animators.Count;
        for (int i = 0; i < count && i < _animators.Count; i++)
        {
            Animator a = _animators[i];
            if (!a.Enabled || a.Destroyed || a.OwnerObject is not { ActiveInScene: true }) continue;
            try { a.Advance(dt); }
            catch (Exception e) { a.ReportError(nameof(Advance), e); }
        }
    }
}
