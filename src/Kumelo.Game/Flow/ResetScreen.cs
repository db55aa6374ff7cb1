/*
 * A press destroys the objects tagged "par", then reloads the running scene.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Starts the current scene over.
public sealed class ResetScreen : Component
{
    protected override void OnPress()
    {
        foreach (SceneObject par in SceneObject.FindAllWithTag("par")) SceneObject.Destroy(par);
        // Bypasses GameManager.LoadLevel, so numAds and nextLevelname stay unchanged.
        Scenes.Load(Scenes.CurrentName);
    }
}
