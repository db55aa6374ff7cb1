using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Shell;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// Playground corner: a small activation chain and a next button (bottom of the screen).
/// Both foods onto the plate, the plate's sparkle goes, the juice and the next button fly in,
/// and the button leaves through the loading screen.
public static class PlaygroundChainArea
{
    private const float Row = -3.75f;

    public static void Build(SceneBuilder scene)
    {
        SceneObject plate = Plate(scene);
        SceneObject sparkle = scene.SpriteObject("ChainPlateSparkle", "effects/sparkle", -2.5f, Row + 0.9f, order: 2);
        SceneObject tray = scene.Create("ChainTray", -6.5f, Row);
        Food(scene, "ChainToast", "food/toast", -7.5f, tray);
        Food(scene, "ChainApple", "food/apple", -5.5f, tray);

        SceneObject juice = scene.SpriteObject("ChainJuice", "food/juice", 1.5f, Row);
        juice.SetActive(false);
        SceneObject next = NextButton(scene);
        next.SetActive(false);
        SceneObject arrival = Arrival(scene, juice, next);
        arrival.SetActive(false);

        plate.Add<ActiveOther>(a =>
        {
            a.ActiveIfHaveNumChild = true;
            a.numChild = 2;
            a.thing2controls = [sparkle];
            a.action2controls = [DESTROY];
            a.winEffect = StarBurst(scene);
            a.soundOnAction = scene.Content.Clip("good_1");
        });

        // Waits for the sparkle (the checker) to go, then hands over to the fly-in once and leaves.
        scene.Create("ChainWaitForSparkle", 0f, Row).Add<ActiveOther>(a =>
        {
            a.useChecker = true;
            a.ActiveIfcheckerDellAll = true;
            a.checkers = [sparkle];
            a.thing2controls = [arrival];
            a.action2controls = [ACTIVE];
            a.DestroyMeAfterActive = true;
        });
    }

    private static SceneObject Plate(SceneBuilder scene)
    {
        SceneObject plate = scene.SpriteObject("ChainPlate", "food/plate", -2.5f, Row - 0.4f);
        plate.Add<BoxCollider2D>(c => c.Size = new Vector2(3.2f, 1.6f));
        return plate;
    }

    private static void Food(SceneBuilder scene, string name, string sprite, float x, SceneObject tray)
    {
        SceneObject food = scene.SpriteObject(name, sprite, x - tray.Transform.Position.X, 0f, tray.Transform, order: 1);
        food.Add<BoxCollider2D>(c => c.Size = new Vector2(1.5f, 1.5f));
    }

    // Flies in from below the screen; a copy of the chain's own rule so the fly-in fires exactly once.
    private static SceneObject Arrival(SceneBuilder scene, SceneObject juice, SceneObject next)
    {
        SceneObject arrival = scene.Create("ChainArrival", 1.5f, Row);
        arrival.Add<ActiveOther>(a =>
        {
            a.ActiveOnStart = true;
            a.useFlyEffect = true;
            a.invisionOffset = new Vector3(0f, -4f, 0f);
            a.thing2controls = [juice, next];
            a.action2controls = [ACTIVE, ACTIVE];
            a.soundOnAction = scene.Content.Clip("whoosh");
        });
        return arrival;
    }

    private static SceneObject NextButton(SceneBuilder scene)
    {
        SceneObject next = scene.SpriteObject("ChainNext", "ui/btn_next", 5f, Row, layer: Layers.Ui);
        next.Add<CircleCollider2D>(c => c.Radius = 0.8f);
        next.Add<nextScene>(n =>
        {
            n.nameLever = "Choose";
            n.autoPlay = false;
            n.useLoad = true;
            n.soundOnClick = scene.Content.Clip("click");
        });
        return next;
    }

    private static SceneObject StarBurst(SceneBuilder scene)
    {
        SceneObject burst = scene.Template("ChainStarBurst");
        burst.Add<SpriteRenderer>(r => { r.Sprite = scene.Content.Sprite("effects/star_burst"); r.SortingLayerName = Layers.Effects; });
        burst.Add<AutoDestroy>(d => d.timeToDestroy = 1f);
        return burst;
    }
}
