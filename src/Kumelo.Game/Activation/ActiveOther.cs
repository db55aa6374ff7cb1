using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Activation;

/// The rule that chains a scene's steps: when one of its triggers holds it fires, and after an optional delay
/// shows, hides, destroys, switches the collider of, or frees for dragging each object of its list, with an
/// optional fly-in and fly-out.
public sealed class ActiveOther : Component
{
    /// The action applied to one controlled object.
    public enum ACTIVEMODE
    {
        ACTIVE = 0,
        DISACTIVE = 1,
        ACTIVECOLLIDER = 2,
        DISACTIVECOLLIDER = 3,
        DESTROY = 4,
        ACTIVEDRAG = 5,
    }

    private const float FlySeconds = 1f;

    // Long enough for the one-second fly motions to finish and report back to this object.
    private const float DestroyAfterFlySeconds = 1.5f;

    public SceneObject?[] thing2controls = [];
    public ACTIVEMODE[] action2controls = [];
    public bool useFlyEffect;
    public Vector3 visionOffset;
    public Vector3 invisionOffset;
    public bool ActiveOnStart;
    public bool ActiveOnDestroy;
    public bool ActiveOnClick;
    public bool ActiveIfAnimationZero;
    public bool ActiveIfNoChild;
    public bool ActiveIfHaveNumChild;
    public int numChild;
    public bool ActiveIfOnTarget;
    public Collider2D? target;
    public bool useChecker;
    public SceneObject?[]? checkers = [];
    public bool ActiveIfcheckerDellAll;
    public bool ActiveIfDustClearn;
    public ClearDust? myDust;
    public bool usedelay;
    public bool DestroyMeAfterActive;
    public float delayTime;
    public SceneObject? winEffect;
    public AudioClip? soundOnAction;
    public bool isEnd;
    public SceneObject? menu1;
    public SceneObject? menu2;

    internal bool showEndOnce = true;
    private bool onTarget;

    /// The connectivity probe, kept by the closing-menus step once it has looked for it.
    internal TestConnect? Connect;

    /// The step run by ACTIVE entries of a component with <see cref="isEnd"/>: the closing menus unless replaced; none means a game's end shows no menus.
    public static IClosingMenus? ClosingMenus
    {
        get => GameHost.Current.Run.Get<ClosingMenusSlot>().Value;
        set => GameHost.Current.Run.Get<ClosingMenusSlot>().Value = value;
    }

    private sealed class ClosingMenusSlot { public IClosingMenus? Value = new ClosingMenus(); }

    protected override void OnStart()
    {
        if (ActiveOnStart) ActiveThing();
    }

    // The checks run in this order and several may fire in one frame. The checker trigger has no latch on purpose:
    // it keeps firing while every checker is gone, so its chain usually destroys this object when done.
    protected override void OnFrame()
    {
        if (ActiveIfNoChild && Transform.ChildCount == 0)
        {
            Log.Info(Name + "ZERO ACTIVE");
            ActiveIfNoChild = false;
            ActiveThing();
        }
        if (ActiveIfHaveNumChild && Transform.ChildCount == numChild)
        {
            Log.Info(Name + "NUM ACTIVE");
            ActiveIfHaveNumChild = false;
            ActiveThing();
        }
        if (ActiveIfAnimationZero && GetComponent<Animator>()!.Speed == 0f)
        {
            ActiveIfAnimationZero = false;
            ActiveThing();
        }
        if (useChecker && ActiveIfcheckerDellAll && AllCheckersGone()) ActiveThing();
        if (ActiveIfDustClearn && myDust!.checkDone())
        {
            ActiveIfDustClearn = false;
            ActiveThing();
        }
    }

    protected override void OnPress()
    {
        Log.Info(Name + " on click");
        if (!ActiveOnClick) return;
        Log.Info("Action on click");
        ActiveThing();
    }

    protected override void OnContactEnter(Collider2D other)
    {
        if (!ActiveIfOnTarget || onTarget || other != target) return;
        onTarget = true;
        ActiveThing();
    }

    // Only what does not wait can happen now: the delay timer and the fly completions die with this object.
    protected override void OnDestroy()
    {
        if (!ActiveOnDestroy) return;
        Log.Info($"FROM {Name}: a destroyed object can use neither the delay nor the fly effect");
        ActiveThing();
    }

    /// Fires: the actions run now, or after <see cref="delayTime"/> with <see cref="usedelay"/>.
    public void ActiveThing()
    {
        if (usedelay) StartTimer(nameof(doActive), delayTime);
        else doActive();
    }

    /// One firing: the win effect, the sound, then each controlled object in order.
    public void doActive()
    {
        if (winEffect is not null) SceneObject.Instantiate(winEffect, Vector3.Zero, Quaternion.Identity);
        if (soundOnAction is not null) AudioSource.PlayClipAtPoint(soundOnAction, Vector3.Zero, 1f);
        for (int i = 0; i < thing2controls.Length; i++)
            if (!Apply(i)) return;
        if (DestroyMeAfterActive) SceneObject.Destroy(SceneObject, useFlyEffect ? DestroyAfterFlySeconds : 0f);
    }

    /// A fly-in has arrived: the arrival point becomes a draggable object's new home.
    public void activeThing(SceneObject temp)
    {
        Log.Info("AcTIVE" + temp.Name);
        temp.Get<Drag>()?.ReUpdate();
        temp.SetActive(true);
    }

    /// A hidden object's fly-out has ended.
    public void DisactiveThing(SceneObject temp) => temp.SetActive(false);

    /// A destroyed object's fly-out has ended.
    public void DelThing(SceneObject temp) => SceneObject.Destroy(temp);

    // A missing object, action, collider or Drag throws: the pass ends there, the later objects are left as they
    // are and this object is not destroyed, which is how a broken chain shows up in the log. A closing-menus step
    // that lacks its objects ends the pass the same way, with its own warning instead of an error.
    private bool Apply(int i)
    {
        if (i >= action2controls.Length) throw new InvalidOperationException($"thing2controls[{i}] has no action");
        SceneObject? thing = thing2controls[i];
        switch (action2controls[i])
        {
            case ACTIVEMODE.ACTIVE:
                if (isEnd && ClosingMenus?.Run(this) == false) return false;
                Show(Required(thing, i));
                break;
            case ACTIVEMODE.DISACTIVE:
                Hide(Required(thing, i));
                break;
            case ACTIVEMODE.ACTIVECOLLIDER:
                ColliderOf(Required(thing, i)).Enabled = true;
                break;
            case ACTIVEMODE.DISACTIVECOLLIDER:
                ColliderOf(Required(thing, i)).Enabled = false;
                break;
            case ACTIVEMODE.DESTROY:
                Remove(Required(thing, i));
                break;
            case ACTIVEMODE.ACTIVEDRAG:
                FreeForDragging(Required(thing, i));
                break;
        }
        return true;
    }

    private void Show(SceneObject thing)
    {
        if (!useFlyEffect)
        {
            thing.SetActive(true);
            return;
        }
        Vector3 home = thing.Transform.Position;
        thing.Transform.Position = home + invisionOffset;
        thing.SetActive(true);
        FlyTo(thing, home + visionOffset, nameof(activeThing));
    }

    // The object stays visible while it flies off; it goes once the motion ends.
    private void Hide(SceneObject thing)
    {
        if (useFlyEffect) FlyTo(thing, thing.Transform.Position + invisionOffset, nameof(DisactiveThing));
        else thing.SetActive(false);
    }

    private void Remove(SceneObject thing)
    {
        if (useFlyEffect) FlyTo(thing, thing.Transform.Position + invisionOffset, nameof(DelThing));
        else SceneObject.Destroy(thing);
    }

    private static void FreeForDragging(SceneObject thing)
    {
        Drag drag = thing.Get<Drag>() ?? throw new InvalidOperationException($"\"{thing.Name}\" has no Drag");
        drag.ReUpdate();
        drag.Enabled = true;
    }

    // Completions come back to this component's own object, with the controlled object as the argument.
    private void FlyTo(SceneObject thing, Vector3 to, string completion) =>
        Tween.MoveTo(thing, to, new TweenArgs
        {
            Time = FlySeconds,
            OnComplete = completion,
            OnCompleteTarget = SceneObject,
            OnCompleteParams = thing,
        });

    private bool AllCheckersGone()
    {
        foreach (SceneObject? checker in checkers!)
            if (checker is { IsAlive: true }) return false;
        return true;
    }

    private static SceneObject Required(SceneObject? thing, int i) =>
        thing is { IsAlive: true } ? thing : throw new InvalidOperationException($"thing2controls[{i}] is empty");

    private static Collider2D ColliderOf(SceneObject thing) =>
        thing.Get<Collider2D>() ?? throw new InvalidOperationException($"\"{thing.Name}\" has no 2D collider");
}
