using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kumelo.Engine;

/// A small piece of behaviour on a scene object. Override the handlers it needs; the engine calls them
/// in the frame order and guards each call, so an exception is logged and the frame goes on.
// Messages and named timers find their receivers by name, and copies of a template make a component and copy its
// fields: the annotation keeps those members of every component type when the build is trimmed or compiled ahead.
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component
{
    private bool _enabled = true;

    internal SceneObject? OwnerObject;
    internal bool Created;
    // Between the creation handler's start and the end of the enable handler that follows it: no start yet.
    internal bool Creating;
    internal bool Started;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal long Sequence;

    /// The object this component sits on.
    public SceneObject SceneObject => OwnerObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    /// The transform of the object this component sits on.
    public Transform Transform => SceneObject.Transform;

    /// The name of the object this component sits on.
    public string Name => SceneObject.Name;

    /// False once the component (or its object) has been destroyed.
    public bool IsAlive => !Destroyed && OwnerObject is { IsAlive: true };

    /// Whether the frame and physics-step handlers run. Pointer and contact handlers run regardless.
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || OwnerObject is null || !Created || !OwnerObject.ActiveInScene) return;
            Dispatch(value ? Handler.Enable : Handler.Disable);
        }
    }

    internal GameHost Host => SceneObject.Host;

    /// When the component comes into being on an active object, before any start handler.
    protected virtual void OnCreate() { }
    /// Before the component's first frame handler, once it is enabled on an active object; earlier, just before the
    /// first pointer, contact, message, timer or routine step that reaches it.
    protected virtual void OnStart() { }
    /// Once a frame while enabled.
    protected virtual void OnFrame() { }
    /// Once per fixed physics step while enabled.
    protected virtual void OnPhysicsStep() { }
    /// When the component becomes enabled on an active object.
    protected virtual void OnEnable() { }
    /// When the component stops being enabled on an active object.
    protected virtual void OnDisable() { }
    /// When the component or its object is destroyed.
    protected virtual void OnDestroy() { }
    /// The pointer went down on this object's collider (also while disabled).
    protected virtual void OnPress() { }
    /// Every frame the pointer stays down after a press on this object (also while disabled).
    protected virtual void OnDrag() { }
    /// The pointer went up after a press on this object (also while disabled).
    protected virtual void OnRelease() { }
    /// A press and a release over this same object.
    protected virtual void OnClick() { }
    /// Another collider started to touch one of this object's colliders (one of the two is a trigger).
    protected virtual void OnContactEnter(Collider2D other) { }
    /// Once per physics step while the two colliders keep touching.
    protected virtual void OnContactStay(Collider2D other) { }
    /// The two colliders stopped touching, or one of them was disabled or destroyed.
    protected virtual void OnContactExit(Collider2D other) { }

    internal void Dispatch(Handler handler, Collider2D? other = null)
    {
        try
        {
            switch (handler)
            {
                case Handler.Create: OnCreate(); break;
                case Handler.Start: OnStart(); break;
                case Handler.Frame: OnFrame(); break;
                case Handler.PhysicsStep: OnPhysicsStep(); break;
                case Handler.Enable: OnEnable(); break;
                case Handler.Disable: OnDisable(); break;
                case Handler.Destroy: OnDestroy(); break;
                case Handler.Press: OnPress(); break;
                case Handler.Drag: OnDrag(); break;
                case Handler.Release: OnRelease(); break;
                case Handler.Click: OnClick(); break;
                case Handler.ContactEnter: OnContactEnter(other!); break;
                case Handler.ContactStay: OnContactStay(other!); break;
                case Handler.ContactExit: OnContactExit(other!); break;
            }
        }
        catch (Exception e)
        {
            ReportError(HandlerName(handler), e);
        }
    }

    internal void ReportError(string what, Exception e)
    {
        string objectName = OwnerObject?.Name ?? "(no object)";
        Exception inner = e is TargetInvocationException { InnerException: { } i } ? i : e;
        (OwnerObject?.Host ?? GameHost.Current).Log.Error(
            $"Error in {GetType().Name}.{what} on \"{objectName}\": {inner.GetType().Name}: {inner.Message}");
    }

    private static string HandlerName(Handler h) => h switch
    {
        Handler.Create => nameof(OnCreate),
        Handler.Start => nameof(OnStart),
        Handler.Frame => nameof(OnFrame),
        Handler.PhysicsStep => nameof(OnPhysicsStep),
        Handler.Enable => nameof(OnEnable),
        Handler.Disable => nameof(OnDisable),
        Handler.Destroy => nameof(OnDestroy),
        Handler.Press => nameof(OnPress),
        Handler.Drag => nameof(OnDrag),
        Handler.Release => nameof(OnRelease),
        Handler.Click => nameof(OnClick),
        Handler.ContactEnter => nameof(OnContactEnter),
        Handler.ContactStay => nameof(OnContactStay),
        _ => nameof(OnContactExit),
    };

    // ---- conveniences that read like the game's vocabulary ----

    /// The first component of type <typeparamref name="T"/> on this object, or null.
    public T? GetComponent<T>() where T : class => SceneObject.Get<T>();

    /// Runs the method named <paramref name="method"/> of this component after <paramref name="delay"/> seconds of game time.
    public void StartTimer(string method, float delay) => Host.Timers.Start(this, method, delay, 0f);

    /// Runs the method after <paramref name="firstDelay"/> seconds, then every <paramref name="interval"/> seconds.
    public void StartRepeating(string method, float firstDelay, float interval) =>
        Host.Timers.Start(this, method, firstDelay, interval > 0f ? interval : TimeState.FixedStep);

    /// Stops every pending named timer of this component.
    public void CancelTimers() => Host.Timers.CancelAll(this);

    /// Stops the pending named timers of this component that run <paramref name="method"/>.
    public void CancelTimer(string method) => Host.Timers.Cancel(this, method);

    /// Whether a named timer for <paramref name="method"/> is pending.
    public bool IsTimerPending(string method) => Host.Timers.IsPending(this, method);

    /// Starts a step routine; it runs to its first wait at once.
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// Stops one step routine of this component.
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// Stops every step routine of this component.
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// Sends a message to this component's own object.
    public void SendMessage(string method, object? argument = null) => Messages.Send(SceneObject, method, argument);

    public override string ToString() => $"{GetType().Name} on \"{OwnerObject?.Name}\"";
}
