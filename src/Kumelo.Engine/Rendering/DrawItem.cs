using System.Numerics;

namespace Kumelo.Engine;

/// One textured quad in world space.
public struct DrawItem
{
    public Texture Texture;
    /// Texture rectangle in pixels from the bottom-left.
    public RectF Source;
    /// World position of the pivot.
    public Vector3 Position;
    /// Drawn size in world units (negative flips).
    public Vector2 Size;
    /// Pivot as fractions of the quad.
    public Vector2 Pivot;
    /// Counter-clockwise, in degrees.
    public float RotationDegrees;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public int Layer;
    public int Order;
    public float Z;
    public long Sequence;
}
