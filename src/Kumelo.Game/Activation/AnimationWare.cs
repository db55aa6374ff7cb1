using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// Starts an idle animation after a random pause of 1 or 2 seconds at a random speed, so that a crowd of
/// objects does not move in step.
public sealed class AnimationWare : Component
{
    private Animator? ani;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        ani!.Speed = 0f;
        StartTimer(nameof(Ready2Go), Rand.Range(1, 3));
    }

    private void Ready2Go() => ani!.Speed = Rand.Range(0.5f, 1f);
}
