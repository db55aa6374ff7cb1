using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Shows its object (a lock badge on a level-select button) only while "Level" is below the level the button
/// needs: a bright lock on an open button would tell a child it is still closed.
public sealed class ShowWhileLocked : Component
{
    public int myLevel;

    protected override void OnStart() => SceneObject.SetActive(Settings.GetInt("Level") < myLevel);
}
