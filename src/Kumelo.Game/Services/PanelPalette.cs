using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The colours of the engine-drawn panels (the confirmation dialog, the gate, the grown-ups' corner, the pretend
/// ads), from the game's palette.
internal static class PanelPalette
{
    public static readonly Color Paper = Color.FromHex("#FFF6E5");
    public static readonly Color Ink = Color.FromHex("#3A2E4D");
    public static readonly Color Sky = Color.FromHex("#CFEFFF");
    public static readonly Color Mint = Color.FromHex("#7EE0B5");
    public static readonly Color Pink = Color.FromHex("#FF9EB5");
    public static readonly Color Sun = Color.FromHex("#FFD34E");
    public static readonly Color Butter = Color.FromHex("#FFE08A");
    /// A control that cannot be used now.
    public static readonly Color Locked = Color.FromHex("#D9D4DE");
}
