using Kumelo.Engine;
using Kumelo.Game.Hints;

namespace Kumelo.Game.DragDrop;

/// Keeps an item and its target asleep: at the start the item's drag and hint and the target's collider are
/// switched off, until another component (a rule, an animation) switches the drag on again.
public sealed class ChanObject : Component
{
    [Required] public Collider2D? chanTarget;
    private SpriteRenderer? sr;
    private Drag? drag;
    private ShowHint? hint;

    protected override void OnStart()
    {
        sr = GetComponent<SpriteRenderer>();
        drag = GetComponent<Drag>();
        hint = GetComponent<ShowHint>();
        drag!.Enabled = false;
        hint!.Enabled = false;
        chanTarget!.Enabled = false;
    }
}
