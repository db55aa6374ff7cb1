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

    /// The scenes a teacher may send a child to with `--scene`: the home screen, the house, each activity and the
    /// playground; the count-downs, the terms screen and the window test are not places to play.
    public static IReadOnlyList<string> ForChildren { get; } = ["Home", "Choose", "Bedroom", "Breakfast", "Bathroom", "DressUp", "Playground"];
}
