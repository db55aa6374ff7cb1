using Kumelo.Engine;

namespace Kumelo.Game.Dialogs;

/// Destroys an object (usually the dialog this button sits in) on a press.
public sealed class ExitOnClick : Component
{
    public SceneObject? thing2Del;

    protected override void OnPress() => SceneObject.Destroy(thing2Del);
}
