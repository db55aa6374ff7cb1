namespace Kumelo.Engine;

/// One state of a controller: the clip it plays and the parameter value that chooses it (none for an entry-only state).
public sealed class AnimatorState
{
    internal AnimatorState(int? value, string name, AnimationClip clip)
    {
        Value = value;
        Name = name;
        Clip = clip;
    }

    /// The parameter value that chooses this state, or null for a state that is only ever entered first.
    public int? Value { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public override string ToString() => $"State \"{Name}\"";
}
