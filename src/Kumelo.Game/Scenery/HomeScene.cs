using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Scenery;

/// The "Home" scene: the title and the big play button that goes to the choice scene through the loading screen.
public sealed class HomeScene : SceneDefinition
{
    public override string Name => "Home";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_home");
        SceneObject title = scene.SpriteObject("Title", "ui/title_logo", 0f, 2.6f, layer: Layers.Ui);

        SceneObject play = scene.SpriteObject("Play", "ui/btn_play", 0f, -2.2f, layer: Layers.Ui);
        play.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        // A little larger than the picture, so that a small finger finds it.
        Collider2D playArea = play.Add<CircleCollider2D>(c => c.Radius = 0.85f);
        play.Add<nextScene>(n =>
        {
            n.nameLever = "Choose";
            n.autoPlay = false;
            // Through the loading screen only while it may show an ad; otherwise it would only be a wait.
            n.useLoad = MyAdsManager.InterstitialMayShow();
            n.soundOnClick = scene.Content.Clip("click");
        });
        EffectKit.Home(scene, title, play);
        PromoKit.HomeGrid(scene);
        PolicyKit.Home(scene);
        GrownUpsKit.HomeButton(scene);
        HintKit.Home(scene, playArea);
    }
}
