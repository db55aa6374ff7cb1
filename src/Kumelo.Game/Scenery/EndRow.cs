namespace Kumelo.Game.Scenery;

/// Where an activity's end button and its closing menus come in: one row across the screen, at height
/// <paramref name="Y"/>, drawn at <paramref name="SortingOrder"/> on the UI layer.
public readonly record struct EndRow(float Y, int SortingOrder)
{
    /// The bottom corners: the end button right, the closing menus left.
    public static readonly EndRow Corners = new(-3.8f, 0);
}
