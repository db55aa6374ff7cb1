using System.Numerics;

namespace Kumelo.Engine;

/// One running game: the scene tree, time, input, physics, timers, routines, tweens, audio, scenes,
/// settings, platform services and the game's class-wide state (<see cref="Run"/>). A host runs on one thread;
/// <see cref="Current"/> is the host of the running thread, the one the static facades (<see cref="Time"/>,
/// <see cref="Scenes"/>, <see cref="Log"/>, ...) speak to, so two hosts on two threads never meet.
public sealed partial class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _frameComponents = [];
    private readonly List<Component> _physicsComponents = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startScratch = [];
    private readonly List<Component> _pendingCreate = [];
    private readonly Queue<Action> _mainThreadQueue = new();
    private readonly object _mainThreadLock = new();
    private long _sequence;
    private int _buildDepth;

    public GameHost(int seed = 1)
    {
        Random = new RandomSource(seed);
        Timers = new TimerService(this);
        Routines = new RoutineService(this);
        Destruction = new DestructionService(this);
        Copies = new CopyService(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState(this);
        Audio = new AudioService(this);
        Scenes = new SceneService(this);
        Settings = new SettingsService(Log);
        Tweens = new TweenService(this);
        Animators = new AnimatorService(this);
        Particles = new ParticleService(this);
        Render = new RenderService(this);
        Content = new ContentLibrary(Log);
        _current = this;
    }

    /// The host of this thread's game: the one made, stepped, built or made current last on this thread.
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running on this thread.");

    /// Whether this thread has a host.
    public static bool HasCurrent => _current is not null;

    /// The class-wide state of the game for this run.
    public RunState Run { get; } = new();

    public TimeState Time { get; } = new();
    public LogService Log { get; } = new();
    public RandomSource Random { get; }
    public TimerService Timers { get; }
    public RoutineService Routines { get; }
    public DestructionService Destruction { get; }
    public CopyService Copies { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioService Audio { get; }
    public SceneService Scenes { get; }
    public SettingsService Settings { get; }
    public TweenService Tweens { get; }
    public AnimatorService Animators { get; }
    public ParticleService Particles { get; }
    public RenderService Render { get; }
    public PlatformServices Platform { get; } = new();

    /// Calm motion for the whole run, for children whom quick motion upsets: shakes keep still, no loop (tween
    /// or animation) repeats more often than once a second, and particle systems emit nothing. The engine's
    /// services read it as they advance, so a change takes effect on the next frame.
    public bool CalmMotion { get; set; }
    public ContentLibrary Content { get; }

    /// Work to run at the start of the next frame on the engine's thread (fetch results, ad events).
    public void Post(Action action)
    {
        lock (_mainThreadLock) _mainThreadQueue.Enqueue(action);
    }

    /// Set by <see cref="Application.Quit"/>; the runner saves settings and closes.
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        Settings.SaveIfDirty();
        QuitRequested = true;
    }

    /// Makes this host the one the static facades speak to on the calling thread.
    public void MakeCurrent() => _current = this;

    /// Every live object of the scene (kept ones included), in creation order.
    public IReadOnlyList<SceneObject> Objects => _objects;

    internal long NextSequence() => ++_sequence;

    // ---- one frame ----

    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds, in the engine's frame order, without drawing.
    public void Step(float deltaSeconds)
    {
        _current = this;
        float dt = System.Math.Clamp(deltaSeconds, 0f, TimeState.MaxDeltaTime);
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.Scale;
        Time.FrameCount++;
        Time.UnscaledTime += dt;
        TimeNow += Time.DeltaTime;
        Time.TimeSinceStart = (float)TimeNow;

        RunMainThreadQueue();               // 1. posted callbacks
        Input.ReadFrame();                  // 2. input
        RunPhysicsSteps();                  // 3. physics steps and contacts
        Input.RoutePointer();               // 4. pointer handlers
        RunStarts();                        // 5. start, then frame handlers
        RunFrameHandlers();
        if (Time.Scale > 0f)                // 6. named timers and step routines
        {
            Timers.Run(TimeNow);
            Routines.Run(TimeNow);
        }
        Tweens.Advance(Time.DeltaTime);     // 7. tweens, then animators and particles
        RunAfterFrameHooks();
        Audio.Advance(dt);                  // 8. audio clocks
        Destruction.RunEndOfFrame(TimeNow); // 9. end of frame: destruction, then a requested scene change
        Scenes.RunPendingLoad();
    }

    /// Scaled seconds since start, kept in double so that timers do not drift.
    internal double TimeNow { get; private set; }

    private readonly List<Action<float>> _afterFrameHooks = [];

    /// Engine parts that advance with scaled time after tweens (the animator, particles) register here.
    public void AddScaledTimeHook(Action<float> advance) => _afterFrameHooks.Add(advance);

    private void RunAfterFrameHooks()
    {
        foreach (Action<float> hook in _afterFrameHooks)
            hook(Time.DeltaTime);
    }

    private void RunMainThreadQueue()
    {
        while (true)
        {
            Action? next;
            lock (_mainThreadLock)
                if (!_mainThreadQueue.TryDequeue(out next)) return;
            try { next(); }
            catch (Exception e) { Log.Error($"Error in a posted callback: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private void RunPhysicsSteps()
    {
        if (Time.Scale <= 0f) return;
        Time.PhysicsAccumulator += Time.DeltaTime;
        int steps = 0;
        const int maxSteps = (int)(TimeState.MaxDeltaTime / TimeState.FixedStep) + 1;
        while (Time.PhysicsAccumulator >= TimeState.FixedStep - 1e-6f && steps < maxSteps)
        {
            Time.PhysicsAccumulator -= TimeState.FixedStep;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                int count = _physicsComponents.Count;
                for (int i = 0; i < count; i++)
                {
                    Component c = _physicsComponents[i];
                    if (c.Enabled && !c.Destroyed && c.Started && c.OwnerObject!.ActiveInScene)
                        c.Dispatch(Handler.PhysicsStep);
                }
                Physics.Step(TimeState.FixedStep);
            }
            finally { Time.InPhysicsStep = false; }
        }
        if (steps == maxSteps) Time.PhysicsAccumulator = 0f;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startScratch.Clear();
        _startScratch.AddRange(_pendingStart);
        foreach (Component c in _startScratch)
        {
            if (c.Destroyed || c.Started) { _pendingStart.Remove(c); continue; }
            if (!c.Enabled || !c.OwnerObject!.ActiveInScene) continue;
            c.Started = true;
            _pendingStart.Remove(c);
            c.Dispatch(Handler.Start);
        }
    }

    /// Runs the creation and start handlers a component still owes before another handler (pointer, contact,
    /// message, timer, routine) reaches it: a component is never told anything before it is ready. Creation waits
    /// while a build batch is open; start needs the component enabled on an active object, as in the start pass.
    internal void Prepare(Component c)
    {
        if (c.Started || c.Destroyed || c.Creating || _buildDepth > 0) return;
        SceneObject obj = c.OwnerObject!;
        // In the middle of an activation the flags below the activated object are not set yet: ask the tree.
        if (!c.Created && obj.ActiveInTreeNow()) CreateComponent(c);
        if (c.Started || c.Destroyed || !c.Created || !c.Enabled || !obj.ActiveInScene) return;
        c.Started = true;
        c.Dispatch(Handler.Start);
    }

    private void RunFrameHandlers()
    {
        int count = _frameComponents.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _frameComponents[i];
            if (c.Enabled && c.Started && !c.Destroyed && c.OwnerObject!.ActiveInScene)
                c.Dispatch(Handler.Frame);
        }
    }

    // ---- objects and components ----

    internal SceneObject CreateObject(string name, Transform? parent, Vector3? localPosition, bool isTemplate)
    {
        var obj = new SceneObject(this, name, isTemplate || parent is { SceneObject.IsTemplate: true });
        if (parent is not null) parent.AddChildRaw(obj.Transform);
        if (localPosition is { } p) obj.Transform.LocalPosition = p;
        obj.SetActiveInSceneRaw(obj.ComputeActiveInScene());
        if (!obj.IsTemplate) _objects.Add(obj);
        return obj;
    }

    internal void AttachComponent(SceneObject obj, Component component)
    {
        if (!obj.IsAlive) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed \"{obj.Name}\".");
        if (component.OwnerObject is not null) throw new InvalidOperationException($"{component.GetType().Name} already sits on \"{component.OwnerObject.Name}\".");
        component.OwnerObject = obj;
        component.Sequence = NextSequence();
        obj.ComponentList.Add(component);
        if (obj.IsTemplate) return;
        if (_buildDepth > 0) { _pendingCreate.Add(component); return; }
        if (obj.ActiveInScene) CreateComponent(component);
    }

    /// Runs creation handlers only after the whole batch exists, as a scene load does.
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _pendingCreate.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        var batch = _pendingCreate.ToArray();
        _pendingCreate.Clear();
        foreach (Component c in batch)
            if (!c.Created && !c.Destroyed && c.OwnerObject!.ActiveInScene) CreateComponent(c);
    }

    /// Runs a block in which created components wait for the end of the block before their creation handlers.
    public void Build(Action build)
    {
        _current = this;
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    private void CreateComponent(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        c.Creating = true;
        HandlerMask mask = HandlerMasks.Of(c.GetType());
        if ((mask & HandlerMask.Frame) != 0) _frameComponents.Add(c);
        if ((mask & HandlerMask.PhysicsStep) != 0) _physicsComponents.Add(c);
        _pendingStart.Add(c);
        if (c is IEngineComponent engine) engine.Register(this);
        try
        {
            c.Dispatch(Handler.Create);
            if (!c.Destroyed && c.Enabled && c.OwnerObject!.ActiveInScene) c.Dispatch(Handler.Enable);
        }
        finally { c.Creating = false; }
    }

    /// Recomputes active-in-scene flags below <paramref name="obj"/> and runs creation, enable and disable handlers.
    internal void RefreshActive(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        bool now = obj.ComputeActiveInScene();
        // Children follow from this object's state and their own flag: if this one did not change, neither did they.
        if (now == obj.ActiveInScene) return;
        obj.SetActiveInSceneRaw(now);
        foreach (Component c in obj.ComponentList.ToArray())
        {
            if (c.Destroyed) continue;
            if (now)
            {
                if (!c.Created) { if (_buildDepth > 0) { if (!_pendingCreate.Contains(c)) _pendingCreate.Add(c); } else CreateComponent(c); }
                else if (c.Enabled) c.Dispatch(Handler.Enable);
            }
            else
            {
                if (c.Created && c.Enabled) c.Dispatch(Handler.Disable);
                Routines.StopAll(c);
            }
        }
        foreach (Transform child in obj.Transform.Children.ToArray())
            RefreshActive(child.SceneObject);
    }

    internal void RemoveDestroyedComponent(Component c)
    {
        _frameComponents.Remove(c);
        _physicsComponents.Remove(c);
        _pendingStart.Remove(c);
        if (c is IEngineComponent engine) engine.Unregister(this);
    }

    internal void RemoveObject(SceneObject obj) => _objects.Remove(obj);

    internal SceneObject? FindActive(string name)
    {
        foreach (SceneObject o in _objects)
            if (o.IsAlive && o.ActiveInScene && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in _objects)
            if (o.IsAlive && o.ActiveInScene && o.Tag == tag) return o;
        return null;
    }

    internal List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in _objects)
            if (o.IsAlive && o.ActiveInScene && o.Tag == tag) list.Add(o);
        return list;
    }

    internal List<T> FindAllComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (SceneObject o in _objects)
        {
            if (!o.IsAlive || !o.ActiveInScene) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.Destroyed) list.Add(t);
        }
        return list;
    }

    public void Dispose()
    {
        Audio.StopAll();
        if (_current == this) _current = null;
    }
}
