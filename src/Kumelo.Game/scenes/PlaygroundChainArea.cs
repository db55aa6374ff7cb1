using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Playground corner: a small activation chain and a next button (bottom of the screen).
public static class PlaygroundChainArea
{
    public static void Build(SceneBuilder scene)
    {
    }
}
