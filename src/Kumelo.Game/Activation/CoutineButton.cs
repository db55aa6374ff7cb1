using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// Closes the panel it sits on.
public sealed class CoutineButton : Component
{
    protected override void OnPress()
    {
        SceneObject panel = Transform.Parent!.SceneObject;
        Log.Info("AAAAAAAAA" + panel.Name);
        SceneObject.Destroy(panel);
    }
}
