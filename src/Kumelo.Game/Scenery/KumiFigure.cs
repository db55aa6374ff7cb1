using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// Kumi built from parts, placed as in content/sprites/kumi/kumi_layout.json (pixels of the 400 × 700
/// picture, 100 px a unit), so that the animator and the scenes can move each part.
public static class KumiFigure
{
    /// Kumi with the head's centre at (x, headY). Parts are children named "BodyKumi", "Head", "Mouth", ...
    public static Kumi Build(SceneBuilder scene, string name, float x, float headY, string mouthSprite = "kumi/mouth_smile")
    {
        SceneObject kumi = scene.Create(name, x, headY);
        Transform k = kumi.Transform;
        SceneObject body = Part(scene, k, "BodyKumi", "kumi/body", 200f, 500f, 1);
        Arm(scene, k, "ArmLeft", "kumi/arm_left", 122f, 412f, -14f);
        Arm(scene, k, "ArmRight", "kumi/arm_right", 278f, 412f, 14f);
        SceneObject head = Part(scene, k, "Head", "kumi/head", 200f, 250f, 2);
        Part(scene, k, "EyeLeft", "kumi/eye", 158f, 268f, 3);
        Part(scene, k, "EyeRight", "kumi/eye", 242f, 268f, 3);
        SceneObject pupilLeft = Part(scene, k, "PupilLeft", "kumi/pupil", 158f, 268f, 4);
        SceneObject pupilRight = Part(scene, k, "PupilRight", "kumi/pupil", 242f, 268f, 4);
        Part(scene, k, "CheekLeft", "kumi/cheek", 122f, 314f, 4);
        Part(scene, k, "CheekRight", "kumi/cheek", 278f, 314f, 4);
        SceneObject mouth = Part(scene, k, "Mouth", mouthSprite, 200f, 332f, 5);
        SceneObject tickle = ReactionKit.KumiReactions(scene, kumi, pupilLeft.Transform, pupilRight.Transform);
        return new Kumi(kumi, body, head, mouth, tickle);
    }

    /// A part centred at a point of the layout picture, relative to the head's centre (200, 250).
    private static SceneObject Part(SceneBuilder scene, Transform kumi, string name, string sprite, float px, float py, int order) =>
        scene.SpriteObject(name, sprite, (px - 200f) / 100f, (250f - py) / 100f, kumi, Layers.Character, order);

    /// Arms turn about the shoulder (45, 25 px into the arm picture) and hang a little outwards.
    private static void Arm(SceneBuilder scene, Transform kumi, string name, string sprite, float shoulderX, float shoulderY, float angle)
    {
        SceneObject arm = scene.Create(name, kumi, new Vector3((shoulderX - 200f) / 100f, (250f - shoulderY) / 100f, 0f));
        arm.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite(sprite, new Vector2(45f / 90f, 1f - 25f / 180f));
            r.SortingLayerName = Layers.Character;
            r.SortingOrder = 0;
        });
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
