namespace Kumelo.Engine;

/// The axes of a vector that a tween drives; the others keep the value they have.
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
