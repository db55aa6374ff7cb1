using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;

namespace Kumelo.Game.Scenery;

/// Playground corner: a dirt patch to rub clean and a picture to paint in (right of the screen).
public static class PlaygroundCleanArea
{
    public static void Build(SceneBuilder scene)
    {
        SceneObject sponge = Sponge(scene);
        SceneObject star = WinEffects.StarBurst(scene);
        AudioClip cheer = scene.Content.Clip("good_1");
        DirtyBody(scene, sponge, star, cheer);
        PictureToPaint(scene, sponge, star, cheer);
    }

    /// The brush of both surfaces, carried by the child; it counts them, and leaves once both are finished.
    private static SceneObject Sponge(SceneBuilder scene)
    {
        SceneObject sponge = scene.SpriteObject("CleanSponge", "bath/sponge", 4.7f, -3.2f, layer: Layers.Drag);
        // A little larger than the picture, so that a small finger finds it.
        sponge.Add<BoxCollider2D>(c => c.Size = new Vector2(1.8f, 1.4f));
        sponge.Add<Drag>();
        sponge.Add<ClearnDustAddIn>(c => c.numOfDust = 2);
        return sponge;
    }

    private static void DirtyBody(SceneBuilder scene, SceneObject sponge, SceneObject star, AudioClip cheer)
    {
        // A second Kumi, muddy after play; the dirt sits on the vest, unscaled, as the brush mapping needs.
        SceneObject body = KumiFigure.Build(scene, "CleanKumi", 3.4f, 2.3f).Body;
        body.Add<BoxCollider2D>();
        SceneObject dirt = scene.SpriteObject("CleanDirt", "bath/dirt_1", 0f, 0.2f, body.Transform, Layers.Character, order: 2);
        dirt.Tag = "Dust";
        dirt.Add<ClearDust>(d =>
        {
            d.canClear = true;
            d.checker = sponge;
            d.pen = sponge;
            d.winEffect = star;
            d.WinSound = cheer;
            d.DelCheckerWhenEnd = true;
        });
    }

    private static void PictureToPaint(SceneBuilder scene, SceneObject sponge, SceneObject star, AudioClip cheer)
    {
        SceneObject picture = scene.SpriteObject("CleanPicture", "props/picture_outline", 6.6f, 1.6f);
        picture.Add<ClearDust>(d =>
        {
            d.coverTex = scene.Content.Texture("props/picture_colour");
            d.canFill = true;
            d.checker = sponge;
            d.pen = sponge;
            d.winEffect = star;
            d.WinSound = cheer;
            d.DelCheckerWhenEnd = true;
        });
    }
}
