using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Rubbed over the child's body, leaves a copy of its template at every physics step in which it moved, stuck to
/// the body (at most <see cref="maxCopiesPerTarget"/>: the oldest fade out as new ones come); touching foam, it
/// takes the foam away.
public sealed class Player2 : Component
{
    [Required] public SceneObject? xaphongPrefab;
    public int maxCopiesPerTarget = CopyTrail.DefaultMax;
    private Vector3 PrePos;
    [NotCopied] private CopyTrail? trail;

    protected override void OnContactStay(Collider2D other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == "BabyBody")
        {
            Vector3 position = Transform.Position;
            if (Vector3.Distance(position, PrePos) > 0f)
                (trail ??= new CopyTrail()).Leave(this, xaphongPrefab!, other.Transform, maxCopiesPerTarget);
            PrePos = position;
        }
        if (tag == "XaPhong") SceneObject.Destroy(other.SceneObject);
    }
}
