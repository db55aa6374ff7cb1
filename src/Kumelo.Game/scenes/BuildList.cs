using Kumelo.Engine;

namespace Kumelo.Game.Scenes;

/// The scenes of the game in build order; index 0 is the first scene.
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new PlaceholderScene("Start", "backgrounds/bg_home"),
        new PlaceholderScene("Home", "backgrounds/bg_home"),
        new PlaceholderScene("HomeLoading", "backgrounds/bg_loading"),
        new PlaceholderScene("Terms", "backgrounds/bg_home"),
        new PlaceholderScene("Loading", "backgrounds/bg_loading"),
        new PlaceholderScene("Choose", "backgrounds/bg_home"),
        new PlaceholderScene("Bedroom", "backgrounds/bg_bedroom"),
        new PlaceholderScene("Breakfast", "backgrounds/bg_kitchen"),
        new PlaceholderScene("Bathroom", "backgrounds/bg_bathroom"),
        new PlaceholderScene("DressUp", "backgrounds/bg_dressing"),
        new PlaceholderScene("Playground", "backgrounds/bg_playground"),
    ];
}
