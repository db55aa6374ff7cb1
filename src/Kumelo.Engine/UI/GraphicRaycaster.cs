namespace Kumelo.Engine;

/// Lets a canvas receive the pointer; when <see cref="BlockedByObjects"/> is set, a scene collider under the pointer takes the touch instead.
public sealed class GraphicRaycaster : Component
{
    public bool BlockedByObjects;
}
