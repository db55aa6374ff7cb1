namespace Kumelo.Engine;

/// Horizontal placement of text inside its rectangle.
public enum TextAlign { Left, Center, Right }
