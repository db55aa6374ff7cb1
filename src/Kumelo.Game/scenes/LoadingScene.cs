/*
 * Builds the loading screen in two parts: the sun and dog as world sprites under one shared
 * parent, and the title as an image on a canvas.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Shell;

namespace Kumelo.Game.Scenery;

/// The "Loading" scene: the loading screen between scenes, with the sun and the running dog.
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => "Loading";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_loading");
        scene.Create("Loading").Add<Loading>();

        SceneObject imageLoad = scene.Create("ImageLoad", 0f, -0.5f);
        imageLoad.Add<LoadingAnimationStandIn>();
        // Child positions count from the parent at y = -0.5, so the sun shows at y = 2 and the dog
        // at y = -2.
        scene.SpriteObject("Sun", "backgrounds/loading_sun", -3f, 2.5f, imageLoad.Transform);
        scene.SpriteObject("Dog", "backgrounds/loading_dog_1", 0f, -1.5f, imageLoad.Transform, order: 1);

        SceneObject canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        scene.Create("Title", canvas.Transform).Add<UIImage>(i =>
        {
            i.Sprite = scene.Content.Sprite("ui/title_logo");
            // Anchored to the top centre, so the negative y below moves the title down from the
            // edge.
            i.Anchor = new Vector2(0.5f, 1f);
            i.Position = new Vector2(0f, -120f);
            i.Size = new Vector2(360f, 180f);
            i.RaycastTarget = false;
        });
    }
}
