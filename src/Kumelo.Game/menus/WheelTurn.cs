using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A wheel that turns while its car tells it to run and stands when told to stop.
public sealed class WheelTurn : Component
{
    /// Seconds for one whole turn.
    public float secondsPerTurn = 0.8f;

    public void Run()
    {
        // One turn on from where it stands, looped: the restart lands on the same angle, so there is no jump.
        Vector3 euler = Transform.LocalEulerAngles;
        Tween.RotateTo(SceneObject, euler with { Z = euler.Z - 360f }, new TweenArgs
        {
            Time = secondsPerTurn,
            Ease = EaseType.Linear,
            Loop = LoopType.Loop,
            IsLocal = true,
        });
    }

    public void Stop() => Tween.StopAll(SceneObject);
}
