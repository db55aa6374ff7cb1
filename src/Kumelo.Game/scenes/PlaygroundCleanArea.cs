using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Playground corner: a dirt patch to rub clean and a picture to paint in (right of the screen).
public static class PlaygroundCleanArea
{
    public static void Build(SceneBuilder scene)
    {
    }
}
