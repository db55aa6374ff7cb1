using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Rubbed over dirt while its checker shows, leaves a copy of its template (foam) at every physics step in which
/// it moved, stuck to the dirt (at most <see cref="maxCopiesPerTarget"/> on each patch: the oldest fade out as new
/// ones come).
public sealed class makeWhenTouchTag : Component
{
    [Required] public SceneObject? xaphongPrefab;
    [Required] public SceneObject? checker;
    public int maxCopiesPerTarget = CopyTrail.DefaultMax;
    private Vector3 PrePos;
    [NotCopied] private CopyTrail? trail;

    protected override void OnContactStay(Collider2D other)
    {
        if (!checker!.ActiveSelf || other.SceneObject.Tag != "Dust") return;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, PrePos) > 0f)
            (trail ??= new CopyTrail()).Leave(this, xaphongPrefab!, other.Transform, maxCopiesPerTarget);
        PrePos = position;
    }
}
