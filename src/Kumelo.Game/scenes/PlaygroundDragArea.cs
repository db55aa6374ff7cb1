using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Playground corner: food dragged to a mouth (left of the screen).
public static class PlaygroundDragArea
{
    public static void Build(SceneBuilder scene)
    {
    }
}
