using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Effects;

/// Turns its object to given Euler angles (1080 on z is three turns), when the scene starts, when pressed, or on
/// `Run`; `StopRo` holds it still for good.
public sealed class RotationEffect : Component
{
    public bool playOnStart = true;
    public bool playOnClick;
    /// Euler angles in degrees.
    public Vector3 targetRotation;
    /// Seconds of one pass.
    public float time;
    /// Seconds before the turn starts.
    public float delay;
    public LoopType loopType = LoopType.None;
    public EaseType easetype;

    private bool stop;

    protected override void OnStart()
    {
        if (playOnStart) doAction();
        stop = false;
    }

    protected override void OnFrame()
    {
        // Whoever started them: once held, the object turns no more.
        if (stop) Tween.StopAll(SceneObject);
    }

    protected override void OnPress()
    {
        if (playOnClick) doAction();
    }

    public void doAction() => Run();

    public void Run() => Tween.RotateTo(SceneObject, targetRotation, new TweenArgs
    {
        Time = time,
        Delay = delay,
        Loop = loopType,
        Ease = easetype,
    });

    /// Stops every tween of the object once.
    public void Stop() => Tween.StopAll(SceneObject);

    /// Stops every tween of the object from now on, each frame.
    public void StopRo() => stop = true;
}
