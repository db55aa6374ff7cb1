/*
 * Turns a component's sprite and transform into one quad of the frame's world queue, and computes
 * the sprite's world bounds. Registration puts it among the render service's drawables; building a
 * frame then calls Collect on each of them before the queue is sorted.
 */
using System.Numerics;

namespace Kumelo.Engine;

/// Draws a sprite at its object's position, rotation and scale, sorted by layer, order and z.
public sealed class SpriteRenderer : Component, IEngineComponent, IDrawable
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public string SortingLayerName = SortingLayers.DefaultName;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    void IEngineComponent.Register(GameHost host) => host.Render.AddDrawable(this);
    void IEngineComponent.Unregister(GameHost host) => host.Render.RemoveDrawable(this);

    /// World-space bounds of the drawn sprite (zero size without one).
    public Bounds Bounds
    {
        get
        {
            Vector3 p = Transform.Position;
            if (Sprite is null) return new Bounds(p, Vector3.Zero);
            Vector2 size = Sprite.SizeInUnits;
            Vector2 c = Sprite.CenterOffsetInUnits;
            Matrix4x4 m = Transform.WorldMatrix;
            // Inverted extremes, so the first corner replaces both.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                // Bit 0 of i picks left or right, bit 1 bottom or top. The offset c makes corners
                // relative to the pivot: a 1×1 sprite with pivot (0, 0) spans 0 to 1.
                var corner = new Vector3(c.X + (i % 2 == 0 ? -0.5f : 0.5f) * size.X, c.Y + (i < 2 ? -0.5f : 0.5f) * size.Y, 0f);
                Vector3 w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    void IDrawable.Collect(RenderQueue queue)
    {
        // Fully transparent sprites are skipped too, as they would add nothing visible.
        if (Sprite is null || !Enabled || Destroyed || OwnerObject is not { ActiveInScene: true } || Color.A <= 0f) return;
        Vector3 scale = Transform.LossyScale;
        // A negative scale makes Size negative, which mirrors the quad in addition to the flip
        // flags.
        queue.Add(new DrawItem
        {
            Texture = Sprite.Texture,
            Source = Sprite.Rect,
            Position = Transform.Position,
            Size = Sprite.SizeInUnits * new Vector2(scale.X, scale.Y),
            Pivot = Sprite.Pivot,
            RotationDegrees = RotationZ(),
            Color = Color,
            FlipX = FlipX,
            FlipY = FlipY,
            Layer = queue.Layers.IndexOf(SortingLayerName),
            Order = SortingOrder,
            Z = Transform.Position.Z,
            Sequence = Sequence,
        });
    }

    /// <summary>
    /// Extracts the turn about z from the quaternion, in degrees: a quarter turn has W = Z ≈ 0.707,
    /// giving Atan2(1, 0), or 90.
    /// </summary>
    private float RotationZ()
    {
        Quaternion q = Transform.Rotation;
        return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * (180f / MathF.PI);
    }
}
