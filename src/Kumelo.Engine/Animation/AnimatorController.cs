namespace Kumelo.Engine;

/// States chosen by one integer parameter ("stage" unless told): setting the parameter to a value with a state
/// moves the animator there at once; a value without a state keeps the current one.
/// Immutable: every builder call returns a new controller, shared by every animator (and copy) that uses it.
/// <example><code>
/// AnimatorController.Build()
///     .State(0, idle)
///     .State(1, eat, "Eat")
///     .State(2, laugh)
/// </code></example>
public sealed class AnimatorController
{
    /// The parameter of every animator the game drives.
    public const string Stage = "stage";

    private readonly AnimatorState[] _states;
    private readonly AnimatorState? _entry;

    private AnimatorController(string parameter, AnimatorState[] states, AnimatorState? entry)
    {
        Parameter = parameter;
        _states = states;
        _entry = entry;
        foreach (AnimatorState s in states) MaxTracks = System.Math.Max(MaxTracks, s.Clip.Tracks.Length);
    }

    /// An empty controller driven by <paramref name="parameter"/>; add states with <see cref="State"/>.
    public static AnimatorController Build(string parameter = Stage)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        return new AnimatorController(parameter, [], null);
    }

    /// The integer parameter whose value chooses the state.
    public string Parameter { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// The state an animator starts in when the parameter's value has no state of its own:
    /// the one marked entry, else the state of 0, else the first one added.
    public AnimatorState? EntryState => _entry ?? StateFor(0) ?? (_states.Length > 0 ? _states[0] : null);

    internal int MaxTracks { get; }

    /// Adds the state that the parameter value <paramref name="value"/> chooses.
    public AnimatorController State(int value, AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (StateFor(value) is not null) throw new ArgumentException($"There is already a state for {Parameter} {value}.", nameof(value));
        var state = new AnimatorState(value, name ?? $"{Parameter} {value}", clip);
        return new AnimatorController(Parameter, [.. _states, state], _entry);
    }

    /// Adds a state that only the first run enters, left for good once the parameter chooses another.
    public AnimatorController Entry(AnimationClip clip, string name = "Entry")
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(null, name, clip);
        return new AnimatorController(Parameter, [.. _states, state], state);
    }

    /// Makes the state of <paramref name="value"/> (already added) the entry state.
    public AnimatorController Entry(int value)
    {
        AnimatorState state = StateFor(value) ?? throw new ArgumentException($"There is no state for {Parameter} {value} yet.", nameof(value));
        return new AnimatorController(Parameter, _states, state);
    }

    /// The state that the parameter value chooses, or null.
    public AnimatorState? StateFor(int value)
    {
        foreach (AnimatorState s in _states)
            if (s.Value == value) return s;
        return null;
    }
}
