/*
 * Compares the car's x with the previous frame's and, only when standing turns to moving or back,
 * calls Run or Stop.
 */
using Kumelo.Engine;
using Kumelo.Game.Effects;
using System.Numerics;

namespace Kumelo.Game.Drive;

/// Makes a car look alive while it moves: the driving animation, exhaust smoke, and its wheels told to turn.
public sealed class CarAction : Component
{
    /// <summary>
    /// Zero unless set beforehand, so a car parked at another x runs for its first frame and stops
    /// on the next.
    /// </summary>
    public Vector3 prePos;
    public SceneObject? smoke;
    public SceneObject?[] bs = [];
    public bool isRun;
    public Vector3 temp;
    public Animator? ani;

    protected override void OnStart() => ani = GetComponent<Animator>();

    protected override void OnFrame()
    {
        temp = Transform.Position;
        bool moved = !SameX(temp.X, prePos.X);
        if (!moved && isRun) Stop();
        else if (moved && !isRun) Run();
        prePos = temp;
    }

    public void Run()
    {
        isRun = true;
        ani?.SetInteger("stage", 0);
        smoke?.SetActive(true);
        foreach (SceneObject? part in bs) Messages.Send(part, nameof(RotationEffect.Run));
    }

    public void Stop()
    {
        isRun = false;
        ani?.SetInteger("stage", 1);
        smoke?.SetActive(false);
        foreach (SceneObject? part in bs) Messages.Send(part, nameof(RotationEffect.Stop));
    }

    /// <summary>
    /// Squared, so the sign drops out: the limit is 0.00001 units, and a step of 0.05 gives 0.0025,
    /// which counts as movement.
    /// </summary>
    private static bool SameX(float a, float b) => (a - b) * (a - b) < 1e-10f;
}
