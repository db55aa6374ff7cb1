namespace Kumelo.Engine;

/// Advances every running particle system once a frame, on scaled time, after the animators.
public sealed class ParticleService
{
    private readonly List<ParticleSystem> _systems = [];

    internal ParticleService(GameHost host) => host.AddScaledTimeHook(Advance);

    /// Particle systems of the scene.
    public int Count => _systems.Count;

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        int count = _systems.Count;
        for (int i = 0; i < count && i < _systems.Count; i++)
        {
            ParticleSystem s = _systems[i];
            if (!s.Enabled || s.Destroyed || s.OwnerObject is not { ActiveInScene: true }) continue;
            try { s.Advance(dt); }
            catch (Exception e) { s.ReportError(nameof(Advance), e); }
        }
    }
}
