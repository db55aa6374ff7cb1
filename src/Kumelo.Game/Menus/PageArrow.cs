using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A big arrow beside a paged menu: a tap turns one page towards its side, for a child who cannot swipe.
public sealed class PageArrow : Component
{
    [Required] public SwipeGroupMenu? menu;
    /// True for the arrow that brings the next page.
    public bool next = true;

    protected override void OnClick()
    {
        if (next) menu!.SwipeMenuL();
        else menu!.SwipeMenuR();
    }
}
