using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Effects;

/// Moves its object from a start point to an end point, when the scene starts, when pressed, or both. Both
/// points are worked out once from the object's edited place, so the scene can be laid out where things end up.
public sealed class MoveEffect : Component
{
    /// How a point is given.
    public enum STARTPOSTIONMODE
    {
        /// The object's edited position plus an offset.
        USEOFFSETPOS = 0,
        /// The world position of a transform.
        USEDIRECTPOS = 1,
    }

    public bool playOnStart = true;
    public bool playOnClick;
    public STARTPOSTIONMODE StartMode = STARTPOSTIONMODE.USEOFFSETPOS;
    public STARTPOSTIONMODE EndMode = STARTPOSTIONMODE.USEOFFSETPOS;
    public Transform? startPoint;
    public Vector3 startOffsetPos;
    public Transform? endPoint;
    public Vector3 endOffsetPos;
    public LoopType looptype = LoopType.None;
    public EaseType easetype;
    /// Seconds of one pass.
    public float time;
    /// Seconds before the motion starts.
    public float delay;

    private Vector3 endP;

    protected override void OnCreate()
    {
        Vector3 edited = Transform.Position;
        Transform.Position = StartMode == STARTPOSTIONMODE.USEDIRECTPOS ? startPoint!.Position : edited + startOffsetPos;
        // The end offset counts from the edited place, not from the start point.
        endP = EndMode == STARTPOSTIONMODE.USEDIRECTPOS ? endPoint!.Position : edited + endOffsetPos;
    }

    protected override void OnStart()
    {
        if (playOnStart) doAction();
    }

    protected override void OnPress()
    {
        if (playOnClick) doAction();
    }

    /// Moves from wherever the object stands to the end point.
    public void doAction() => Tween.MoveTo(SceneObject, endP, new TweenArgs
    {
        Time = time,
        Delay = delay,
        Ease = easetype,
        Loop = looptype,
        OnComplete = nameof(onC),
    });

    /// Once arrived, a draggable object takes its arrival point as home, so a let-go item glides back there.
    public void onC()
    {
        if (GetComponent<Drag>() is { } drag) drag.setStartPoint(Transform.LocalPosition);
    }
}
