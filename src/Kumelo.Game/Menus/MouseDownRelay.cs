using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// The editor's binding of a menu button: when the menu sends "onMouseDown" to this object, runs the operation
/// <see cref="method"/> on <see cref="target"/> (this object when empty), for operations that no message names.
public sealed class MouseDownRelay : Component
{
    public SceneObject? target;
    public string method = "";

    public void onMouseDown() => (target ?? SceneObject).SendMessage(method);
}
