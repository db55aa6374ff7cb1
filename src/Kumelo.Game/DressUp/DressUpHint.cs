using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Hints;
using Kumelo.Game.Menus;

namespace Kumelo.Game.DressUp;

/// The idle hand of the dress-up: a tap on the garment for the first slot still waiting for one, and a swipe
/// across the shelf (or a tap on its page arrow) first while that garment's page is not the one showing (one page
/// per swipe, towards it).
/// Step i is open while <see cref="waiting"/>[i] is there; once every step is done it gives no move, and the
/// hand goes on to its next step.
public sealed class DressUpHint : Component, IHintSource
{
    [Required] public SwipeGroupMenu? menu;
    /// The garment to show for each step.
    public ButtonDressUp?[] garments = [];
    /// What the scene waits for, step by step: gone once a garment of that step has been put on.
    public SceneObject?[] waiting = [];
    /// How far inside the shelf's ends the swipe starts and ends. Beyond the page's garments: a finger that
    /// lingers at the start (the menu's hold count carries over from earlier taps) then presses none of them.
    public float swipeInset = 0.25f;
    /// The page arrows: when there, the hand taps the one towards the page instead of swiping, which every child
    /// can copy, a switch too.
    public SceneObject? previousArrow;
    public SceneObject? nextArrow;

    public bool TryGetMove(out HintMove move)
    {
        for (int i = 0; i < garments.Length && i < waiting.Length; i++)
        {
            if (waiting[i] is not { IsAlive: true } || garments[i] is not { IsAlive: true } garment) continue;
            int page = menu!.groups.IndexOf(garment.Transform.Parent!.SceneObject);
            if (page < 0) continue;
            if (page == menu.currentID) move = TapOn(garment);
            // A shelf without its press area takes no swipe, so there is no move to show.
            else if (!TrySwipeTowards(page, out move)) return false;
            return true;
        }
        move = default;
        return false;
    }

    private static HintMove TapOn(ButtonDressUp garment) =>
        HintMove.TapAt(garment.GetComponent<Collider2D>() is { } c ? c.Bounds.Center : garment.Transform.Position);

    // The menu turns to the next page when the finger moves left, to the previous one when it moves right.
    private bool TrySwipeTowards(int page, out HintMove move)
    {
        SceneObject? arrow = page > menu!.currentID ? nextArrow : previousArrow;
        if (arrow is { IsAlive: true, ActiveInScene: true } && arrow.Get<Collider2D>() is { } c)
        {
            move = HintMove.TapAt(c.Bounds.Center);
            return true;
        }
        if (menu.GetComponent<Collider2D>() is not { } shelfArea)
        {
            move = default;
            return false;
        }
        Bounds shelf = shelfArea.Bounds;
        float half = shelf.Size.X * 0.5f - swipeInset;
        float toNext = page > menu.currentID ? 1f : -1f;
        Vector3 centre = new(shelf.Center.X, shelf.Center.Y, 0f);
        move = new HintMove(HintGesture.Swipe, centre + new Vector3(toNext * half, 0f, 0f), centre - new Vector3(toNext * half, 0f, 0f));
        return true;
    }
}
