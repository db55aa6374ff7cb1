using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// Moves the first scene on to "Home" after a moment; stands in for the first-run privacy frame until it is built.
public sealed class StartGoOn : Component
{
    public float delay = 1f;
    [SceneName] public string sceneName = "Home";

    protected override void OnStart() => StartTimer(nameof(GoOn), delay);

    private void GoOn() => Scenes.Load(sceneName);
}
