using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The scenes of the game in build order; index 0 is the first scene.
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new StartScene(),
        new HomeScene(),
        new HomeLoadingScene(),
        new TermsScene(),
        new LoadingScene(),
        new ChooseScene(),
        new BedroomScene(),
        new BreakfastScene(),
        new BathroomScene(),
        new DressUpScene(),
        new PlaygroundScene(),
        new WindowTestScene(),
    ];
}
