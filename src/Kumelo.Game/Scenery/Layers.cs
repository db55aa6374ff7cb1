namespace Kumelo.Game.Scenery;

/// The game's sorting layers, back to front.
public static class Layers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Character = "Character";
    public const string Drag = "Drag";
    public const string Effects = "Effects";
    public const string Ui = "UI";
    /// In front of the UI: a garment flying from its shelf onto Kumi.
    public const string Gui = "GUI";

    public static readonly string[] BackToFront = [Background, Default, Character, Drag, Effects, Ui, Gui];
}
