using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DressUp;

namespace Kumelo.Game.Scenery;

/// Kumi's clothes: the four slots on his body, the same in every scene that shows him dressed, and the
/// garments' pictures. The outfit chosen in the dressing room comes back through <see cref="Wear"/>.
public static class OutfitKit
{
    /// One kind of garment: its slot under Kumi's head centre (a nearer z draws in front within one order), how
    /// far the visible cloth sits above the picture's centre (the slot and the pivot sit on the cloth, so a
    /// flying garment is centred on its cloth from shelf to body), the picture's height, the longest side of the
    /// cloth among its garments (a shelf shows every kind's cloth the same size), and what he wears before he is
    /// dressed.
    public sealed record Kind(string Name, Vector3 Place, int Order, float ClothY, float Height, float ClothSize, string[] Garments, string? Start);

    // The body's picture shares the garments' canvas; a hat's canvas starts 10 px left of and 60 px above the head's.
    public static readonly Kind Top = new("Top", new Vector3(0f, -2.5f, -0.3f), 1, 0.43f, 2.6f, 2.2f,
        ["garments/top_1", "garments/top_2", "garments/top_3"], "garments/pyjama_top");
    public static readonly Kind Bottom = new("Bottom", new Vector3(0f, -2.5f, -0.1f), 1, -0.4f, 2.6f, 1.98f,
        ["garments/bottom_1", "garments/bottom_2", "garments/bottom_3"], "garments/pyjama_bottom");
    public static readonly Kind Shoes = new("Shoes", new Vector3(0f, -2.5f, -0.2f), 1, -1.0f, 2.6f, 1.46f,
        ["garments/shoes_1", "garments/shoes_2", "garments/shoes_3"], null);
    public static readonly Kind Hat = new("Hat", new Vector3(0f, 1.1f, -0.1f), 6, -0.13f, 2.0f, 3.06f,
        ["garments/hat_1", "garments/hat_2", "garments/hat_3"], null);

    /// The slots in the order every scene lists them.
    public static readonly Kind[] Kinds = [Top, Bottom, Shoes, Hat];

    /// A garment's picture with its pivot on the cloth.
    public static Sprite Garment(SceneBuilder scene, Kind kind, string path) =>
        scene.Content.Sprite(path, new Vector2(0.5f, 0.5f + kind.ClothY / kind.Height));

    /// Kumi's four slots (top, bottom, shoes, hat), in pyjamas.
    public static SpriteRenderer[] Slots(SceneBuilder scene, SceneObject kumi) =>
    [
        .. Kinds.Select(kind =>
        {
            SceneObject slot = scene.Create(kind.Name + "Slot", kumi.Transform, kind.Place + new Vector3(0f, kind.ClothY, 0f));
            return slot.Add<SpriteRenderer>(r =>
            {
                r.Sprite = kind.Start is null ? null : Garment(scene, kind, kind.Start);
                r.SortingLayerName = Layers.Character;
                r.SortingOrder = kind.Order;
            });
        }),
    ];

    /// Dresses Kumi in what the child last chose in the dressing room (pyjamas until then).
    public static SpriteRenderer[] Wear(SceneBuilder scene, SceneObject kumi)
    {
        SpriteRenderer[] slots = Slots(scene, kumi);
        scene.Create("Outfit", kumi.Transform).Add<MomDress>(m =>
        {
            m.spriteRenderersInput = slots;
            m.get = true;
        });
        return slots;
    }
}
