namespace Kumelo.Engine;

/// Names one thing the scenes of a run share (the configuration, the back key, a pop-up); whoever makes the
/// thing registers it under the key in <see cref="RunState"/>, and users ask for it with
/// <see cref="RunState.TryGet{T}(RunKey{T}, out T)"/>. Keys are compared by identity; the name is for log lines.
public sealed class RunKey<T>(string name) where T : class
{
    /// How log lines call the thing, for example "\"LoadAdsApp\" with its probe".
    public string Name { get; } = name;

    public override string ToString() => Name;
}
