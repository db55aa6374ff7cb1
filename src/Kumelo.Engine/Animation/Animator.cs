namespace Kumelo.Engine;

/// Plays the clips of an <see cref="AnimatorController"/> on its object and the object's descendants, on scaled
/// time after the tweens. The controller's parameter ("stage") chooses the state; events of a clip are sent as
/// messages to this object. Disabled, at speed 0 or at time scale 0 the pose stays where it is.
public sealed class Animator : Component, IEngineComponent
{
    private AnimatorController? _controller;

    /// Playback rate: 1 normal, 0 frozen on the current pose (a negative rate counts as 0).
    public float Speed = 1f;

    // Readonly, so every copy of a template gets its own parameters (copies skip readonly fields).
    private readonly Dictionary<string, int> _parameters = [];

    [NotCopied] private AnimatorState? _state;
    [NotCopied] private float _time;
    [NotCopied] private int _passes;
    [NotCopied] private int _nextEvent;
    [NotCopied] private int _entries;
    [NotCopied] private SceneObject?[] _targets = [];
    [NotCopied] private SpriteRenderer?[] _renderers = [];

    /// The states and clips; shared, never changed. Setting another one starts it afresh on the next frame.
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _state = null;
        }
    }

    /// The state playing now, or null before the first run.
    public AnimatorState? CurrentState => _state;

    /// Seconds into the current pass of the current state.
    public float StateTime => _time;

    /// Passes of the current state so far: 0.5 halfway through the first, 2.25 a quarter into the third.
    /// A held clip stops at 1.
    public float NormalizedTime
    {
        get
        {
            if (_state is null) return 0f;
            float length = _state.Clip.Length;
            return length > 0f ? _passes + _time / length : 1f;
        }
    }

    /// Whether the current state's clip is one that holds and has reached its last pose.
    public bool IsFinished => _state is { Clip.Loops: false } s && _time >= s.Clip.Length;

    void IEngineComponent.Register(GameHost host) => host.Animators.Add(this);
    void IEngineComponent.Unregister(GameHost host) => host.Animators.Remove(this);

    /// The value of an integer parameter (0 when never set).
    public int GetInteger(string name) => _parameters.GetValueOrDefault(name);

    /// Sets an integer parameter; for the controller's parameter a value with a state moves there at once,
    /// a value without one keeps the state playing.
    public void SetInteger(string name, int value)
    {
        _parameters[name] = value;
        if (_state is null || _controller is null || name != _controller.Parameter) return;
        if (_controller.StateFor(value) is { } next && next != _state) Enter(next);
    }

    /// Whether the state playing now is the one of parameter value <paramref name="value"/>.
    public bool IsInState(int value) => _state?.Value == value;

    // Passes a second of the playing clip when it loops, after calm motion's limit; 0 when it does not loop.
    internal float LoopHertz()
    {
        if (_state is not { Clip: { Loops: true, Length: > 0f } clip } || !(Speed > 0f)) return 0f;
        float hertz = Speed / clip.Length;
        return Host.CalmMotion ? System.Math.Min(hertz, 1f / TweenService.CalmRoundSeconds) : hertz;
    }

    /// Plays the current state again from its start (its events fire again).
    public void Restart()
    {
        if (_state is not null) Enter(_state);
    }

    internal void Advance(float dt)
    {
        if (_controller is null) return;
        if (_state is null && !EnterFirstState(_controller)) return;
        AnimationClip clip = _state!.Clip;
        float step = dt * Speed;
        if (!(step > 0f))
        {
            ApplyPose(clip, _time);
            return;
        }
        if (!float.IsFinite(step)) step = clip.Length;
        // Calm, a loop repeats at most once a second.
        if (clip.Loops && Host.CalmMotion && step > dt * clip.Length / TweenService.CalmRoundSeconds)
            step = dt * clip.Length / TweenService.CalmRoundSeconds;
        if (clip.Loops) AdvanceLooping(clip, step);
        else AdvanceOnce(clip, step);
    }

    private bool EnterFirstState(AnimatorController controller)
    {
        AnimatorState? first = _parameters.TryGetValue(controller.Parameter, out int value) ? controller.StateFor(value) : null;
        first ??= controller.EntryState;
        if (first is null) return false;
        Enter(first);
        return true;
    }

    private void AdvanceOnce(AnimationClip clip, float step)
    {
        _time = MathF.Min(_time + step, clip.Length);
        int entry = _entries;
        ApplyPose(clip, _time);
        FireEventsUpTo(clip, _time, entry);
    }

    private void AdvanceLooping(AnimationClip clip, float step)
    {
        float length = clip.Length;
        float to = _time + step;
        // A step of many passes fires each event at most twice rather than looping without end.
        if (to >= 2f * length) to = length + to % length;
        int wraps = 0;
        float time = to;
        while (time >= length && wraps < 2)
        {
            time -= length;
            wraps++;
        }
        _time = time;
        _passes += wraps;
        int entry = _entries;
        ApplyPose(clip, time);
        for (int w = 0; w < wraps; w++)
        {
            if (!FireEventsUpTo(clip, length, entry)) return;
            _nextEvent = 0;
        }
        FireEventsUpTo(clip, time, entry);
    }

    /// Fires the pass's events up to <paramref name="limit"/>; false when a receiver moved, restarted or stopped the animator.
    private bool FireEventsUpTo(AnimationClip clip, float limit, int entry)
    {
        AnimationEvent[] events = clip.EventArray;
        while (_nextEvent < events.Length && events[_nextEvent].Time <= limit)
        {
            AnimationEvent e = events[_nextEvent++];
            Messages.Send(OwnerObject, e.Method, e.Argument);
            if (entry != _entries || !Enabled || !IsAlive || !OwnerObject!.ActiveInScene) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _passes = 0;
        _nextEvent = 0;
        _entries++;
        BindTargets(state.Clip);
    }

    // Targets are found when a state is entered, not every frame: the tree rarely changes under a playing clip.
    private void BindTargets(AnimationClip clip)
    {
        Track[] tracks = clip.Tracks;
        int needed = System.Math.Max(tracks.Length, _controller?.MaxTracks ?? 0);
        if (_targets.Length < needed)
        {
            _targets = new SceneObject?[needed];
            _renderers = new SpriteRenderer?[needed];
        }
        for (int i = 0; i < tracks.Length; i++)
        {
            SceneObject? target = Resolve(tracks[i].Parts);
            _targets[i] = target;
            _renderers[i] = tracks[i].NeedsRenderer ? target?.Get<SpriteRenderer>() : null;
        }
    }

    private SceneObject? Resolve(string[] parts)
    {
        Transform? t = Transform;
        foreach (string part in parts)
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t.SceneObject;
    }

    private void ApplyPose(AnimationClip clip, float time)
    {
        if (clip.IsShake && Host.CalmMotion) time = 0f;
        Track[] tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            SceneObject? target = _targets[i];
            if (target is null || !target.IsAlive) continue;
            tracks[i].Apply(target, _renderers[i], time);
        }
    }
}
