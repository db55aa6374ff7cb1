/*
 * Builds the loading screen as a picture in the world and a title on a canvas. Build puts the sun
 * and dog under one parent, whose Animator plays the single clip made by LoadingAnimation. That
 * Animator and the canvas are registered with the host's run under Shared keys, so code outside
 * this scene can reach them without searching by name.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;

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
        scene.SpriteObject("Sun", "backgrounds/loading_sun", -3f, 2.5f, imageLoad.Transform);
        scene.SpriteObject("Dog", "backgrounds/loading_dog_1", -4f, -1.5f, imageLoad.Transform, order: 1);
        // The clip addresses its targets as "Sun" and "Dog", so those child names must stay the
        // same here and in LoadingAnimation.
        scene.Host.Run.Register(Shared.LoadingPicture, imageLoad.Add<Animator>(a => a.Controller = LoadingAnimation(scene)));

        SceneObject canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        scene.Host.Run.Register(Shared.LoadingCanvas, canvas);
        scene.Create("Title", canvas.Transform).Add<UIImage>(i =>
        {
            i.Sprite = scene.Content.Sprite("ui/title_logo");
            // Anchored to the top centre; the negative y below then hangs the title down from that
            // edge.
            i.Anchor = new Vector2(0.5f, 1f);
            i.Position = new Vector2(0f, -120f);
            i.Size = new Vector2(360f, 180f);
            i.RaycastTarget = false;
        });
    }

    // Two seconds at speed 1: the sun climbs and turns while the dog runs across; the loading screen stretches
    // it to the count-down by the animator's speed.
    private static AnimatorController LoadingAnimation(SceneBuilder scene)
    {
        Sprite dog1 = scene.Content.Sprite("backgrounds/loading_dog_1");
        Sprite dog2 = scene.Content.Sprite("backgrounds/loading_dog_2");
        // The dog covers 8 units in 2 seconds, swapping pictures every 0.25 s, which makes four
        // two-picture strides per crossing.
        AnimationClip clip = AnimationClip.Hold(2f)
            .Child("Sun", sun => sun
                .Position((0f, new Vector3(-3f, 1.5f, 0f)), (2f, new Vector3(3f, 3f, 0f)))
                .Rotation((0f, 0f), (2f, -90f)))
            .Child("Dog", dog => dog
                .Position((0f, new Vector3(-4f, -1.5f, 0f)), (2f, new Vector3(4f, -1.5f, 0f)))
                .Sprites((0f, dog1), (0.25f, dog2), (0.5f, dog1), (0.75f, dog2), (1f, dog1), (1.25f, dog2), (1.5f, dog1), (1.75f, dog2)));
        return AnimatorController.Build().State(0, clip);
    }
}
