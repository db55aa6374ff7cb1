using System.Numerics;

namespace Kumelo.Engine;

/// Options of one tween. Anything left unset takes the service's default: 1 second, no delay,
/// out-exponential, no loop, world space, completion sent to the tweened object.
public struct TweenArgs
{
    /// Seconds; ignored when <see cref="Speed"/> is given.
    public float? Time;
    /// Units (or degrees) per second: the time becomes distance ÷ speed.
    public float? Speed;
    public float Delay;
    public EaseType? Ease;
    public LoopType Loop;
    /// Local position or rotation instead of world.
    public bool IsLocal;
    /// Method name sent as a message when a pass completes.
    public string? OnComplete;
    /// Object the completion message goes to; the tweened object when null.
    public SceneObject? OnCompleteTarget;
    public object? OnCompleteParams;
    /// Called with <see cref="CallbackState"/> when a pass completes (engine and C# callers; no capture needed).
    public Action<object?>? Callback;
    public object? CallbackState;
}

/// A running tween; a stale handle (the tween ended, its slot reused) does nothing.
public readonly struct TweenHandle
{
    private readonly TweenService? _service;
    private readonly int _slot;
    private readonly int _generation;

    internal TweenHandle(TweenService service, int slot, int generation)
    {
        _service = service;
        _slot = slot;
        _generation = generation;
    }

    public bool IsRunning => _service?.IsRunning(_slot, _generation) ?? false;

    /// Ends the tween without its completion.
    public void Stop() => _service?.Stop(_slot, _generation);
}

/// Moves, scales, rotates and shakes scene objects over time. Tweens belong to their object and end silently with it.
public sealed class TweenService
{
    internal enum Kind { Move, Scale, Rotate, Shake, LocalScale }

    internal sealed class State
    {
        public int Slot;
        public int Generation;
        public bool Active;
        public Kind Kind;
        public SceneObject Obj = null!;
        public bool SecondService;
        public float DelayLeft;
        public float Duration;
        public float? Speed;
        public EaseType Ease;
        public LoopType Loop;
        public bool IsLocal;
        public bool IsFrom;
        public bool Begun;
        public Axes Axes;
        public Vector3 Given;
        public Vector3 From;
        public Vector3 To;
        public float Elapsed;
        public bool Backward;
        public string? OnComplete;
        public SceneObject? OnCompleteTarget;
        public object? OnCompleteParams;
        public Action<object?>? Callback;
        public object? CallbackState;
    }

    private readonly GameHost _host;
    private readonly List<State> _slots = [];
    private readonly Stack<int> _free = new();
    private readonly List<int> _active = [];
    private bool _advancing;

    internal TweenService(GameHost host) => _host = host;

    /// The shortest round a loop may take under calm motion, in seconds.
    public const float CalmRoundSeconds = 1f;

    /// Tweens running or waiting out their delay.
    public int Count => _active.Count;

    /// How often the fastest running loop repeats, in rounds a second (a ping-pong's round is there and back); 0
    /// when no loop runs.
    public float FastestLoopHertz
    {
        get
        {
            float fastest = 0f;
            foreach (int i in _active)
            {
                State s = _slots[i];
                if (!s.Active || s.Loop == LoopType.None) continue;
                float round = PassSeconds(s) * (s.Loop == LoopType.PingPong ? 2f : 1f);
                fastest = System.Math.Max(fastest, round > 0f ? 1f / round : float.PositiveInfinity);
            }
            return fastest;
        }
    }

    public TweenHandle MoveTo(SceneObject obj, Vector3 position, TweenArgs args = default) => Launch(Kind.Move, obj, position, Axes.All, args, from: false);

    /// Moves along one axis only (0 x, 1 y, 2 z).
    public TweenHandle MoveAxisTo(SceneObject obj, int axis, float value, TweenArgs args = default) =>
        Launch(Kind.Move, obj, AxisVector(axis, value), (Axes)(1 << axis), args, from: false);

    /// Puts the object at <paramref name="position"/> now and moves it back to where it is.
    public TweenHandle MoveFrom(SceneObject obj, Vector3 position, TweenArgs args = default) => Launch(Kind.Move, obj, position, Axes.All, args, from: true);

    public TweenHandle ScaleTo(SceneObject obj, Vector3 scale, TweenArgs args = default) => Launch(Kind.Scale, obj, scale, Axes.All, args, from: false);

    /// Gives the object <paramref name="scale"/> now and scales it back to the one it has.
    public TweenHandle ScaleFrom(SceneObject obj, Vector3 scale, TweenArgs args = default) => Launch(Kind.Scale, obj, scale, Axes.All, args, from: true);

    /// Rotates to Euler angles in degrees, interpolating the angles as numbers (1080 is three turns).
    public TweenHandle RotateTo(SceneObject obj, Vector3 euler, TweenArgs args = default) => Launch(Kind.Rotate, obj, euler, Axes.All, args, from: false);

    /// Shakes the position by up to <paramref name="amount"/> on each axis, dying away, then puts it back.
    public TweenHandle ShakePosition(SceneObject obj, Vector3 amount, TweenArgs args = default) => Launch(Kind.Shake, obj, amount, Axes.All, args, from: false);

    /// The second, local-scale-only service: tweens the local scale to a value over a time.
    public TweenHandle LocalScaleTo(SceneObject obj, Vector3 scale, float time, EaseType ease = EaseType.Linear, Action<object?>? callback = null, object? state = null) =>
        Launch(Kind.LocalScale, obj, scale, Axes.All, new TweenArgs { Time = time, Ease = ease, Callback = callback, CallbackState = state }, from: false);

    /// Ends every tween of the main service on the object, without completion.
    public void StopAll(SceneObject obj) => StopWhere(obj, second: false);

    /// Ends every local-scale tween on the object, without completion.
    public void StopAllLocalScale(SceneObject obj) => StopWhere(obj, second: true);

    /// Tweens of the main service running on the object.
    public int CountOn(SceneObject obj)
    {
        int n = 0;
        foreach (int i in _active)
            if (_slots[i] is { Active: true, SecondService: false } s && s.Obj == obj) n++;
        return n;
    }

    internal bool IsRunning(int slot, int generation) => slot < _slots.Count && _slots[slot] is { Active: true } s && s.Generation == generation;

    internal void Stop(int slot, int generation)
    {
        if (!IsRunning(slot, generation)) return;
        Free(_slots[slot]);
        if (!_advancing) RemoveEnded();
    }

    private TweenHandle Launch(Kind kind, SceneObject obj, Vector3 given, Axes axes, in TweenArgs args, bool from)
    {
        if (!obj.IsAlive) return default;
        State s = Rent();
        s.Kind = kind;
        s.Obj = obj;
        s.SecondService = kind == Kind.LocalScale;
        s.DelayLeft = System.Math.Max(0f, args.Delay);
        s.Duration = args.Time ?? 1f;
        s.Speed = args.Speed is > 0f ? args.Speed : null;
        s.Ease = args.Ease ?? EaseType.OutExpo;
        s.Loop = args.Loop;
        s.IsLocal = args.IsLocal || kind == Kind.LocalScale;
        s.IsFrom = from;
        s.Axes = axes;
        s.Given = given;
        s.OnComplete = args.OnComplete;
        s.OnCompleteTarget = args.OnCompleteTarget;
        s.OnCompleteParams = args.OnCompleteParams;
        s.Callback = args.Callback;
        s.CallbackState = args.CallbackState;
        if (from)
        {
            // A "from" tween shows its start value at once, even while it waits out its delay.
            s.To = Read(s);
            s.From = Merge(s.To, given, axes);
            Write(s, s.From);
        }
        _active.Add(s.Slot);
        return new TweenHandle(this, s.Slot, s.Generation);
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f || _active.Count == 0) return;
        _advancing = true;
        try
        {
            int count = _active.Count;
            for (int k = 0; k < count && k < _active.Count; k++)
            {
                State s = _slots[_active[k]];
                if (!s.Active) continue;
                if (!s.Obj.IsAlive) { Free(s); continue; }
                float step = dt;
                if (s.DelayLeft > 0f)
                {
                    s.DelayLeft -= step;
                    if (s.DelayLeft > 1e-6f) continue;
                    step = -s.DelayLeft;
                    s.DelayLeft = 0f;
                }
                if (!s.Begun) Begin(s);
                if (!s.Active) continue;
                s.Elapsed += step;
                float duration = PassSeconds(s);
                if (duration <= 0f || s.Elapsed >= duration - 1e-6f) Finish(s);
                else Apply(s, s.Elapsed / duration);
            }
        }
        finally { _advancing = false; }
        RemoveEnded();
    }

    private void Begin(State s)
    {
        s.Begun = true;
        s.Elapsed = 0f;
        if (!s.IsFrom)
        {
            s.From = Read(s);
            s.To = s.Kind == Kind.Shake ? s.From : Merge(s.From, s.Given, s.Axes);
        }
        if (s.Speed is { } speed)
        {
            float distance = s.Kind == Kind.Shake ? s.Given.Length() : Vector3.Distance(s.From, s.To);
            s.Duration = distance / speed;
        }
        // The tween that begins last wins: a running one of the same kind, space and axes ends without completion.
        foreach (int i in _active)
        {
            State o = _slots[i];
            if (o == s || !o.Active || !o.Begun || o.Obj != s.Obj || o.Kind != s.Kind || o.IsLocal != s.IsLocal) continue;
            if ((o.Axes & s.Axes) != 0) Free(o);
        }
    }

    private void Apply(State s, float t)
    {
        float e = Easing.Evaluate(s.Ease, s.Backward ? 1f - t : t);
        if (s.Kind == Kind.Shake)
        {
            // Calm, a shake keeps its time and its completion but holds the object where it is.
            if (_host.CalmMotion) return;
            float fade = 1f - t;
            RandomSource r = _host.Random;
            var offset = new Vector3(r.Range(-s.Given.X, s.Given.X), r.Range(-s.Given.Y, s.Given.Y), r.Range(-s.Given.Z, s.Given.Z)) * fade;
            Write(s, s.From + offset);
            return;
        }
        Write(s, s.From + (s.To - s.From) * e);
    }

    private void Finish(State s)
    {
        Write(s, s.Kind == Kind.Shake ? s.From : (s.Backward ? s.From : s.To));
        SceneObject obj = s.Obj;
        string? method = s.OnComplete;
        SceneObject target = s.OnCompleteTarget ?? obj;
        object? param = s.OnCompleteParams;
        Action<object?>? callback = s.Callback;
        object? state = s.CallbackState;
        int generation = s.Generation;
        switch (s.Loop)
        {
            case LoopType.Loop:
                s.Elapsed = 0f;
                Write(s, s.From);
                break;
            case LoopType.PingPong:
                s.Elapsed = 0f;
                s.Backward = !s.Backward;
                break;
            default:
                Free(s);
                break;
        }
        if (method is not null) Messages.Send(target, method, param);
        if (callback is not null)
        {
            try { callback(state); }
            catch (Exception e) { _host.Log.Error($"Error in a tween callback on \"{obj.Name}\": {e.GetType().Name}: {e.Message}"); }
        }
        _ = generation;
    }

    // Calm, a loop's pass is stretched so that the loop repeats at most once a second (a ping-pong's round is
    // two passes); read each frame, so a loop already running slows when calm motion is switched on.
    private float PassSeconds(State s)
    {
        if (!_host.CalmMotion || s.Loop == LoopType.None) return s.Duration;
        return System.Math.Max(s.Duration, s.Loop == LoopType.PingPong ? CalmRoundSeconds / 2f : CalmRoundSeconds);
    }

    private Vector3 Read(State s) => s.Kind switch
    {
        Kind.Move or Kind.Shake => s.IsLocal ? s.Obj.Transform.LocalPosition : s.Obj.Transform.Position,
        Kind.Scale or Kind.LocalScale => s.Obj.Transform.LocalScale,
        _ => s.IsLocal ? s.Obj.Transform.LocalEulerAngles : s.Obj.Transform.EulerAngles,
    };

    private static void Write(State s, Vector3 v)
    {
        Transform t = s.Obj.Transform;
        switch (s.Kind)
        {
            case Kind.Move or Kind.Shake:
                if (s.IsLocal) t.LocalPosition = v; else t.Position = v;
                break;
            case Kind.Scale or Kind.LocalScale:
                t.LocalScale = v;
                break;
            default:
                if (s.IsLocal) t.LocalEulerAngles = v; else t.EulerAngles = v;
                break;
        }
    }

    private static Vector3 Merge(Vector3 current, Vector3 given, Axes axes) => new(
        (axes & Axes.X) != 0 ? given.X : current.X,
        (axes & Axes.Y) != 0 ? given.Y : current.Y,
        (axes & Axes.Z) != 0 ? given.Z : current.Z);

    private static Vector3 AxisVector(int axis, float value) => axis switch
    {
        0 => new Vector3(value, 0f, 0f),
        1 => new Vector3(0f, value, 0f),
        2 => new Vector3(0f, 0f, value),
        _ => throw new ArgumentOutOfRangeException(nameof(axis), "Axis is 0 (x), 1 (y) or 2 (z)."),
    };

    private void StopWhere(SceneObject obj, bool second)
    {
        foreach (int i in _active)
        {
            State s = _slots[i];
            if (s.Active && s.Obj == obj && s.SecondService == second) Free(s);
        }
        if (!_advancing) RemoveEnded();
    }

    // A predicate lambda here would capture this and allocate a delegate on every frame.
    // A slot is reused only once it has left the active list, so no tween is listed, and advanced, twice.
    private void RemoveEnded()
    {
        int kept = 0;
        for (int k = 0; k < _active.Count; k++)
        {
            int slot = _active[k];
            if (_slots[slot].Active) _active[kept++] = slot;
            else _free.Push(slot);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private State Rent()
    {
        State s;
        if (_free.Count > 0) s = _slots[_free.Pop()];
        else
        {
            s = new State { Slot = _slots.Count };
            _slots.Add(s);
        }
        s.Generation++;
        s.Active = true;
        s.Begun = false;
        s.Backward = false;
        s.Elapsed = 0f;
        return s;
    }

    private void Free(State s)
    {
        if (!s.Active) return;
        s.Active = false;
        s.Obj = null!;
        s.OnCompleteTarget = null;
        s.OnCompleteParams = null;
        s.Callback = null;
        s.CallbackState = null;
    }
}

/// The tween service of the running game.
public static class Tween
{
    private static TweenService S => GameHost.Current.Tweens;

    public static TweenHandle MoveTo(SceneObject obj, Vector3 position, TweenArgs args = default) => S.MoveTo(obj, position, args);
    public static TweenHandle MoveX(SceneObject obj, float x, TweenArgs args = default) => S.MoveAxisTo(obj, 0, x, args);
    public static TweenHandle MoveY(SceneObject obj, float y, TweenArgs args = default) => S.MoveAxisTo(obj, 1, y, args);
    public static TweenHandle MoveZ(SceneObject obj, float z, TweenArgs args = default) => S.MoveAxisTo(obj, 2, z, args);
    public static TweenHandle MoveFrom(SceneObject obj, Vector3 position, TweenArgs args = default) => S.MoveFrom(obj, position, args);
    public static TweenHandle ScaleTo(SceneObject obj, Vector3 scale, TweenArgs args = default) => S.ScaleTo(obj, scale, args);
    public static TweenHandle ScaleFrom(SceneObject obj, Vector3 scale, TweenArgs args = default) => S.ScaleFrom(obj, scale, args);
    public static TweenHandle RotateTo(SceneObject obj, Vector3 euler, TweenArgs args = default) => S.RotateTo(obj, euler, args);
    public static TweenHandle ShakePosition(SceneObject obj, Vector3 amount, TweenArgs args = default) => S.ShakePosition(obj, amount, args);
    public static void StopAll(SceneObject obj) => S.StopAll(obj);
    public static int CountOn(SceneObject obj) => S.CountOn(obj);
}

/// The second tween service: local scale only.
public static class ScaleTween
{
    public static TweenHandle To(SceneObject obj, Vector3 scale, float time, EaseType ease = EaseType.Linear) =>
        GameHost.Current.Tweens.LocalScaleTo(obj, scale, time, ease);

    public static void StopAll(SceneObject obj) => GameHost.Current.Tweens.StopAllLocalScale(obj);
}
