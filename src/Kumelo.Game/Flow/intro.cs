using Kumelo.Engine;

namespace Kumelo.Game.Flow;

// Scenes and messages know this component by its all-lower-case name.
#pragma warning disable CS8981
/// Plays the scene's opening line once the scene has settled.
public sealed class intro : Component
{
    private const float SettleSeconds = 1.5f;

    protected override void OnStart() => GetComponent<AudioSource>()?.PlayDelayed(SettleSeconds);
}
#pragma warning restore CS8981
