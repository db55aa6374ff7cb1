using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// A marker kept for scenes that name it; it has no behaviour.
public sealed class DragChange : Component
{
}
