using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;
using Kumelo.Game.Flow;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Scenery;

/// Playground corner: a small activation chain and a next button along the bottom of the screen, around the
/// foods fed to Kumi and the cleaning sponge. Both foods of the tray onto the plate above them, the plate's
/// sparkle goes, the juice and the next button fly in, and the button leaves through the loading screen.
public static class PlaygroundChainArea
{
    private const float Row = -3.75f;
    private const float ItemScale = 0.8f;

    public static void Build(SceneBuilder scene)
    {
        SceneObject burst = StarBurst(scene);
        SceneObject plate = Plate(scene, 0f, -1.6f);
        SceneObject sparkle = scene.SpriteObject("ChainPlateSparkle", "effects/sparkle", 0f, -0.9f, layer: Layers.Effects);
        SceneObject tray = scene.Create("ChainTray", 1.2f, Row);
        Food(scene, "ChainToast", "food/toast", 0.5f, tray, plate);
        Food(scene, "ChainApple", "food/apple", 1.9f, tray, plate);

        SceneObject juice = scene.SpriteObject("ChainJuice", "food/juice", 6.5f, Row);
        juice.Transform.LocalScale = new Vector3(ItemScale, ItemScale, 1f);
        juice.SetActive(false);
        SceneObject next = NextButton(scene, 8.0f);
        next.SetActive(false);
        SceneObject arrival = Arrival(scene, juice, next);
        arrival.SetActive(false);

        // The foods become the plate's children when they are claimed; the praise waits for them to land.
        plate.Add<ActiveOther>(a =>
        {
            a.ActiveIfHaveNumChild = true;
            a.numChild = 2;
            a.thing2controls = [sparkle];
            a.action2controls = [DESTROY];
            a.usedelay = true;
            a.delayTime = 1f;
            a.winEffect = burst;
            a.soundOnAction = scene.Content.Clip("good_3");
        });

        // Waits for the sparkle (the checker) to go, then hands over to the fly-in once and goes itself:
        // the checker trigger fires every frame, so the fly-in must not sit on it.
        scene.Create("ChainWaitForSparkle", 6.5f, Row).Add<ActiveOther>(a =>
        {
            a.useChecker = true;
            a.ActiveIfcheckerDellAll = true;
            a.checkers = [sparkle];
            a.thing2controls = [arrival];
            a.action2controls = [ACTIVE];
            a.DestroyMeAfterActive = true;
        });
    }

    private static SceneObject Plate(SceneBuilder scene, float x, float y)
    {
        SceneObject plate = scene.SpriteObject("ChainPlate", "food/plate", x, y);
        plate.Transform.LocalScale = new Vector3(ItemScale, ItemScale, 1f);
        // Taller than the picture, so a food let go of just above the plate still lands on it.
        plate.Add<BoxCollider2D>(c => c.Size = new Vector2(3f, 2.2f));
        return plate;
    }

    private static void Food(SceneBuilder scene, string name, string sprite, float x, SceneObject tray, SceneObject plate)
    {
        SpriteRenderer renderer = scene.Picture(name, sprite, x - tray.Transform.Position.X, 0f, tray.Transform, order: 1);
        SceneObject food = renderer.SceneObject;
        food.Transform.LocalScale = new Vector3(ItemScale, ItemScale, 1f);
        Vector2 picture = renderer.Sprite!.SizeInUnits;
        food.Add<BoxCollider2D>(c => c.Size = picture * 1.15f);
        food.Add<Drag>(d =>
        {
            d.colJustInDrop = true;
            d.changeSorterOnDrag = true;
            d.newSortLayer = Layers.Drag;
        });
        food.Add<DragItemToTarget>(t =>
        {
            t.target = plate.Get<Collider2D>();
            t.soundPlay = scene.Content.Clip("pop");
            t.useMoveEffect = false;
            t.useRangeByTargetSize = false;
            t.onTargetRangeByManual = new Vector3(0.3f, 0f, 0f);
            t.useOffset = false;
            t.DelColliderOnTarget = true;
        });
    }

    // Shown by the checker rule; fires once when it starts, so each item flies in exactly once.
    private static SceneObject Arrival(SceneBuilder scene, SceneObject juice, SceneObject next)
    {
        SceneObject arrival = scene.Create("ChainArrival", 6.5f, Row);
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

    private static SceneObject NextButton(SceneBuilder scene, float x)
    {
        SceneObject next = scene.SpriteObject("ChainNext", "ui/btn_next", x, Row, layer: Layers.Ui);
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
